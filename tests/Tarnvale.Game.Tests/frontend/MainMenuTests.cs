/*
 * Drives the main menu as a player would, by clicks, keys and gamepad buttons, and checks which
 * panel is up, what was stored and which pages were opened. Tests that only need a running English
 * menu begin with MenuHost; those about the system's language, the country or the stored volumes
 * begin with NewHost, because these values have to be in place before ToMenu. Quitting only sets
 * host.QuitRequested, so a test can go on and look at it. Pages are not really opened either but
 * noted in order by RecordingUrlOpener.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Services;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class MainMenuTests : GameTestBase
{
    private const string Main = Menu + "/main_menu_panel";
    private const string Column = Main + "/column";

    /// <summary>
    /// Stores English before the menu starts, since a start without a stored language opens the
    /// languages panel instead of the main one. The caller owns the host and has to dispose it.
    /// </summary>
    private static GameHost MenuHost()
    {
        var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        ToMenu(host);
        return host;
    }

    /// <summary>
    /// The number is the index in MenuTexts.LanguageNames. "pt" has no language file and null names
    /// no language, so both end at 0, English. Arabic passes no title, which leaves that comparison
    /// out.
    /// </summary>
    [Theory]
    [InlineData("en", 0, "LANGUAGE")]
    [InlineData("de", 1, "SPRACHE")]
    [InlineData("fr", 2, "LANGUE")]
    [InlineData("es", 3, "IDIOMA")]
    [InlineData("it", 4, "LINGUA")]
    [InlineData("ar", 5, null)]
    [InlineData("pt", 0, "LANGUAGE")]
    [InlineData(null, 0, "LANGUAGE")]
    public void A_first_start_stores_the_systems_language_or_english_and_shows_the_choice_with_it_ticked_and_focused(string? system, int expected, string? title)
    {
        using var host = NewHost();
        ((FixedLocale)host.Services.Locale).LanguageCode = system;
        ToMenu(host);
        host.Step();

        var panel = Menu + "/languages_panel";
        Assert.True(Shown(host, panel));
        Assert.False(Shown(host, Main));
        // The language is stored as soon as the choice is shown, before the player has clicked
        // anything.
        Assert.Equal(expected, host.Prefs.GetInt(PrefKeys.language_selected));
        if (title != null)
        {
            Assert.Equal(title, TextAt(host, panel + "/window/title"));
        }

        var names = MenuTexts.LanguageNames;
        for (var i = 0; i < names.Length; i++)
        {
            // Goes through every language, so a second tick beside the expected one fails too.
            Assert.Equal(i == expected, Shown(host, panel + "/window/language " + names[i] + "/tick"));
        }

        Assert.Equal("language " + names[expected], At(host, Menu).GetComponent<focus_navigator>()!.Focused!.SceneObject.Name);
    }

    [Fact]
    public void A_stored_choice_is_kept_whatever_the_system_says_and_the_choice_opens_on_it()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 2);
        ((FixedLocale)host.Services.Locale).LanguageCode = "de";
        ToMenu(host);

        Assert.True(Shown(host, Main));
        // The system says German, which would be 1, so a 2 that is still there shows that the
        // stored choice won.
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.language_selected));
        Assert.Equal("JOUER", Caption(host, Column + "/play"));

        Click(host, Column + "/language");
        host.Step();
        Assert.True(Shown(host, Menu + "/languages_panel/window/language Français/tick"));
        Assert.False(Shown(host, Menu + "/languages_panel/window/language Deutsch/tick"));
        Assert.Equal("language Français", At(host, Menu).GetComponent<focus_navigator>()!.Focused!.SceneObject.Name);
    }

    [Fact]
    public void The_first_menu_after_a_start_straight_into_a_level_follows_the_system_too()
    {
        using var host = NewHost();
        ((FixedLocale)host.Services.Locale).LanguageCode = "it";
        // Starting with a level skips the menu, so no language has been chosen or confirmed when
        // the level runs.
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "1", 5f));
        host.Step();
        // The level already speaks the system's Italian, index 4, before the menu has ever been
        // open.
        Assert.Equal(4, GameText.Language);

        host.Scenes.Load("main_menu");
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 5f));
        host.Step();
        Assert.Equal(4, host.Prefs.GetInt(PrefKeys.language_selected));
        // The languages panel still comes up at this first menu, with the system's language
        // ticked.
        Assert.True(Shown(host, Menu + "/languages_panel/window/language Italiano/tick"));
    }

    /// <summary>
    /// Here the caption follows the system although nothing is stored: "de" gives SPIELEN, and "pt"
    /// falls back to English.
    /// </summary>
    [Theory]
    [InlineData("en", "PLAY")]
    [InlineData("de", "SPIELEN")]
    [InlineData("pt", "PLAY")]
    public void With_the_blocked_country_a_first_start_skips_the_language_choice_and_shows_the_systems_language_unstored(string system, string play)
    {
        using var host = NewHost();
        ((FixedLocale)host.Services.Locale).LanguageCode = system;
        host.Prefs.SetString(PrefKeys.which_country, AdGate.BlockedCountry);
        ToMenu(host);

        Assert.True(Shown(host, Main));
        // Asks for the key and not for its value, because a stored 0 would be a real choice of
        // English.
        Assert.False(host.Prefs.HasKey(PrefKeys.language_selected));
        Assert.Equal(play, Caption(host, Column + "/play"));
    }

    [Fact]
    public void Play_leads_through_the_car_to_the_levels_and_a_level_button_loads_that_level_through_the_loading_panel()
    {
        using var host = MenuHost();
        // Set with the menu already up, so the level cards have to read it when their panel opens:
        // 3 can be played and 4 is locked.
        host.Prefs.SetInt(PrefKeys.levels_unlocked, 3);
        Click(host, Column + "/play");
        Assert.True(Shown(host, Menu + "/character_Selection"));
        Assert.False(Shown(host, Main));
        Assert.False(Shown(host, Menu + "/title"));

        Click(host, Menu + "/character_Selection/window/next");
        Assert.True(Shown(host, Menu + "/level_selection_panel"));
        var locked = At(host, LevelCard(4)).GetComponent<Platform.UI.Button>()!;
        // Pressed on the button itself, because the refusal shows in the return value.
        Assert.False(locked.Press());
        Assert.True(Shown(host, LevelCard(4) + " locked"));

        Click(host, LevelCard(3));
        // The chosen level is held in a static, which carries it over the change of scene.
        Assert.Equal(3, GameManager.level_no);
        Assert.True(Shown(host, Menu + "/loading_panel"));
        // The scene is called "1" although level 3 was chosen: the scene's name does not tell the
        // level, game_starter.level_no does.
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "1", 2f));
        Assert.Equal(3, host.Find.ObjectOfType<game_starter>()!.level_no);
    }

    [Fact]
    public void Back_buttons_return_to_the_panel_before()
    {
        using var host = MenuHost();
        // Goes two panels deep, so that each back button is seen to go one step and not straight
        // to the main panel.
        Click(host, Column + "/play");
        Click(host, Menu + "/character_Selection/window/next");
        Click(host, Menu + "/level_selection_panel/window/back");
        Assert.True(Shown(host, Menu + "/character_Selection"));
        Click(host, Menu + "/character_Selection/window/back");
        Assert.True(Shown(host, Main));
        // The title is hidden on the way to the cars and has to come back together with the main
        // panel.
        Assert.True(Shown(host, Menu + "/title"));

        Click(host, Column + "/settings");
        Assert.True(Shown(host, Menu + "/setting_menu_panel"));
        Click(host, Menu + "/setting_menu_panel/window/back");
        Assert.True(Shown(host, Main));

        Click(host, Column + "/language");
        Click(host, Menu + "/languages_panel/window/back");
        Assert.True(Shown(host, Main));
    }

    [Fact]
    public void The_controls_panel_ticks_the_stored_scheme_and_stores_a_new_one()
    {
        using var host = MenuHost();
        // Scheme 2 is the steering wheel and 1 is tilt. It is stored after the menu was built, so
        // the panel has to read it on opening.
        host.Prefs.SetInt(PrefKeys.control_type, 2);
        Click(host, Column + "/controls");
        var panel = Menu + "/car_Control_Panel/window/";
        Assert.True(Shown(host, panel + "scheme STEERING WHEEL/tick"));
        Assert.False(Shown(host, panel + "scheme TILT/tick"));

        Click(host, panel + "scheme TILT");
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.control_type));
        // The stored number and the static one have to change together with the click.
        Assert.Equal(1, GameManager.car_control_type);
        Assert.True(Shown(host, panel + "scheme TILT/tick"));
        Assert.False(Shown(host, panel + "scheme STEERING WHEEL/tick"));

        Click(host, panel + "back");
        Assert.True(Shown(host, Main));
    }

    [Fact]
    public void The_music_and_sound_toggles_start_from_the_stored_state_and_their_pictures_follow_it()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        // Music is stored as off and sound at half volume, both before ToMenu, so that the
        // switches start from them.
        host.Prefs.SetFloat(PrefKeys.music_value, 0f);
        host.Prefs.SetFloat(PrefKeys.sound_value, 0.5f);
        ToMenu(host);
        var musicSwitch = At(host, Main + "/music/switch").GetComponent<sprite_switch>()!;
        var soundSwitch = At(host, Main + "/sound/switch").GetComponent<sprite_switch>()!;
        // image_2 is the picture for off and image_1 the one for on; a volume of 0.5 counts as on.
        Assert.Same(musicSwitch.image_2, musicSwitch.image_com!.Sprite);
        Assert.Same(soundSwitch.image_1, soundSwitch.image_com!.Sprite);

        // Stored muted, so the first press turns the music on.
        Click(host, Main + "/music");
        Assert.Equal(1f, host.Prefs.GetFloat(PrefKeys.music_value));
        Assert.Equal(1f, GameManager1.music_volume);
        Assert.Same(musicSwitch.image_1, musicSwitch.image_com.Sprite);
        // One press has to reach four places: the stored value, the static, the picture and the
        // audio channel itself.
        Assert.Equal(1f, host.Audio.ChannelVolume(Platform.Audio.AudioChannel.Music));

        Click(host, Main + "/sound");
        // Since 0.5 counted as on, the press turns the sound off to 0 and does not raise it to 1.
        Assert.Equal(0f, host.Prefs.GetFloat(PrefKeys.sound_value));
        Assert.Same(soundSwitch.image_2, soundSwitch.image_com.Sprite);
    }

    [Fact]
    public void Store_more_games_and_privacy_open_their_pages()
    {
        using var host = MenuHost();
        var urls = (RecordingUrlOpener)host.Services.Urls;
        Click(host, Column + "/rate");
        Click(host, Main + "/more games");
        Click(host, Main + "/privacy");
        // Compares the whole list in the order of the clicks, so a page opened twice or by the
        // wrong button fails.
        Assert.Equal(new[] { links.rate_us_link, links.more_games_link, links.privacy_link }, urls.Opened);
        Assert.Equal(links.RatePage, links.rate_us_link);
    }

    [Theory]
    [InlineData(0, "No browser found - the address is copied")]
    [InlineData(1, "Kein Browser gefunden – die Adresse ist kopiert")]
    public void Without_a_browser_rate_us_copies_the_games_page_and_a_notice_says_so_in_the_chosen_language(int language, string words)
    {
        var options = HostOptions.ForTests();
        var clipboard = new NoteClipboard();
        var notice = new ClipboardNotice();
        // The opener has to be in the options before the host is made, so this test builds its
        // host by hand and attaches the statics itself. Opens = false plays the missing browser.
        options.Urls = new ClipboardUrlOpener(new RecordingUrlOpener { Opens = false }, clipboard, notice, new Log());
        using var host = new GameHost(options);
        GameStatics.Attach(host);
        var view = host.CreateObject("clipboard notice").AddComponent<ClipboardNoticeView>();
        // The view is made before the boot, so it has to survive the change of scene to the menu.
        host.Scenes.DontDestroyOnLoad(view.SceneObject);
        view.Notice = notice;
        view.Caption = text => ClipboardNotices.Caption(host, text);
        host.Prefs.SetInt(PrefKeys.language_selected, language);
        ToMenu(host);

        Click(host, Column + "/rate");
        Assert.Equal(links.RatePage, clipboard.Text);
        // The notice keeps the same untranslated text in both languages; only the caption turns it
        // into the player's words.
        Assert.Equal(ClipboardUrlOpener.NoticeText, notice.Text);
        Assert.Equal(words, ClipboardNotices.Caption(host, notice.Text));
        host.Step();
        Assert.Contains(host.Gui.Commands, c => c.Text == words);

        // Runs half a second past the notice's time, so that the check does not sit on the very
        // frame where it ends.
        host.RunSeconds(ClipboardNotice.Seconds + 0.5f);
        Assert.DoesNotContain(host.Gui.Commands, c => c.Text == words);
    }

    /// <summary>
    /// The stored answer is -1 while unanswered, 1 for yes and 0 for no; only -1 brings the like
    /// question up.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void Exit_asks_the_like_question_once_while_unanswered_and_otherwise_the_quit_prompt_and_only_quit_there_ends_the_game(int answer, bool asks)
    {
        using var host = MenuHost();
        host.Prefs.SetInt(PrefKeys.yes_no_rate_us, answer);
        if (asks)
        {
            Click(host, Column + "/exit");
            Assert.True(Shown(host, Menu + "/want_to_rate"));
            Click(host, Menu + "/want_to_rate/window/close");
            Assert.False(Shown(host, Menu + "/want_to_rate"));
            // Closing the question is no answer: the -1 stays and like_game is not written. The
            // loop below still expects the quit prompt at once, so having asked is remembered
            // apart from this value.
            Assert.Equal(-1, host.Prefs.GetInt(PrefKeys.yes_no_rate_us));
            Assert.False(host.Prefs.HasKey(PrefKeys.like_game));
        }

        // Two rounds show that declining leaves nothing behind: "second" stays in the game, and
        // the next exit asks again.
        for (var visit = 0; visit < 2; visit++)
        {
            Click(host, Column + "/exit");
            Assert.True(Shown(host, Menu + "/quit_panel"));
            Assert.False(Shown(host, Menu + "/want_to_rate"));
            Assert.False(host.QuitRequested);
            Assert.Equal("The game will close. Your progress is saved.", TextAt(host, Menu + "/quit_panel/window/body"));
            Click(host, Menu + "/quit_panel/window/second");
            Assert.False(Shown(host, Menu + "/quit_panel"));
            Assert.False(host.QuitRequested);
        }

        Click(host, Column + "/exit");
        Click(host, Menu + "/quit_panel/window/first");
        // "first" on the quit prompt is the only click in this test that may end the game.
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void Reflexive_escapes_and_enters_on_the_menu_never_end_the_game()
    {
        using var host = MenuHost();
        // Left unanswered, so that the like question can also come up among the key presses below.
        host.Prefs.SetInt(PrefKeys.yes_no_rate_us, -1);
        var navigator = At(host, Menu).GetComponent<focus_navigator>()!;

        // A language chosen by keyboard closes its panel; the Esc that follows out of habit.
        Click(host, Column + "/language");
        host.Step();
        Tap(host, Key.Enter);
        Assert.True(Shown(host, Main));
        // After these six presses the menu is clear again, which is why the next Escape below
        // opens the quit prompt and does not close it.
        for (var i = 0; i < 6; i++)
        {
            Tap(host, Key.Escape);
            Assert.False(host.QuitRequested, "Esc number " + (i + 1) + " ended the game");
        }

        Tap(host, Key.Escape);
        Assert.True(Shown(host, Menu + "/quit_panel"));
        // The focus starts on "second", the button that stays, so an Enter pressed out of habit
        // cancels.
        Assert.Equal("second", navigator.Focused!.Name);
        Tap(host, Key.Enter);
        Assert.False(Shown(host, Menu + "/quit_panel"));
        Assert.False(host.QuitRequested);

        // The gamepad's East button acts like Escape: the first press opens the prompt and the
        // second closes it.
        Tap(host, GamepadButton.East);
        Assert.True(Shown(host, Menu + "/quit_panel"));
        Tap(host, GamepadButton.East);
        Assert.False(Shown(host, Menu + "/quit_panel"));
        Assert.False(host.QuitRequested);
    }

    [Fact]
    public void Yes_stores_the_answer_and_offers_the_rate_pop_up_whose_not_now_still_asks_before_quitting()
    {
        using var host = MenuHost();
        host.Prefs.SetInt(PrefKeys.yes_no_rate_us, -1);
        Click(host, Column + "/exit");
        Click(host, Menu + "/want_to_rate/window/first");
        // The answer is kept twice, as a number and as a word, and both have to agree.
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.yes_no_rate_us));
        Assert.Equal("yes", host.Prefs.GetString(PrefKeys.like_game));
        Assert.True(Shown(host, Menu + "/rate_us_panel"));
        Click(host, Menu + "/rate_us_panel/window/first");
        Assert.False(Shown(host, Menu + "/rate_us_panel"));
        Assert.Contains(links.rate_us_link, ((RecordingUrlOpener)host.Services.Urls).Opened);
        // Going off to rate the game is not a wish to quit, so no quit is asked for.
        Assert.False(host.QuitRequested);

        // Opened directly, because with the answer stored as yes the exit button now goes straight
        // to the quit prompt.
        host.Find.ObjectOfType<main_menu_1>()!.show_pop_up();
        host.Step();
        Click(host, Menu + "/rate_us_panel/window/second");
        Assert.False(Shown(host, Menu + "/rate_us_panel"));
        // The refusal goes on to the quit prompt, since the player came here by pressing exit; it
        // does not quit by itself.
        Assert.True(Shown(host, Menu + "/quit_panel"));
        Assert.False(host.QuitRequested);
    }

    [Fact]
    public void Saying_no_goes_on_to_the_quit_prompt_and_turns_the_rate_button_into_more_games()
    {
        using var host = MenuHost();
        host.Prefs.SetInt(PrefKeys.yes_no_rate_us, -1);
        Click(host, Column + "/exit");
        Click(host, Menu + "/want_to_rate/window/second");
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.yes_no_rate_us));
        Assert.Equal("no", host.Prefs.GetString(PrefKeys.like_game));
        // After a no the rating pop-up is left out and the exit carries on to the quit prompt.
        Assert.True(Shown(host, Menu + "/quit_panel"));
        Assert.False(host.QuitRequested);
        Click(host, Menu + "/quit_panel/window/second");

        var rate = At(host, Column + "/rate");
        // Switching the button off and on makes it set itself up again, now with the stored no.
        rate.SetActive(false);
        rate.SetActive(true);
        Assert.Equal("MORE GAMES", Caption(host, Column + "/rate"));
        // The new page has to replace the old listener. With both attached one press would open
        // two pages, and the check of the last page below would not notice.
        Assert.Equal(1, rate.GetComponent<Platform.UI.Button>()!.OnClick.ListenerCount);
        Click(host, Column + "/rate");
        Assert.Equal(links.more_games_link, ((RecordingUrlOpener)host.Services.Urls).Opened[^1]);
    }

    [Fact]
    public void The_pop_ups_buttons_change_sides_in_arabic_and_back_after_a_change_of_language()
    {
        using var host = MenuHost();
        var menu = host.Find.ObjectOfType<main_menu_1>()!;
        // Looks the position up at each call, because the buttons move when the language changes.
        float X(string button) => At(host, Menu + "/quit_panel/window/" + button).GetComponent<Platform.UI.RectTransform>()!.AnchoredPosition.X;

        // Called directly, so that the like question cannot come first.
        menu.ask_quit();
        host.Step();
        Assert.True(X("first") < X("second"));
        Click(host, Menu + "/quit_panel/window/second");

        Click(host, Column + "/language");
        Click(host, Menu + "/languages_panel/window/language العربية");
        menu.ask_quit();
        host.Step();
        // Arabic reads from right to left, so the first button has to lie to the right of the
        // second.
        Assert.True(X("first") > X("second"), "quit is not on the right in Arabic");
        Assert.Equal(Platform.TextShaping.ArabicShaper.Shape("خروج"), Caption(host, Menu + "/quit_panel/window/first"));
        Click(host, Menu + "/quit_panel/window/second");

        Click(host, Column + "/language");
        Click(host, Menu + "/languages_panel/window/language English");
        menu.ask_quit();
        host.Step();
        // Going back to English has to undo the swap.
        Assert.True(X("first") < X("second"));
    }

    [Fact]
    public void Not_enough_coins_covers_the_shown_panel_and_ok_brings_it_back()
    {
        using var host = MenuHost();
        // Starts from the settings and not from the main panel, so that OK is seen to bring back
        // the panel that was covered.
        Click(host, Column + "/settings");
        host.Find.ObjectOfType<main_menu_1>()!.nec_open();
        host.Step();
        Assert.True(Shown(host, Menu + "/nec_panel"));
        Assert.False(Shown(host, Menu + "/setting_menu_panel"));

        Click(host, Menu + "/nec_panel/window/first");
        Assert.False(Shown(host, Menu + "/nec_panel"));
        Assert.True(Shown(host, Menu + "/setting_menu_panel"));
    }

    [Fact]
    public void Back_from_a_level_by_next_opens_the_level_selection_once_and_later_visits_the_main_menu()
    {
        using var host = MenuHost();
        // Plays the part of a level's next button. Whatever its name says, the flag opens the
        // level selection.
        GameManager1.make_character_selection = true;
        host.Scenes.Load("main_menu");
        host.Step();
        Assert.True(Shown(host, Menu + "/level_selection_panel"));
        Assert.False(Shown(host, Main));

        // The flag is not touched between the two loads, so a main panel here proves that the
        // first visit used it up.
        host.Scenes.Load("main_menu");
        host.Step();
        Assert.True(Shown(host, Main));
        Assert.False(Shown(host, Menu + "/level_selection_panel"));
    }

    /// <summary>
    /// Takes each text and keeps the last one, so the test can see what the opener copied; true
    /// tells the opener that copying worked.
    /// </summary>
    private sealed class NoteClipboard : IClipboard
    {
        public string? Text { get; private set; }

        public bool SetText(string text)
        {
            Text = text;
            return true;
        }
    }
}
