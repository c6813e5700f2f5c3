/*
 * Reaches the two item stores of a level, `store` during the race and `store1` after it, and works
 * them the way a player does. Tests get a page from `InRace` or `AfterRace`, call `Open`, and then
 * click. What is on the screen is judged from the GUI commands of the last drawn frame, so a
 * change shows up only once a frame has been stepped.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.Ingame;

/// <summary>The level's item stores as a player reaches them: opened, their buttons pressed with the mouse.</summary>
internal static class ItemStoreTestKit
{
    public static store InRace(GameHost host) => Stores(host).InRace;

    public static store1 AfterRace(GameHost host) => Stores(host).AfterRace;

    /// <summary>
    /// Selecting the page draws nothing by itself. The two steps let it open and draw, so its
    /// buttons can be found and clicked.
    /// </summary>
    public static void Open(GameHost host, item_store page)
    {
        page.is_store_selected = true;
        host.Step();
        host.Step();
    }

    /// <summary>
    /// Kind 0 takes the repair kit offers, any other number the blast offers.
    /// </summary>
    public static void ClickOffer(GameHost host, item_store page, int kind, int index) =>
        host.ClickGuiButton((kind == 0 ? page.medi_pack_screen_btn : page.air_strike_screen_btn)[index]!);

    public static void ClickBack(GameHost host, item_store page) => host.ClickGuiButton(page.back_text);

    /// <summary>
    /// Styles are compared by reference, so a different style with equal looks does not count.
    /// </summary>
    public static bool Drawn(GameHost host, GuiStyle? style)
    {
        foreach (var c in host.Gui.Commands)
        {
            if (c.Kind == GuiCommandKind.Button && ReferenceEquals(c.Style, style))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The flag alone is not enough: the OK button must also have been drawn.
    /// </summary>
    public static bool PromptShown(GameHost host, item_store page) => page.show_not_enough_propmt && Drawn(host, page.ok_btn);

    /// <summary>The centre of the focused button on the screen (top-left origin).</summary>
    public static System.Numerics.Vector2 FocusedCentre(item_store page) => page.FocusedRect.Transformed(page.PageMatrix).Center;

    /// <summary>
    /// Takes the first command with this style, of whatever kind, and throws when there is none, so
    /// a test cannot go on with an empty rectangle.
    /// </summary>
    public static Rect ScreenRectOf(GameHost host, GuiStyle? style)
    {
        foreach (var c in host.Gui.Commands)
        {
            if (ReferenceEquals(c.Style, style))
            {
                return c.ScreenRect;
            }
        }

        throw new InvalidOperationException("nothing drawn with " + style);
    }

    private static ItemStoreBuilder.Stores Stores(GameHost host) =>
        new(host.Find.ObjectOfType<store>()!, host.Find.ObjectOfType<store1>()!);
}
