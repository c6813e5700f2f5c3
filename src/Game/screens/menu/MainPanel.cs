/*
 * Lays out the main menu's home screen and connects its buttons to main_menu_1. The title hangs
 * directly on the root, while the column, coins, switches and links share one layer that the menu
 * keeps as main_menu_panel. Parts are anchored to the screen's edges and corners, so they hold
 * their distance from them at other window shapes. At the end the buttons, with the promotions and
 * the caller's banner, join one focus group.
 */
using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// The main menu itself: the title, a column of the main choices on the left, the coins top
/// right, the music and sound switches with the more-games and privacy links bottom right, and
/// the promotions of the maker's other games (<see cref="MenuPromotions"/>) in the free space.
/// </summary>
internal static class MainPanel
{
    public const int TitleSize = 92;

    private static readonly Vector2 ColumnButton = new(340, 54);
    private static readonly Vector2 SideButton = new(280, 54);

    /// <summary>The centre of the column's row <paramref name="i"/> under the play button.</summary>
    private static float Row(int i) => 149f - (i * 62f);

    /// <summary>
    /// The banner is made by the caller and only joins the focus order here. The method returns
    /// nothing: its results are left in the menu's fields.
    /// </summary>
    public static void Build(SceneObject root, main_menu_1 menu, focus_navigator navigator, Button banner)
    {
        var title = root.CreateChild("title");
        title.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(330, -100), new Vector2(560, 150));
        UiKit.Label(title, "name", MenuTexts.Title, TitleSize, TextAnchor.MiddleLeft, UiTheme.Accent, new Vector2(0, 18), new Vector2(540, 100));
        var tagline = UiKitForms.Translated(title, "tagline", MenuTexts.Tagline, UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(0, -48), new Vector2(540, 34));
        // Tells the language component to leave the alignment alone, so the tagline stays flush
        // with the left-aligned title.
        tagline.SceneObject.GetComponent<Langauge_Changer_UI_Text>()!.keep_alignment = true;
        // The title is outside the panel's layer, so hiding main_menu_panel leaves it standing;
        // the menu reaches it through this list.
        menu.anim.Add(title);

        var layer = UiKit.Layer(root, "main_menu_panel");
        menu.main_menu_panel = layer;

        var column = UiKit.Chip(layer, "column", new Vector2(0f, 0.5f), new Vector2(230, -75), new Vector2(390, 540), UiTheme.Window);
        var play = UiKitForms.Button(column, "play", MenuTexts.Play, new Vector2(0, 222), new Vector2(340, 76), ButtonStyle.Primary, menu.play_btn_presssed);
        UiKit.CaptionOf(play)!.FontSize = UiTheme.HeadingSize + 4;
        var drivers = UiKitForms.Button(column, "drivers", MenuTexts.Drivers, new Vector2(0, Row(0)), ColumnButton, ButtonStyle.Secondary, menu.open_drivers_panel);
        var store = UiKitForms.Button(column, "store", MenuTexts.Store, new Vector2(0, Row(1)), ColumnButton, ButtonStyle.Secondary, menu.store_open);
        var settings = UiKitForms.Button(column, "settings", MenuTexts.Settings, new Vector2(0, Row(2)), ColumnButton, ButtonStyle.Secondary, menu.setting_btn_pressed);
        var controls = UiKitForms.Button(column, "controls", MenuTexts.Controls, new Vector2(0, Row(3)), ColumnButton, ButtonStyle.Secondary, menu.Open_Car_controls_Panel);
        var language = UiKitForms.Button(column, "language", MenuTexts.Language, new Vector2(0, Row(4)), ColumnButton, ButtonStyle.Secondary, menu.language_change);
        // No click action is passed here; the rate_us_check added next is the component tied to
        // this button.
        var rate = UiKitForms.Button(column, "rate", MenuTexts.RateUs, new Vector2(0, Row(5)), ColumnButton, ButtonStyle.Secondary);
        rate.SceneObject.AddComponent<rate_us_check>();
        var exit = UiKitForms.Button(column, "exit", MenuTexts.Exit, new Vector2(0, Row(6)), ColumnButton, ButtonStyle.Secondary, menu.exit_rate);

        var coins = UiKit.Chip(layer, "coins", new Vector2(1f, 1f), new Vector2(-160, -56), new Vector2(260, 64), UiTheme.Window);
        coins.AddComponent<rtl_mirror>();
        UiKitForms.Translated(coins, "coins caption", MenuTexts.Coins, UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.InkSoft, new Vector2(-60, 0), new Vector2(120, 40));
        var coinValue = UiKit.Label(coins, "coins value", "0", UiTheme.HeadingSize, TextAnchor.MiddleRight, UiTheme.Coin, new Vector2(50, 0), new Vector2(130, 44));
        coins.AddComponent<coins_display>().label = coinValue;

        // The bottom right corner. The four side buttons are stacked upwards from it at 52, 118,
        // 184 and 250, in steps of 66.
        var side = new Vector2(1f, 0f);
        var (music, _) = UiKitForms.Switch(layer, "music", MenuTexts.Music, new Vector2(-170, 250), SideButton, music: true, side);
        // Added after the switch is made because the handler needs the button itself. It looks up
        // the child named "switch" at each click and passes it to the menu, so that name must
        // stay.
        music.OnClick.AddListener(() => menu.music_clicked(music.SceneObject.Transform.Find("switch")!.SceneObject));
        var (sound, _) = UiKitForms.Switch(layer, "sound", MenuTexts.Sound, new Vector2(-170, 184), SideButton, music: false, side);
        sound.OnClick.AddListener(() => menu.sound_clicked(sound.SceneObject.Transform.Find("switch")!.SceneObject));
        // Music and sound stand one above the other, so their captions are matched in size even
        // when one translation is longer.
        UiKitForms.SameSize(UiKit.CaptionOf(music)!, UiKit.CaptionOf(sound)!);
        var more = UiKitForms.Button(layer, "more games", MenuTexts.MoreGames, new Vector2(-170, 118), SideButton, ButtonStyle.Secondary, menu.more_game_pressed, side);
        var privacy = UiKitForms.Button(layer, "privacy", MenuTexts.Privacy, new Vector2(-170, 52), SideButton, ButtonStyle.Secondary, menu.privacy, side);

        var promotions = MenuPromotions.OnMainPanel(layer, menu);
        // The order given to the focus group: the column from top to bottom, then the promotions,
        // then the right-hand side and last the banner. A new button has to be added here too, or
        // it stays out of the group.
        var keys = new List<Button> { play, drivers, store, settings, controls, language, rate, exit };
        keys.AddRange(promotions);
        keys.AddRange(new[] { music, sound, more, privacy, banner });
        // Play is the main button, and Exit is the one Esc or B takes.
        UiKitPanels.Group(layer, navigator, play, exit, keys);
    }
}
