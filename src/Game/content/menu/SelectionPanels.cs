using Tarnvale.Platform;

namespace Tarnvale.Game.Content;

/// <summary>
/// The vehicle selection (<see cref="ShowroomPanel"/>, over the 3D showroom) and the level
/// selection (<see cref="LevelGridPanel"/>).
/// </summary>
internal static class SelectionPanels
{
    public static void Build(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        menu.character_Selection = ShowroomPanel.Build(root, menu, navigator);
        menu.level_selection_panel = LevelGridPanel.Build(root, menu, navigator);
    }
}
