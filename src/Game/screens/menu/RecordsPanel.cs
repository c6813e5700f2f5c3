/*
 * Lays out a table of levels and hands its changeable texts to a records_list component on the
 * same layer. Build takes the row count from LevelTable.Levels, fills one column of ten after the
 * other, and places titles and values through Heading and Cell, which share the Cells table. Time,
 * lap, car and date start as empty strings and are stored in lists, so this code fixes the layout
 * and holds no record data. The finished layer is left in menu.records_panel.
 */
using System.Globalization;
using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// The records screen, opened from the level grid: every level's best time, best lap, car and
/// day in two columns of ten, and a back button (Esc or B too) to the grid.
/// </summary>
internal static class RecordsPanel
{
    public const string Name = "records_panel";

    private static readonly Vector2 Size = new(1200, 620);
    private const int PerColumn = 10;
    private const float RowHeight = 38f;
    private const float ColumnWidth = 560f;
    private const float TopRow = 166f;

    // Cell centres and widths within a column, from its left edge.
    private static readonly (float X, float Width)[] Cells = [(30f, 56f), (130f, 136f), (260f, 120f), (390f, 136f), (500f, 110f)];

    public static void Build(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        var (layer, window) = UiKitPanels.TitledWindow(root, Name, Size, MenuTexts.Records, UiTheme.Accent, dim: false);
        var list = layer.AddComponent<records_list>();
        var count = LevelTable.Levels.Length;
        for (var column = 0; column * PerColumn < count; column++)
        {
            // Column 0 starts at -580 and column 1 at 20, each 560 wide, which leaves 20 free at
            // both window edges and 40 between them. A later column would get the same left edge
            // as column 1, so the layout holds up to 20 levels.
            var left = (column == 0 ? -Size.X / 2f : 0f) + 20f;
            Heading(window, column, left, 0, MenuTexts.Level);
            Heading(window, column, left, 1, MenuTexts.BestTime);
            Heading(window, column, left, 2, MenuTexts.BestLap);
            Heading(window, column, left, 3, MenuTexts.Car);
            Heading(window, column, left, 4, MenuTexts.Date);
            for (var row = 0; row < PerColumn && (column * PerColumn) + row < count; row++)
            {
                // Levels count from 1, while the four lists count from 0: column 1, row 0 is level
                // 11, and its texts are at index 10.
                var level = (column * PerColumn) + row + 1;
                // Rows go down from 166 to -176 for the tenth, just above the note at -200.
                var y = TopRow - (row * RowHeight);
                var name = "level " + level.ToString(CultureInfo.InvariantCulture);
                UiKit.Chip(window, name + " row", UiKit.Center, new Vector2(left + (ColumnWidth / 2f), y), new Vector2(ColumnWidth, RowHeight - 4f), row % 2 == 0 ? UiTheme.Inset : UiTheme.Window);
                Cell(window, name + " number", left, 0, y, level.ToString(CultureInfo.InvariantCulture), UiTheme.Ink);
                list.times.Add(Cell(window, name + " time", left, 1, y, string.Empty, UiTheme.Coin));
                list.laps.Add(Cell(window, name + " lap", left, 2, y, string.Empty, UiTheme.Ink));
                list.cars.Add(Cell(window, name + " car", left, 3, y, string.Empty, UiTheme.Ink));
                list.dates.Add(Cell(window, name + " date", left, 4, y, string.Empty, UiTheme.InkSoft));
            }
        }

        var note = UiKitPanels.Body(window, MenuTexts.NoRecords, new Vector2(0, -200), new Vector2(900, 40), UiTheme.SmallSize);
        // The list gets the note's object, not its text, so the note can be switched on and off as
        // a whole.
        list.none_note = note.SceneObject;
        var back = UiKitForms.Button(window, "back", MenuTexts.Back, new Vector2(0, (-Size.Y / 2f) + 46f), new Vector2(280, UiTheme.ButtonHeight), ButtonStyle.Primary, menu.back_of_records);
        UiKitPanels.Group(layer, navigator, back, back, new[] { back });
        menu.records_panel = layer;
    }

    private static void Heading(SceneObject window, int column, float left, int cell, string key)
    {
        var (x, width) = Cells[cell];
        // One row height above the first row puts the titles at 204.
        UiKitForms.Translated(window, $"heading {column} {cell}", key, UiTheme.SmallSize - 3, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2(left + x, TopRow + RowHeight), new Vector2(width, 30));
    }

    private static Text Cell(SceneObject window, string name, float left, int cell, float y, string text, Color color)
    {
        var (x, width) = Cells[cell];
        return UiKit.Label(window, name, text, UiTheme.SmallSize - 1, TextAnchor.MiddleCenter, color, new Vector2(left + x, y), new Vector2(width, RowHeight - 6f));
    }
}
