using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Ingame.Effects;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// The menu's pop-ups: the like-the-game question, the rate pop-up of the exit path, the quit
/// prompt and the not-enough-coins panel. Their buttons change sides in a right-to-left language.
/// </summary>
internal static class MenuPopups
{
    public static void Build(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        SceneObject? enjoy = null;
        enjoy = Popup(root, navigator, "want_to_rate", MenuTexts.EnjoyTitle, MenuTexts.EnjoyBody,
            (MenuTexts.Yes, () => menu.yes_or_no(1)), (MenuTexts.NotReally, () => menu.yes_or_no(0)), () => menu.close_pop_up(enjoy!));
        menu.want_to_rate = enjoy;

        SceneObject? rate = null;
        rate = Popup(root, navigator, "rate_us_panel", MenuTexts.RateTitle, MenuTexts.RateBody, (MenuTexts.RateNow, null), (MenuTexts.NotNow, null), () => menu.close_pop_up(rate!));
        var panel = rate.AddComponent<rate_us_panel>();
        panel.main_menu = menu;
        var window = rate.Transform.Find("window")!.SceneObject;
        window.Transform.Find("first")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(panel.rate_us_pressed);
        window.Transform.Find("second")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(panel.close_main_menu_pressed);
        menu.rate_us_panel = rate;

        // Cancel is the main button, so a reflexive Enter keeps the game open as Esc does.
        SceneObject? quit = null;
        quit = Popup(root, navigator, "quit_panel", MenuTexts.QuitTitle, MenuTexts.QuitBody,
            (MenuTexts.Quit, menu.quit), (MenuTexts.Cancel, () => menu.close_pop_up(quit!)), null, secondIsMain: true);
        menu.quit_panel = quit;

        // Its body is written as it opens: the price of what was tried and the coins missing.
        var nec = Popup(root, navigator, "nec_panel", MenuTexts.NotEnoughCoins, null, (MenuTexts.Ok, null), null, null, new Vector2(640, 330));
        var coins = nec.AddComponent<nec_selection>();
        coins.character_Selection_panel = menu.character_Selection;
        coins.body = nec.Transform.Find("window/body")!.SceneObject.GetComponent<Text>();
        var ok = nec.Transform.Find("window/first")!.SceneObject.GetComponent<Button>()!;
        ok.OnClick.AddListener(coins.ok_pressed);
        nec.GetComponent<focus_group>()!.back_button = ok;
        menu.nec_panel = nec;
    }

    /// <summary>
    /// A pop-up with one or two buttons, the first (or with <paramref name="secondIsMain"/> the
    /// second) in the main style and focused when it comes up; Esc or B takes
    /// <paramref name="cancel"/> (the × in the corner), else the second button, else the only one.
    /// A null <paramref name="body"/> leaves the body label for its owner to write.
    /// </summary>
    private static SceneObject Popup(SceneObject root, focus_navigator navigator, string name, string title, string? body, (string Key, Action? Click) first, (string Key, Action? Click)? second, Action? cancel, Vector2? windowSize = null, bool secondIsMain = false)
    {
        var size = windowSize ?? new Vector2(600, 300);
        var (layer, window) = UiKitPanels.TitledWindow(root, name, size, title, UiTheme.Accent);
        var pop = window.AddComponent<popup_scaling>();
        pop.initial_scale_factor = 0.6f;
        pop.final_scale_factor = 1f;
        pop.speed = 3f;
        pop.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        window.AddComponent<rtl_mirror>();

        // A pop-up of its own size has its body fill the room between the band and the buttons.
        var buttonsY = (-size.Y / 2f) + 62f;
        var bodyTop = (size.Y / 2f) - UiKitPanels.BandHeight - 10f;
        var bodyBottom = buttonsY + (UiTheme.ButtonHeight / 2f) + 10f;
        var bodyAt = windowSize == null ? new Vector2(0, 24) : new Vector2(0, (bodyTop + bodyBottom) / 2f);
        var bodyBox = windowSize == null ? new Vector2(540, 70) : new Vector2(size.X - 60f, bodyTop - bodyBottom);
        if (body != null)
        {
            UiKitPanels.Body(window, body, bodyAt, bodyBox);
        }
        else
        {
            var plain = UiKit.Label(window, "body", string.Empty, UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.InkSoft, bodyAt, bodyBox);
            plain.Wrap = true;
        }

        var buttons = new List<Button>();
        Button main;
        Button? back = null;
        if (second is { } other)
        {
            var buttonSize = new Vector2(260, UiTheme.ButtonHeight);
            var left = UiKitForms.Button(window, "first", first.Key, new Vector2(-140, buttonsY), buttonSize, secondIsMain ? ButtonStyle.Secondary : ButtonStyle.Primary, first.Click);
            var right = UiKitForms.Button(window, "second", other.Key, new Vector2(140, buttonsY), buttonSize, secondIsMain ? ButtonStyle.Primary : ButtonStyle.Secondary, other.Click);
            buttons.Add(left);
            buttons.Add(right);
            main = secondIsMain ? right : left;
            back = cancel == null ? right : null;
        }
        else
        {
            main = UiKitForms.Button(window, "first", first.Key, new Vector2(0, buttonsY), new Vector2(300, UiTheme.ButtonHeight), ButtonStyle.Primary, first.Click);
            buttons.Add(main);
        }

        if (cancel != null)
        {
            back = UiKit.Button(window, "close", "×", new Vector2((size.X / 2f) - 36f, (size.Y / 2f) - 37f), new Vector2(48, 48), ButtonStyle.Secondary, cancel);
            buttons.Add(back);
        }

        UiKitPanels.Group(layer, navigator, main, back ?? main, buttons);
        return layer;
    }
}
