using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Content;

/// <summary>
/// The vehicle selection (here the selected car and the way on) and the level selection
/// (<see cref="LevelGridPanel"/>).
/// </summary>
internal static class SelectionPanels
{
    public static void Build(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        menu.character_Selection = Vehicle(root, menu, navigator);
        menu.level_selection_panel = LevelGridPanel.Build(root, menu, navigator);
    }

    private static SceneObject Vehicle(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        var size = new Vector2(700, 420);
        var (layer, window) = UiKitPanels.TitledWindow(root, "character_Selection", size, MenuTexts.ChooseCar, UiTheme.Accent, dim: false, new Vector2(0, -40));
        var plate = UiKit.Chip(window, "car", UiKit.Center, new Vector2(0, 40), new Vector2(620, 150), UiTheme.Inset);
        UiKitForms.Translated(plate, "caption", MenuTexts.SelectedCar, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2(0, 42), new Vector2(600, 30));
        var name = UiKit.Label(plate, "car name", VehicleCatalog.Players[0].Name, UiTheme.TitleSize, TextAnchor.MiddleCenter, UiTheme.Ink, new Vector2(0, -14), new Vector2(600, 64));
        plate.AddComponent<selected_car_display>().label = name;
        var back = UiKitForms.Button(window, "back", MenuTexts.Back, new Vector2(-160, -140), new Vector2(280, UiTheme.ButtonHeight), ButtonStyle.Secondary, menu.back_of_character_selection_pressed);
        var next = UiKitForms.Button(window, "next", MenuTexts.Next, new Vector2(160, -140), new Vector2(280, UiTheme.ButtonHeight), ButtonStyle.Primary, menu.open_level_panel);
        UiKitPanels.Group(layer, navigator, next, back, new[] { back, next });
        return layer;
    }
}
