using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// The vehicle selection (<see cref="ShowroomPanel"/>, over the 3D showroom) and the level
/// selection (<see cref="LevelGridPanel"/>, with the selected car on the showroom's stand in its window).
/// </summary>
internal static class SelectionPanels
{
    public static void Build(SceneObject root, main_menu_1 menu, focus_navigator navigator, characer_selection_env showroom)
    {
        menu.character_Selection = ShowroomPanel.Build(root, menu, navigator);
        if (ShowroomStage.Framing(showroom) is { } framing)
        {
            framing.area = menu.character_Selection.Transform.Find("stage area")?.SceneObject.GetComponent<RectTransform>();
        }

        menu.level_selection_panel = LevelGridPanel.Build(root, menu, navigator);
        if (ShowroomStage.Framing(showroom) is { } windowed)
        {
            windowed.showroom = showroom;
            windowed.window_area = menu.level_selection_panel.Transform.Find("window/car/picture")?.SceneObject.GetComponent<RectTransform>();
        }
    }
}
