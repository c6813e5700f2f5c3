using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The main menu's controller: switches between its panels, starts a level through the
/// loading panel, toggles music and sound from their stored state, stores the control
/// scheme and the language, runs the exit flow (the like-the-game question once a visit, and
/// always the quit prompt before the game closes) and opens the store pages.
/// </summary>
public sealed class main_menu_1 : Component
{
    /// <summary>Selected mission; nothing changes it.</summary>
    public static int mission_no;

    public const string LevelScene = SceneNames.level;
    public const string ShownLine = "Main menu on screen";
    public const int MenuFrameRate = 60;

    public custom_banner_timer? banner_script;
    public share_notice? share_notice;
    public SceneObject? car_Control_Panel;
    public List<SceneObject?> control_Ticks = new();
    public SceneObject? level_selection_panel;
    public SceneObject? setting_menu_panel;
    public SceneObject? records_panel;
    public SceneObject? main_menu_panel;
    public SceneObject? character_Selection;
    public SceneObject? rate_us_panel;
    public SceneObject? want_to_rate;

    /// <summary>The prompt that says the game will close, with quit and cancel.</summary>
    public SceneObject? quit_panel;
    public SceneObject? nec_panel;
    public SceneObject? loading_panel;
    public SceneObject? languages_panel;
    public SceneObject? drivers_panel;
    public SceneObject? store_panel;
    public int level_no;
    public int levels_unlocked = 1;
    public SceneObject? ads_obj;
    public List<SceneObject?> anim = new();
    public bool isMusicMute;
    public bool isSoundMute;
    public bool once;

    public override void Awake()
    {
        // The flag is static and would otherwise keep its value from the level just left.
        game_data.is_game_end = false;
        Time.TargetFrameRate = MenuFrameRate;
    }

    public override void Start()
    {
        ads_obj = FindWithTag(Tags.ads_obj);
        levels_unlocked = Prefs.GetInt(PrefKeys.levels_unlocked);

        // The toggles start from what is stored, so a muted player's first press turns the sound back on.
        isMusicMute = Prefs.GetFloat(PrefKeys.music_value) <= 0f;
        isSoundMute = Prefs.GetFloat(PrefKeys.sound_value) <= 0f;
        ChooseFirstPanel();
        Host.Services.Screen.NeverSleep = true;

        // A phone holds the menu on its side; the desktop's window takes the request as a no-op.
        Host.Services.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        show_values.RefreshAll(Host);

        // The banner belongs to the main menu; a start on another screen (back from a level) leaves it for the main menu's return.
        if (main_menu_panel == null || main_menu_panel.ActiveSelf)
        {
            Show_Banner();
        }

        // Started the frame after the menu's first frame was drawn.
        Log.Info(ShownLine);
    }

    /// <summary>
    /// Back from a level's upgrade button: the vehicle screen; from its next button: the level
    /// selection. Once each: the flags are cleared so that later visits open on the main menu again.
    /// </summary>
    private void ChooseFirstPanel()
    {
        if (GameManager1.make_upgrade_selection)
        {
            GameManager1.make_upgrade_selection = false;
            GameManager1.make_character_selection = false;
            Show(main_menu_panel, false);
            ShowAnim(false);
            Show(character_Selection, true);
        }
        else if (GameManager1.make_character_selection)
        {
            GameManager1.make_character_selection = false;
            Show(main_menu_panel, false);
            ShowAnim(false);
            Show(level_selection_panel, true);
        }
        else if (GameManager1.make_weapon_selection)
        {
            GameManager1.make_weapon_selection = false;
            Show(main_menu_panel, false);
            ShowAnim(false);
            Show(level_selection_panel, true);
        }
        else if ((AtBlockedCountry() && !preloadingscene.ignore_country) || Prefs.HasKey(PrefKeys.language_selected))
        {
            Show(languages_panel, false);
            Show(main_menu_panel, true);
        }
        else
        {
            // A first start: the system's language is stored and shown marked in the choice.
            Prefs.SetInt(PrefKeys.language_selected, GameLanguages.OfSystem(Host, log: true));
            Language_Changer_Manager.Instance?.language_has_been_changed();
            Show(languages_panel, true);
            Show(main_menu_panel, false);
        }
    }

    public void play_btn_presssed()
    {
        Show(main_menu_panel, false);
        Show(character_Selection, true);
        Click();
        ShowAnim(false);
    }

    public void open_character_panel()
    {
        Show(main_menu_panel, false);
        Show(character_Selection, true);
        Click();
    }

    /// <summary>Back from the vehicle selection to the main menu.</summary>
    public void back_of_character_selection_pressed()
    {
        Show(character_Selection, false);
        Show(main_menu_panel, true);
        ShowAnim(true);
        FindWithTag(Tags.custom_banner)?.SendMessage(nameof(custom_banner.screen_change), SendOptions.Optional);
        Click();
    }

    /// <summary>The drivers' carousel, from the main menu.</summary>
    public void open_drivers_panel()
    {
        Show(main_menu_panel, false);
        ShowAnim(false);
        Show(drivers_panel, true);
        Click();
    }

    public void open_level_panel()
    {
        Show(character_Selection, false);
        Show(level_selection_panel, true);
        Click();
    }

    /// <summary>
    /// Goes back one step, to the vehicle selection, and not to the main menu, even when
    /// ChooseFirstPanel opened the level selection directly.
    /// </summary>
    public void back_of_level_selection_pressed()
    {
        Show(level_selection_panel, false);
        Show(character_Selection, true);
        Click();
    }

    public void open_records()
    {
        Show(level_selection_panel, false);
        Show(records_panel, true);
        Click();
    }

    public void back_of_records()
    {
        Show(records_panel, false);
        Show(level_selection_panel, true);
        Click();
    }

    /// <summary>The grid's time-trial switch: the next level chosen is driven alone against its ghost where it can be.</summary>
    public bool trial_mode;
    public SceneObject? trial_tick;

    public void time_trial_pressed()
    {
        trial_mode = !trial_mode;
        trial_tick?.SetActive(trial_mode);
        Click();
    }

    public void level_btn_pressed(int level_no_pressed)
    {
        var def = Tables.LevelTable.Find(level_no_pressed);
        var won = level_no_pressed < Prefs.GetInt(PrefKeys.levels_unlocked) || Race.RecordRules.Fastest(Prefs.Records, level_no_pressed, Platform.Persistence.RaceRecord.RaceMode) != null;
        GameManager.time_trial = trial_mode && def != null && Race.RecordRules.CanTrial(def.Type, won);
        level_no = level_no_pressed;
        GameManager.level_no = level_no_pressed;
        Show(level_selection_panel, false);
        play_game();
    }

    public void play_game()
    {
        if (loading_panel == null)
        {
            Log.Error("No loading panel on the main menu; the level scene opens at once");
            Host.Scenes.Load(LevelScene);
            return;
        }

        // Activated before the message, so that loading_text's OnEnable clears its loaded flag
        // before start_loading begins the routine that waits on it.
        loading_panel.SetActive(true);
        loading_panel.SendMessage(Msgs.start_loading, LevelScene, SendOptions.Required);
    }

    public void setting_btn_pressed()
    {
        Show(main_menu_panel, false);
        Show(setting_menu_panel, true);
        ShowAnim(false);
        Click();
    }

    public void back_of_setting_pressed()
    {
        Show(setting_menu_panel, false);
        Show(main_menu_panel, true);
        ShowAnim(true);
        Click();
    }

    public void Open_Car_controls_Panel()
    {
        // The ticks are set from the stored scheme while the panel is still hidden, so it opens
        // with the right one lit.
        ShowTick(Prefs.GetInt(PrefKeys.control_type));
        Show(main_menu_panel, false);
        Show(setting_menu_panel, false);
        Show(car_Control_Panel, true);
        Click();
    }

    public void Back_Of_Car_controls_Panel()
    {
        Show(car_Control_Panel, false);
        Show(main_menu_panel, true);
        ShowAnim(true);
        Click();
    }

    /// <summary>
    /// Applies a control scheme in three places: the tick on screen, the static that running code
    /// reads, and Prefs for later sessions. All three must get the same index.
    /// </summary>
    public void controlsInSettings(int index)
    {
        ShowTick(index);
        GameManager.car_control_type = index;
        Prefs.SetInt(PrefKeys.control_type, index);
        Click();
    }

    public void music_clicked(SceneObject button_clicked)
    {
        Click();
        // The flag is flipped first and then stored, so from muted (true) a press stores false,
        // which unmutes. The pressed button is then told to change its picture.
        isMusicMute = !isMusicMute;
        StoredVolumes.SetMusicMuted(Prefs, isMusicMute);
        button_clicked?.SendMessage(Msgs.sprite_swap, SendOptions.Required);
    }

    public void sound_clicked(SceneObject sound_btnClicked)
    {
        Click();
        isSoundMute = !isSoundMute;
        StoredVolumes.SetSoundMuted(Prefs, isSoundMute);
        // Sends sprite_swap2, where the music button gets sprite_swap; the two messages are not
        // interchangeable.
        sound_btnClicked?.SendMessage(Msgs.sprite_swap2, SendOptions.Required);
    }

    public void language_change()
    {
        Show(languages_panel, true);
        Show(main_menu_panel, false);
        Click();
    }

    public void language_selection_panel(int lang_id)
    {
        // Stored before the manager is told, so code that reads the key during the change finds
        // the new language. Without a manager the choice is only stored.
        Prefs.SetInt(PrefKeys.language_selected, lang_id);
        Language_Changer_Manager.Instance?.language_has_been_changed();
        Show(languages_panel, false);
        Show(main_menu_panel, true);
        Click();
    }

    /// <summary>Back from the language choice without choosing.</summary>
    public void back_of_language_pressed()
    {
        Show(languages_panel, false);
        Show(main_menu_panel, true);
        Click();
    }

    /// <summary>
    /// Opens the rate panel without looking at the stored answer; exit_rate is the path that does.
    /// </summary>
    public void exit()
    {
        Show(rate_us_panel, true);
        Click();
    }

    /// <summary>
    /// The exit flow (the exit button, Esc or B on the main menu): the like-the-game question
    /// once a visit while it is unanswered, otherwise the quit prompt. The game never closes
    /// without the player confirming it there.
    /// </summary>
    public void exit_rate()
    {
        if (!once && Prefs.GetInt(PrefKeys.yes_no_rate_us) == -1)
        {
            Show(want_to_rate, true);
            once = true;
            Click();
            return;
        }

        ask_quit();
    }

    /// <summary>An answer to the like-the-game question: yes offers the rate pop-up, no goes on to the quit prompt.</summary>
    public void yes_or_no(int temp)
    {
        if (temp == 1)
        {
            Show(want_to_rate, false);
            Prefs.SetInt(PrefKeys.yes_no_rate_us, 1);
            Prefs.SetString(PrefKeys.like_game, "yes");
            show_pop_up();
            Click();
        }
        else if (temp == 0)
        {
            Show(want_to_rate, false);
            Prefs.SetInt(PrefKeys.yes_no_rate_us, 0);
            Prefs.SetString(PrefKeys.like_game, "no");
            ask_quit();
        }
    }

    /// <summary>Shows the quit prompt; its quit button ends the game, cancel (Esc, B) stays.</summary>
    public void ask_quit()
    {
        if (quit_panel == null)
        {
            Log.Error("No quit prompt on the main menu; the game closes without asking");
            quit();
            return;
        }

        Show(quit_panel, true);
        Click();
    }

    /// <summary>Closes a pop-up of the exit path and stays in the menu.</summary>
    public void close_pop_up(SceneObject pop_up)
    {
        Show(pop_up, false);
        Click();
    }

    public void show_pop_up() => Show(rate_us_panel, true);

    public void quit() => Host.Quit();

    public void rate_us_btn_pressed()
    {
        Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        Host.Services.Urls.Open(links.rate_us_link);
        Click();
    }

    public void more_game_pressed()
    {
        Host.Services.Urls.Open(links.more_games_link);
        Click();
    }

    public void open_more_games1() => Host.Services.Urls.Open(links.more_games_link1);

    public void privacy() => Host.Services.Urls.Open(links.privacy_link);

    /// <summary>Shares the game through the scene's share component; on the desktop the notice says the text was copied.</summary>
    public void share_game()
    {
        var share = FindObjectOfType<Share>();
        if (share == null)
        {
            Log.Info("No share component in the menu; nothing shared");
            return;
        }

        Click();
        // The notice appears only when the component returns true.
        if (share.share_game())
        {
            share_notice?.Show();
        }
    }

    public void nec_open()
    {
        // The panel is opened before the tag lookup and the hand-overs. HandOver skips panels that
        // are not on screen, so with only the settings open, nec receives that panel alone and
        // hides it.
        Show(nec_panel, true);
        var nec = FindWithTag(Tags.nec);
        HandOver(nec, main_menu_panel);
        HandOver(nec, setting_menu_panel);
        HandOver(nec, level_selection_panel);
        HandOver(nec, character_Selection);
    }

    /// <summary>The store on its first page; its back button returns to the main menu.</summary>
    public void store_open() => OpenStore(0);

    /// <summary>The store on its cars page.</summary>
    public void store_open_header() => OpenStore(2);

    public void Fb_open()
    {
    }

    /// <summary>The menu block of defaults, for a control or event of the menu scene.</summary>
    public void set_player_prefs()
    {
        PrefsDefaults.MenuBlock(Prefs);
        show_values.RefreshAll(Host);
    }

    public void Show_Banner()
    {
        if (FindBanner() is { } banner)
        {
            banner.on_btn_banner();
        }
    }

    public void Hide_Banner()
    {
        if (FindBanner() is { } banner)
        {
            // Routines are stopped before the banner is switched off, so none is left running to
            // act on it afterwards.
            banner.StopAllRoutines();
            banner.disable_all();
        }
    }

    /// <summary>
    /// Returns the assigned banner, or looks it up by tag and keeps it in banner_script for later
    /// calls. A failed lookup gives null, which both callers treat as nothing to do, and is tried
    /// again next time.
    /// </summary>
    private custom_banner_timer? FindBanner()
    {
        if (banner_script != null)
        {
            return banner_script;
        }

        Log.Info("Banner Script has not been assigned to " + Name + ", trying to get it from tag");
        var holder = FindWithTag(Tags.custom_banner_timer);
        if (holder == null)
        {
            return null;
        }

        banner_script = holder.GetComponent<custom_banner_timer>();
        if (banner_script == null)
        {
            Log.Info("Could not find custom_banner_timer script on it's gameobject");
        }

        return banner_script;
    }

    /// <summary>
    /// Opens the store on a page, after telling it which objects to bring back. Without a store
    /// component it returns before hiding anything, so the player stays on the main menu.
    /// </summary>
    private void OpenStore(int page)
    {
        if (store_panel?.GetComponent<store_selection>() is not { } store)
        {
            Log.Warning("The main menu has no store to open");
            return;
        }

        store.set_prev_panel(main_menu_panel!);
        if (anim.Count > 0 && anim[0] is { } title)
        {
            store.set_prev_1_panel(title);
        }

        store.open_store_panel_no(page);
        Show(main_menu_panel, false);
        ShowAnim(false);
        Show(store_panel, true);
        Click();
    }

    private void HandOver(SceneObject? nec, SceneObject? panel)
    {
        // ActiveInHierarchy is also false for a panel whose parent is hidden, so only a panel
        // really on screen is handed over.
        if (panel == null || !panel.ActiveInHierarchy)
        {
            return;
        }

        nec?.SendMessage(Msgs.set_prev_panel, panel, SendOptions.Required);
        panel.SetActive(false);
    }

    /// <summary>
    /// Lights the one tick at this index; with three ticks and index 1, entries 0 and 2 go dark. An
    /// index outside the list turns them all off.
    /// </summary>
    private void ShowTick(int index)
    {
        for (var i = 0; i < control_Ticks.Count; i++)
        {
            control_Ticks[i]?.SetActive(i == index);
        }
    }

    private void ShowAnim(bool shown)
    {
        foreach (var a in anim)
        {
            a?.SetActive(shown);
        }
    }

    /// <summary>
    /// An exact comparison: a difference in letter case counts as another country.
    /// </summary>
    private bool AtBlockedCountry() => string.Equals(Prefs.GetString(PrefKeys.which_country), AdGate.BlockedCountry, StringComparison.Ordinal);

    private void Click() => ClickSound.Play(this, SendOptions.Required);

    /// <summary>
    /// A panel left unassigned is skipped, so handlers can switch optional panels without their own
    /// null checks.
    /// </summary>
    private static void Show(SceneObject? panel, bool shown) => panel?.SetActive(shown);
}
