using System.Globalization;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>Pause and resume, leaving the level, the map view and the music and sound toggles.</summary>
public sealed partial class InGameGUI
{
    public const string MenuScene = SceneNames.main_menu;

    /// <summary>The HUD's overlay of the map view (its caption and close button), shown with <see cref="map_camera"/>.</summary>
    public SceneObject? map_panel;

    public void paused_btn_pressed()
    {
        Show_Banner();
        show_paced_interstitial(AdMoment.Pause);
        pause_panel?.SetActive(true);
        Time.TimeScale = 0f;
        Mode = 1;
        Click();
    }

    public void resume_pressed()
    {
        Hide_Banner();
        Time.TimeScale = 1f;
        Mode = 0;
        pause_panel?.SetActive(false);
        Click();
    }

    public void restart_btn_pressed()
    {
        if (AskToRateBeforeLeaving(restart_btn_pressed))
        {
            return;
        }

        Time.TimeScale = 1f;
        loading_obj?.SetActive(true);
        game_data.is_game_end = false;
        SendToLoading(Msgs.start_loading_loaded, null);
        Click();
    }

    /// <summary>
    /// R or the pad's d-pad up in a race: straight back to the countdown. The level is built
    /// again in one go in this frame, without the loading panel.
    /// </summary>
    public void instant_restart()
    {
        Time.TimeScale = 1f;
        game_data.is_game_end = false;
        Log.Info("Level " + level_no.ToString(System.Globalization.CultureInfo.InvariantCulture) + " restarted");
        Host.Scenes.ReloadActive();
    }

    public void home_btn_pressed()
    {
        if (AskToRateBeforeLeaving(home_btn_pressed))
        {
            return;
        }

        Time.TimeScale = 1f;
        loading_obj?.SetActive(true);
        game_data.is_game_end = false;
        SendToLoading(Msgs.start_loading, MenuScene);
        GameManager1.make_level_selection = true;
        Click();
    }

    /// <summary>
    /// On to the next level through the level selection. After the last level there is no
    /// next one: the level number stays on the last level and the selection opens as usual.
    /// </summary>
    public void next_button_pressed()
    {
        if (AskToRateBeforeLeaving(next_button_pressed))
        {
            return;
        }

        Time.TimeScale = 1f;
        var count = LevelCount();
        if (level_no >= count)
        {
            Log.Info("Level " + level_no.ToString(CultureInfo.InvariantCulture) + " is the last level; next opens the level selection");
            level_no = count;
        }
        else
        {
            level_no++;
        }

        GameManager.level_no = level_no;
        game_data.is_game_end = false;
        loading_obj?.SetActive(true);
        GameManager1.make_character_selection = true;
        GameManager1.make_level_selection = true;
        SendToLoading(Msgs.start_loading, MenuScene);
        Click();
    }

    public void upgrade_button_pressed()
    {
        FindWithTag(Tags.MainCamera)?.SendMessage(Msgs.play_click_sound, SendOptions.Required);
        Time.TimeScale = 1f;
        game_data.is_game_end = false;
        loading_obj?.SetActive(true);
        GameManager1.make_character_selection = true;
        GameManager1.make_upgrade_selection = true;
        SendToLoading(Msgs.start_loading, MenuScene);
    }

    public void buy_button_pressed() => FindWithTag(Tags.MainCamera)?.SendMessage(Msgs.play_click_sound, SendOptions.Required);

    /// <summary>The item store's play button: the level again at once, without the loading screen.</summary>
    public void start_play()
    {
        Time.TimeScale = 1f;
        Host.Scenes.ReloadActive();
    }

    /// <summary>
    /// Shows or hides the overhead map. The race stands still while the map is shown; closing
    /// it goes back to the time scale of the screen underneath (still 0 while paused).
    /// </summary>
    public void map_camera_btn_pressed()
    {
        if (is_map)
        {
            disable_para_objs();
            map_camera?.SetActive(true);
            map_panel?.SetActive(true);
            is_map = false;
            Time.TimeScale = 0f;
        }
        else
        {
            enable_para_objs();
            map_camera?.SetActive(false);
            map_panel?.SetActive(false);
            is_map = true;
            Time.TimeScale = Mode == 1 || (is_game_ended && !game_status) ? 0f : 1f;
        }
    }

    /// <summary>Music on or off, from the state stored before (a muted player's first press turns it on).</summary>
    public void music_clicked(SceneObject button_clicked)
    {
        Click(SendOptions.Required);
        isMusicMute = !isMusicMute;
        StoredVolumes.SetMusicMuted(Prefs, isMusicMute);
        button_clicked?.SendMessage(Msgs.sprite_swap, SendOptions.Required);
    }

    public void sound_clicked(SceneObject sound_btnClicked)
    {
        isSoundMute = !isSoundMute;
        StoredVolumes.SetSoundMuted(Prefs, isSoundMute);
        sound_btnClicked?.SendMessage(Msgs.sprite_swap2, SendOptions.Required);
    }

    public void open_more_games() => Host.Services.Urls.Open(links.more_games_link1);

    /// <summary>The pause panel's privacy button.</summary>
    public void open_privacy_link() => Host.Services.Urls.Open(links.privacy_link);

    /// <summary>The pause panel's share button: a share without the result's bonus.</summary>
    public void simple_share()
    {
        Click();
        ShareThroughScene();
    }

    /// <summary>The first share component of the scene shares the game; false when none is there or the share was not made.</summary>
    private bool ShareThroughScene()
    {
        var share = FindObjectOfType<Share>();
        if (share == null)
        {
            Log.Warning("No share component in the level; nothing shared");
            return false;
        }

        return share.share_game();
    }

    /// <summary>The toggles start from what is stored: a stored 0 is muted.</summary>
    private void ReadToggleStates()
    {
        isMusicMute = Prefs.GetFloat(PrefKeys.music_value) <= 0f;
        isSoundMute = Prefs.GetFloat(PrefKeys.sound_value) <= 0f;
    }

    /// <summary>
    /// The last level this scene can load: the game's scene holds a template for every level of
    /// the table, a test's scene may hold fewer (entry 0 is never used).
    /// </summary>
    private int LevelCount()
    {
        var starter = FindObjectOfType<game_starter>();
        return starter != null && starter.levels.Count > 1 ? starter.levels.Count - 1 : int.MaxValue;
    }

    private void SendToLoading(string message, string? scene)
    {
        if (loading_obj == null)
        {
            Log.Error("No loading screen on " + Name + "; " + message + " goes straight to the scene");
            Host.Scenes.ReloadActive();
            return;
        }

        if (scene == null)
        {
            loading_obj.SendMessage(message, SendOptions.Required);
        }
        else
        {
            loading_obj.SendMessage(message, scene, SendOptions.Required);
        }
    }
}
