using System.Globalization;
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Content;

/// <summary>
/// The vehicle selection (here the selected car and the way on) and the level selection: a
/// grid of the levels, the unlocked ones open, each starting its level through the loading panel.
/// </summary>
internal static class SelectionPanels
{
    public const int Columns = 5;

    public static void Build(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        menu.character_Selection = Vehicle(root, menu, navigator);
        menu.level_selection_panel = Levels(root, menu, navigator);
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

    private static SceneObject Levels(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        var count = LevelTable.Levels.Length;
        var rows = (count + Columns - 1) / Columns;
        var cell = new Vector2(128, 64);
        var gap = 14f;
        var gridHeight = (rows * cell.Y) + ((rows - 1) * gap);
        var size = new Vector2(820, gridHeight + 250f);
        var (layer, window) = UiKitPanels.TitledWindow(root, "level_selection_panel", size, MenuTexts.ChooseLevel, UiTheme.Accent, dim: false, new Vector2(0, -30));
        var top = (size.Y / 2f) - UiKitPanels.BandHeight - 26f;
        UiKitForms.Translated(window, "hint", MenuTexts.LevelsUnlocked, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2(0, top), new Vector2(760, 30));
        var grid = window.CreateChild("levels");
        grid.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2(0, top - 30f - (gridHeight / 2f)), new Vector2(size.X - 60f, gridHeight));
        var buttons = new List<Button>();
        var width = (Columns * cell.X) + ((Columns - 1) * gap);
        for (var i = 0; i < count; i++)
        {
            var level = i + 1;
            var x = (-width / 2f) + (cell.X / 2f) + ((i % Columns) * (cell.X + gap));
            var y = (gridHeight / 2f) - (cell.Y / 2f) - ((i / Columns) * (cell.Y + gap));
            var button = UiKit.Button(grid, "level " + level.ToString(CultureInfo.InvariantCulture), level.ToString(CultureInfo.InvariantCulture), new Vector2(x, y), cell, ButtonStyle.Secondary, () => menu.level_btn_pressed(level));
            buttons.Add(button);
        }

        var gate = grid.AddComponent<level_grid_locks>();
        gate.level_buttons.AddRange(buttons);
        var back = UiKitForms.Button(window, "back", MenuTexts.Back, new Vector2(0, (-size.Y / 2f) + 52f), new Vector2(280, UiTheme.ButtonHeight), ButtonStyle.Secondary, menu.back_of_level_selection_pressed);
        var group = UiKitPanels.Group(layer, navigator, buttons[0], back, buttons.Append(back));
        gate.group = group;
        return layer;
    }
}
