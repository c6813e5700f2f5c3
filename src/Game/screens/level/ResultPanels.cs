/*
 * Builds the level's overlay panels ahead of time under one root and leaves their objects, texts
 * and stars in the controller's fields, so that the controller can fill and show them later. Build
 * runs through the panels in turn. Pause, the two results and the pop-ups start from Panel, which
 * makes a switched-off layer and its window; they then add rows and buttons and join the shared
 * navigator through Group. Clicks mostly go back to the controller's methods, while the store
 * buttons open a store on the same root. Some pieces are found again by object name, so names and
 * the order of steps matter.
 */
using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Ingame.Effects;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Level;

/// <summary>
/// The level screen's panels: pause, success and failure, the own banner under them, the
/// reward and rate pop-ups, the map view's overlay and the loading cover. Each is a full-screen layer with a dim and a
/// window, hidden until its moment, with a focus group for the keyboard and the gamepad.
/// </summary>
internal static class ResultPanels
{
    private const float ButtonWidth = 300f;

    /// <summary>
    /// Call it with the controller and navigator already made: click handlers are bound to the
    /// controller here, and the panels add their focus groups to the navigator's list. The banner,
    /// pop-ups, fade and loading cover are made after the panels, and the banner depends on that to
    /// lie over the dim.
    /// </summary>
    public static void Build(SceneObject root, InGameGUI gui, focus_navigator navigator)
    {
        gui.map_panel = MapOverlay(root, gui, navigator);
        gui.pause_panel = Pause(root, gui, navigator);
        gui.level_success_panel = Success(root, gui, navigator);
        gui.level_fail_panel = Failure(root, gui, navigator);

        // Sits on a child of its own, outside the panels, so hiding a panel does not switch it
        // off.
        root.CreateChild("share").AddComponent<Share>();

        // The own banner, at the foot clear of the windows, over their dim so it reads as the promotion it is.
        (gui.banner_script, _) = MenuPromotions.OwnBanner(root, new Vector2(0, 38), new Vector2(510, 68));
        // The numbers for main and back are places in the pop-up's buttons: 0 is the first, 1 the
        // second. Here the focus starts on SHARE, and the back key presses NO THANKS.
        gui.share_us_panel = Popup(root, navigator, "share_us_panel", "SHARE THE RACE", "Share Tarnvale with a friend: +100 coins",
            ("SHARE", gui.share_game), ("NO THANKS", gui.share_close_btn), main: 0, back: 1);
        // With no second button, 0 is the one valid place, so OK serves as both main and back.
        gui.share_added_coins = Popup(root, navigator, "share_added_coins", "+100 COINS", "Thanks for sharing!",
            ("OK", gui.ok_pressed_share_added_coins), null, main: 0, back: 0);
        // The detail is left empty because the controller gets hold of that text just below and
        // can write the amount into it.
        gui.doubled_panel = Popup(root, navigator, "doubled_panel", "COINS DOUBLED", string.Empty,
            ("OK", gui.ok_pressed_doubled), null, main: 0, back: 0);
        // The path relies on the names given in Panel ("window") and Popup ("detail"). Rename
        // either and Find comes back empty, which makes this line throw while the screen is being
        // built.
        gui.double_coins_text = gui.doubled_panel.Transform.Find("window/detail")!.SceneObject.GetComponent<Text>();
        gui.double_coins_text!.Color = UiTheme.Coin;
        gui.double_coins_text.FontSize = UiTheme.HeadingSize;
        // The controller has one handler for both answers: 1 stands for yes, 0 for no.
        gui.rate_us_check = Popup(root, navigator, "rate_us_check", "ENJOYING TARNVALE?", "Tell us how the racing feels",
            ("YES!", () => gui.yes_or_no(1)), ("NOT REALLY", () => gui.yes_or_no(0)), main: 0, back: 1);
        // Unlike the other two-button pop-ups, the main button is the second: LATER has the focus
        // and the primary look, so a reflexive Enter puts the rating off instead of opening it.
        gui.rate_us_panel = Popup(root, navigator, "rate_us_panel", "RATE TARNVALE", "Five stars keep the engines running",
            ("RATE NOW", gui.rate_us_pressed), ("LATER", gui.rate_later_pressed), main: 1, back: 1);
        Fade(root);
        gui.loading_obj = Loading(root);
    }

    /// <summary>The full-screen cover of the screen fades, clear until a fade is asked for.</summary>
    private static void Fade(SceneObject root)
    {
        var layer = UiKit.Layer(root, "fade");
        var cover = layer.AddComponent<Image>();
        cover.Color = new Color(0.02f, 0.03f, 0.06f, 0f);
        // This layer is not switched off like the panels, so even while clear it would lie over
        // them; clicks have to pass through it.
        cover.RaycastTarget = false;
        layer.AddComponent<FadeManager>().fadeImage = cover;
    }

    private static SceneObject Pause(SceneObject root, InGameGUI gui, focus_navigator navigator)
    {
        var size = new Vector2(520, 530);
        // Positions count from the window's centre, upwards positive. At 530 high the window runs
        // from 265 to -265; the band takes the top 74, down to 191, and the last row of buttons
        // ends at -200 - 24 = -224.
        var (layer, window) = Panel(root, "pause_panel", size, "PAUSED", UiTheme.Accent);
        var resume = UiKit.Button(window, "resume", "RESUME", new Vector2(0, 140), new Vector2(ButtonWidth, UiTheme.ButtonHeight), ButtonStyle.Primary, gui.resume_pressed);
        var restart = UiKit.Button(window, "restart", "RESTART", new Vector2(0, 60), new Vector2(ButtonWidth, UiTheme.ButtonHeight), ButtonStyle.Secondary, gui.restart_btn_pressed);
        // HOME and STORE share one row as wide as the buttons above: 146 + 8 + 146 = 300, from
        // -150 to 150.
        var home = UiKit.Button(window, "home", "HOME", new Vector2(-77, -20), new Vector2(146, UiTheme.ButtonHeight), ButtonStyle.Secondary, gui.home_btn_pressed);
        var shop = UiKit.Button(window, "store", "STORE", new Vector2(77, -20), new Vector2(146, UiTheme.ButtonHeight), ButtonStyle.Secondary, () => ItemStoreBuilder.Open<store>(root));
        var music = Toggle(window, "music", "MUSIC", new Vector2(-112, -115), true);
        var sound = Toggle(window, "sound", "SOUND", new Vector2(112, -115), false);
        UiKitForms.SameSize(UiKit.CaptionOf(music)!, UiKit.CaptionOf(sound)!);
        // Wired after Toggle returns, because the handler is given the button's own object, which
        // does not exist before that.
        music.OnClick.AddListener(() => gui.music_clicked(music.SceneObject));
        sound.OnClick.AddListener(() => gui.sound_clicked(sound.SceneObject));
        var small = new Vector2(208, 48);
        var share = UiKit.Button(window, "share", "SHARE", new Vector2(-112, -200), small, ButtonStyle.Secondary, gui.simple_share);
        var privacy = UiKit.Button(window, "privacy", "PRIVACY", new Vector2(112, -200), small, ButtonStyle.Secondary, gui.open_privacy_link);
        // RESUME is both main and back, so the back key on the pause panel returns to the race.
        Group(layer, navigator, resume, resume, resume, restart, home, shop, music, sound, share, privacy);
        return layer;
    }

    private static SceneObject Success(SceneObject root, InGameGUI gui, focus_navigator navigator)
    {
        var size = new Vector2(640, 560);
        var (layer, window) = Panel(root, "level_success_panel", size, "LEVEL COMPLETE", UiTheme.Win);
        SlideIn(window, gui);
        (gui.victory_position_row, gui.victory_Position) = Row(window, "position", "POSITION", 150);
        // Needs the position row made just above, as that is the row the window closes over.
        gui.victory_fit = Fit(window, gui.victory_position_row);
        // Fits between the band, which ends at 280 - 74 = 206, and the position row, whose top is
        // at 170: stars 30 high around 188 reach from 203 to 173.
        Stars(window, gui, 188);
        (_, gui.timeTaken) = Row(window, "time", "TIME", 104);
        // Has to follow the time row: the note looks up "time row" by name and quietly adds
        // nothing when it is not there.
        RecordNoteBuilder.OnTimeRow(window);
        var (coinsRow, coins) = Row(window, "coins", "COINS", 58);
        coins.Color = UiTheme.Coin;
        gui.game_end_total_coins = coins;
        // Runs from -140 to 60, across the inner ends of the caption's and the value's boxes. It
        // has room because those two texts are aligned to the outer edges; a long caption would
        // run into it.
        gui.coins_note = UiKit.Label(coinsRow, "coins note", string.Empty, UiTheme.SmallSize - 2, TextAnchor.MiddleLeft, UiTheme.InkSoft, new Vector2(-40, 0), new Vector2(200, 30));
        (_, gui.balance_text) = Row(window, "balance", "BALANCE", 12);

        var next = UiKit.Button(window, "next", "NEXT", new Vector2(0, -62), new Vector2(560, UiTheme.ButtonHeight), ButtonStyle.Primary, gui.next_button_pressed);
        gui.next_caption = UiKit.CaptionOf(next);
        // The lower two rows keep three columns at -190, 0 and 190. Buttons 178 wide leave gaps of
        // 12 and span 558, nearly the 560 of NEXT.
        var restart = UiKit.Button(window, "restart", "RESTART", new Vector2(-190, -140), new Vector2(178, UiTheme.ButtonHeight), ButtonStyle.Secondary, gui.restart_btn_pressed);
        var home = UiKit.Button(window, "home", "HOME", new Vector2(0, -140), new Vector2(178, UiTheme.ButtonHeight), ButtonStyle.Secondary, gui.home_btn_pressed);
        var shop = UiKit.Button(window, "store", "STORE", new Vector2(190, -140), new Vector2(178, UiTheme.ButtonHeight), ButtonStyle.Secondary, () => ItemStoreBuilder.Open<store1>(root));

        var extra = new Vector2(178, 52);
        // Made without a click action, since the method to call belongs to a component that can be
        // added once the button's object exists.
        var doubler = UiKit.Button(window, "double coins", "2X COINS", new Vector2(-190, -222), extra, ButtonStyle.Secondary);
        var video = doubler.SceneObject.AddComponent<reward_video_interface>();
        video.is_double_coins = true;
        doubler.OnClick.AddListener(video.double_coins_pressed);
        gui.double_button = doubler.SceneObject;
        var share = UiKit.Button(window, "share", "SHARE +100", new Vector2(0, -222), extra, ButtonStyle.Secondary, gui.share_offer_pressed);
        gui.share_button = share.SceneObject;
        var rate = UiKit.Button(window, "rate", rate_us_check.RateText, new Vector2(190, -222), extra, ButtonStyle.Secondary);
        // This component type shares its name with the controller's field that Build fills with
        // the "ENJOYING TARNVALE?" pop-up; they are different things. The component is handed the
        // controller's method to ask first.
        rate.SceneObject.AddComponent<rate_us_check>().ask_first = gui.oprn_rate_check;
        // The focus starts on NEXT, but the back key goes HOME, so backing out does not start
        // another race.
        Group(layer, navigator, next, home, next, restart, home, shop, doubler, share, rate);
        return layer;
    }

    /// <summary>The stars the win earned, in a row under the band.</summary>
    private static void Stars(SceneObject window, InGameGUI gui, float y)
    {
        var row = window.CreateChild("stars");
        row.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2(0, y), new Vector2(120, 30));
        for (var s = 0; s < LevelStars.Max; s++)
        {
            var star = row.CreateChild("star " + (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Subtracting 1 centres a row of three: stars 0, 1 and 2 stand at -38, 0 and 38. A
            // different LevelStars.Max would need another offset and a wider row.
            star.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2((s - 1) * 38f, 0), new Vector2(30, 30));
            var image = star.AddComponent<Image>();
            image.Sprite = GridIcons.Star;
            image.Color = level_card.MissingStar;
            image.RaycastTarget = false;
            // Added from left to right, so place 0 in the list is the first star. They start in
            // the missing colour until the controller recolours them.
            gui.result_stars.Add(image);
        }
    }

    private static SceneObject Failure(SceneObject root, InGameGUI gui, focus_navigator navigator)
    {
        var size = new Vector2(600, 470);
        var (layer, window) = Panel(root, "level_fail_panel", size, "LEVEL FAILED", UiTheme.Lose);
        // No controller is passed, so the end of this slide is not reported.
        SlideIn(window, null);
        (_, gui.fail_time) = Row(window, "time", "TIME", 118);
        (gui.fail_position_row, gui.fail_Position) = Row(window, "position", "POSITION", 72);
        // Position is the lower of the two rows here, at 72 against 118 for the time; the gap of
        // 46 matches RowStep.
        gui.fail_fit = Fit(window, gui.fail_position_row);
        gui.fail_tip = UiKit.Label(window, "tip", string.Empty, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2(0, 22), new Vector2(560, 40));
        var restart = UiKit.Button(window, "restart", "RESTART", new Vector2(0, -58), new Vector2(520, UiTheme.ButtonHeight), ButtonStyle.Primary, gui.restart_btn_pressed);
        // A button size, not a row object: three of 168 at steps of 176 span 520, the width of
        // RESTART above.
        var row = new Vector2(168, UiTheme.ButtonHeight);
        var home = UiKit.Button(window, "home", "HOME", new Vector2(-176, -140), row, ButtonStyle.Secondary, gui.home_btn_pressed);
        var upgrade = UiKit.Button(window, "upgrade", "UPGRADE", new Vector2(0, -140), row, ButtonStyle.Secondary, gui.upgrade_button_pressed);
        var shop = UiKit.Button(window, "store", "STORE", new Vector2(176, -140), row, ButtonStyle.Secondary, () => ItemStoreBuilder.Open<store1>(root));
        Group(layer, navigator, restart, home, restart, home, upgrade, shop);
        return layer;
    }

    /// <summary>
    /// Does not go through Panel, because a dim and a window would cover the map it is meant to
    /// frame. Its single button is main and back at once, so the back key also returns to the race.
    /// </summary>
    private static SceneObject MapOverlay(SceneObject root, InGameGUI gui, focus_navigator navigator)
    {
        var layer = UiKit.Layer(root, "map_panel");
        var caption = UiKit.Chip(layer, "map caption", new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(220, 60));
        UiKit.Label(caption, "map caption text", "MAP", UiTheme.HeadingSize);
        var back = UiKit.Button(layer, "back to race", "BACK TO RACE", new Vector2(0, 70), new Vector2(ButtonWidth, UiTheme.ButtonHeight), ButtonStyle.Primary, gui.map_camera_btn_pressed, new Vector2(0.5f, 0f));
        Group(layer, navigator, back, back, back);
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Makes a pop-up of one or two buttons. main and back index the finished list, so with no
    /// second button both must be 0; a 1 would throw at the Group call.
    /// </summary>
    private static SceneObject Popup(SceneObject root, focus_navigator navigator, string name, string title, string detail, (string Caption, Action Click) first, (string Caption, Action Click)? second, int main, int back)
    {
        var size = new Vector2(560, 290);
        var (layer, window) = Panel(root, name, size, title, UiTheme.Accent);
        var pop = window.AddComponent<popup_scaling>();
        pop.initial_scale_factor = 0.6f;
        pop.final_scale_factor = 1f;
        pop.speed = 3f;
        pop.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        UiKit.Label(window, "detail", detail, UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2(0, 20), new Vector2(520, 44));
        var buttons = new List<Button>();
        if (second is { } other)
        {
            // The pair spans 508 of the window's 560: centres at -132 and 132, 244 wide, 20 apart.
            // The primary look follows main, so the highlighted button is also the one that starts
            // with the focus.
            buttons.Add(UiKit.Button(window, "first", first.Caption, new Vector2(-132, -80), new Vector2(244, UiTheme.ButtonHeight), main == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary, first.Click));
            buttons.Add(UiKit.Button(window, "second", other.Caption, new Vector2(132, -80), new Vector2(244, UiTheme.ButtonHeight), main == 1 ? ButtonStyle.Primary : ButtonStyle.Secondary, other.Click));
        }
        else
        {
            buttons.Add(UiKit.Button(window, "first", first.Caption, new Vector2(0, -80), new Vector2(ButtonWidth, UiTheme.ButtonHeight), ButtonStyle.Primary, first.Click));
        }

        Group(layer, navigator, buttons[main], buttons[back], buttons.ToArray());
        return layer;
    }

    private static SceneObject Loading(SceneObject root)
    {
        var layer = UiKit.Layer(root, "loading");
        var cover = layer.AddComponent<Image>();
        // Full opacity, so nothing of the level shows through while the next scene loads.
        cover.Color = UiTheme.Window.WithAlpha(1f);
        UiKit.Label(layer, "loading text", "LOADING...", UiTheme.TitleSize, TextAnchor.MiddleCenter, UiTheme.Accent);
        layer.AddComponent<direct_scene_loader>();
        layer.SetActive(false);
        return layer;
    }

    /// <summary>A hidden full-screen layer with a dim and a titled window in the middle.</summary>
    private static (SceneObject Layer, SceneObject Window) Panel(SceneObject root, string name, Vector2 size, string title, Color band)
    {
        var layer = UiKit.Layer(root, name);
        UiKit.Dim(layer);
        var window = UiKit.Window(layer, "window", UiKit.Center, Vector2.Zero, size);
        UiKit.Band(window, size, 74f, band);
        // Centred in the band: half of its 74 is 37, so in a window 560 high the title stands at
        // 280 - 37 = 243, between 206 and 280.
        UiKit.Label(window, "title", title, UiTheme.TitleSize - 6, TextAnchor.MiddleCenter, UiTheme.InkOnAccent, new Vector2(0, (size.Y / 2f) - 37f), new Vector2(size.X - 40f, 64f));
        // Switched off before the caller fills the window, so rows, buttons and components are
        // added to a hidden layer. Showing the panel means activating the layer, not the window.
        layer.SetActive(false);
        return (layer, window);
    }

    /// <summary>Lets the window close up over its position row when a result has no position.</summary>
    private static result_window_fit Fit(SceneObject window, SceneObject row)
    {
        var fit = window.AddComponent<result_window_fit>();
        fit.row = row;
        // The row positions in Success (150, 104, 58, 12) and Failure (118, 72) are written out by
        // hand at this spacing; change them together with it.
        fit.row_step = RowStep;
        // A function rather than a finished picture, because the window's background has to be
        // drawn anew for the size it closes up to.
        fit.plate = size => UiKit.Rounded(size, UiTheme.Window, UiTheme.WindowEdge, 2f);
        return fit;
    }

    /// <summary>From one row of a result window to the next.</summary>
    private const float RowStep = 46f;

    /// <summary>A caption on the left and a value on the right, across the window.</summary>
    private static (SceneObject Row, Text Value) Row(SceneObject window, string name, string caption, float y)
    {
        // The names are built from the first argument: "time" gives "time row", "time caption" and
        // "time value". RecordNoteBuilder searches for the first two, so keep the pattern.
        var row = UiKit.Chip(window, name + " row", UiKit.Center, new Vector2(0, y), new Vector2(560, 40), UiTheme.Inset);
        UiKit.Label(row, name + " caption", caption, UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.InkSoft, new Vector2(-150, 0), new Vector2(240, 36));
        var value = UiKit.Label(row, name + " value", string.Empty, UiTheme.BodySize + 2, TextAnchor.MiddleRight, UiTheme.Ink, new Vector2(150, 0), new Vector2(240, 36));
        row.AddComponent<rtl_mirror>();
        return (row, value);
    }

    /// <summary>
    /// Returns the button without a click action; the caller adds it. The flag tells toggle_caption
    /// whether to follow the music or the sound setting.
    /// </summary>
    private static Button Toggle(SceneObject window, string name, string caption, Vector2 at, bool music)
    {
        var button = UiKit.Button(window, name, caption, at, new Vector2(208, 56), ButtonStyle.Secondary);
        var label = UiKit.CaptionOf(button)!;
        label.Alignment = TextAnchor.MiddleLeft;
        // Keeps 80 free on the right for the state text, which in turn starts 120 from the left
        // and ends 22 from the right edge.
        label.SceneObject.GetComponent<RectTransform>()!.Stretch(new Vector2(22, 0), new Vector2(80, 0));
        label.Value = caption;
        var state = UiKit.Label(button.SceneObject, "state", string.Empty, UiTheme.ButtonSize, TextAnchor.MiddleRight, UiTheme.Accent);
        state.SceneObject.GetComponent<RectTransform>()!.Stretch(new Vector2(120, 0), new Vector2(22, 0));
        // Read from the right in Arabic: the caption on the right, the state on the left.
        button.SceneObject.AddComponent<rtl_mirror>();
        var look = button.SceneObject.AddComponent<toggle_caption>();
        look.is_music = music;
        look.caption = state;
        return button;
    }

    /// <summary>The result window slides in from the left; the success one tells the controller when it is far enough in.</summary>
    private static void SlideIn(SceneObject window, InGameGUI? gui)
    {
        var move = window.AddComponent<curveMove>();
        move.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        move.speed = 2.5f;
        move.quickSlideDistance = new Vector3(-900f, 0f, 0f);
        // The controller itself is not kept: whether one was passed is all that counts.
        move.effect_completed_msg = gui != null;
    }

    /// <summary>
    /// Joins a layer's buttons to the navigator, without which the keys would not reach them. The
    /// focus starts on main and the back key presses back; callers include both among the buttons,
    /// listed in reading order from the top.
    /// </summary>
    private static void Group(SceneObject layer, focus_navigator navigator, Button main, Button back, params Button[] buttons)
    {
        var group = layer.AddComponent<focus_group>();
        group.buttons.AddRange(buttons);
        group.main_button = main;
        group.back_button = back;
        navigator.groups.Add(group);
    }
}
