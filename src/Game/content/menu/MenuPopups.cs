/*
 * Builds the menu's three pop-ups through the shared Popup method and stores each in its field of
 * main_menu_1. Popup makes the window, its scaling, the buttons and the focus group. Where a
 * handler belongs to a component on the pop-up itself, Build adds the component afterwards and
 * finds the buttons by the names that Popup gave them.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Content;

/// <summary>The menu's pop-ups: the like-the-game question, the rate pop-up of the exit path and the not-enough-coins panel.</summary>
internal static class MenuPopups
{
    public static void Build(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        // Declared before the call because the close handler captures the variable. It is read
        // only at a click, when the assignment is done.
        SceneObject? enjoy = null;
        enjoy = Popup(root, navigator, "want_to_rate", MenuTexts.EnjoyTitle, MenuTexts.EnjoyBody,
            (MenuTexts.Yes, () => menu.yes_or_no(1)), (MenuTexts.NotReally, () => menu.yes_or_no(0)), () => menu.close_pop_up(enjoy!));
        menu.want_to_rate = enjoy;

        SceneObject? rate = null;
        // Both clicks are null because rate_us_panel can only be added once the pop-up exists; its
        // handlers are attached below.
        rate = Popup(root, navigator, "rate_us_panel", MenuTexts.RateTitle, MenuTexts.RateBody, (MenuTexts.RateNow, null), (MenuTexts.QuitGame, null), () => menu.close_pop_up(rate!));
        var panel = rate.AddComponent<rate_us_panel>();
        var window = rate.Transform.Find("window")!.SceneObject;
        window.Transform.Find("first")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(panel.rate_us_pressed);
        window.Transform.Find("second")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(panel.close_main_menu_pressed);
        menu.rate_us_panel = rate;

        var nec = Popup(root, navigator, "nec_panel", MenuTexts.NotEnoughCoins, MenuTexts.NotEnoughCoinsBody, (MenuTexts.Ok, null), null, null);
        var coins = nec.AddComponent<nec_selection>();
        // The path relies on the names "window" and "first"; renaming either leaves Find without a
        // match.
        var ok = nec.Transform.Find("window/first")!.SceneObject.GetComponent<Button>()!;
        ok.OnClick.AddListener(coins.ok_pressed);
        nec.GetComponent<focus_group>()!.back_button = ok;
        menu.nec_panel = nec;
    }

    /// <summary>A pop-up with one or two buttons; Esc or B takes <paramref name="cancel"/> (or the only button).</summary>
    private static SceneObject Popup(SceneObject root, focus_navigator navigator, string name, string title, string body, (string Key, Action? Click) first, (string Key, Action? Click)? second, Action? cancel)
    {
        var size = new Vector2(600, 300);
        var (layer, window) = UiKitPanels.TitledWindow(root, name, size, title, UiTheme.Accent);
        var pop = window.AddComponent<popup_scaling>();
        // The window grows from 0.6 of its size to full size along the curve.
        pop.initial_scale_factor = 0.6f;
        pop.final_scale_factor = 1f;
        pop.speed = 3f;
        pop.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        UiKitPanels.Body(window, body, new Vector2(0, 24), new Vector2(540, 70));
        var buttons = new List<Button>();
        if (second is { } other)
        {
            // Two buttons of 260 at -140 and 140 leave 20 between them and 30 to each side of the
            // 600 window.
            buttons.Add(UiKitForms.Button(window, "first", first.Key, new Vector2(-140, -88), new Vector2(260, UiTheme.ButtonHeight), ButtonStyle.Primary, first.Click));
            buttons.Add(UiKitForms.Button(window, "second", other.Key, new Vector2(140, -88), new Vector2(260, UiTheme.ButtonHeight), ButtonStyle.Secondary, other.Click));
        }
        else
        {
            buttons.Add(UiKitForms.Button(window, "first", first.Key, new Vector2(0, -88), new Vector2(300, UiTheme.ButtonHeight), ButtonStyle.Primary, first.Click));
        }

        Button? back = null;
        if (cancel != null)
        {
            // The corner button's centre is (264, 113), which leaves 12 to the right edge and 13
            // to the top.
            back = UiKit.Button(window, "close", "×", new Vector2((size.X / 2f) - 36f, (size.Y / 2f) - 37f), new Vector2(48, 48), ButtonStyle.Secondary, cancel);
            buttons.Add(back);
        }

        // Without a cancel action there is no corner button, and the first button doubles as the
        // way back, so the group gets a button in either case.
        UiKitPanels.Group(layer, navigator, buttons[0], back ?? buttons[0], buttons);
        return layer;
    }
}
