using System.Globalization;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>The end of the level: the result with its coins and unlock, doubling, the share bonus and the rate prompt.</summary>
public sealed partial class InGameGUI
{
    // The result panels' texts that change with the result (keys of the language files).
    public const string NewLevelBonusKey = "NEW LEVEL BONUS";
    public const string ReplayRewardKey = "REPLAY REWARD";
    public const string NextKey = "NEXT";
    public const string LevelsKey = "LEVELS";

    /// <summary>Says whether the coins shown are a first win's or a replay's (both are paid).</summary>
    public Text? coins_note;

    /// <summary>The coin balance on the result panels.</summary>
    public Text? balance_text;

    /// <summary>The success panel's next button caption: the next level, or the level list after the last one.</summary>
    public Text? next_caption;

    /// <summary>The rows of the finishing position, shown only when a position was given; without one the windows close up over them.</summary>
    public SceneObject? victory_position_row;
    public SceneObject? fail_position_row;
    public result_window_fit? victory_fit;
    public result_window_fit? fail_fit;

    /// <summary>The failure panel's time and its tip for the kind of level lost.</summary>
    public Text? fail_time;
    public Text? fail_tip;

    /// <summary>The success panel's buttons that offer one extra reward each.</summary>
    public SceneObject? double_button;
    public SceneObject? share_button;

    /// <summary>Stars the last win earned (its best is kept for the level grid).</summary>
    public int stars_earned;

    /// <summary>The success panel's stars, lit for the stars earned.</summary>
    public List<Image> result_stars = new();

    /// <summary>
    /// The level's time: from the go to the moment the level was decided (on the physics clock
    /// when a contact decided it). The result panel, the records and the result line all give
    /// this one number.
    /// </summary>
    public float finish_time => GetComponent<GameManager>() is { } manager && !float.IsNaN(manager.decided_at) ? manager.decided_at - start_time : Time.Time - start_time;

    public void Mission_Success() => SceneObject.SendMessage(nameof(GameManager.player_won), SendOptions.Required);

    /// <summary>The level's result, handed over by the level-end gate once: the result sequence runs at most once.</summary>
    public void game_is_ended(bool status)
    {
        game_data.is_game_end = true;
        if (is_game_ended)
        {
            return;
        }

        is_game_ended = true;
        game_status = status;
        Log.Info("Level " + level_no.ToString(CultureInfo.InvariantCulture) + (status ? " won" : " lost"));
        calculate_scores();
        Invoke(nameof(make_game_end_mode), TimedCalls.make_game_end_mode_delay);
    }

    public void make_game_end_mode() => Mode = 2;

    /// <summary>
    /// Freezes the clock, pays the coins of a win (a first win also unlocks the next level),
    /// shows the success or failure panel, removes the cars and asks for a banner and an interstitial.
    /// </summary>
    public void calculate_scores()
    {
        timer_Stopped = true;
        show_values.RefreshAll(Host);
        if (!is_map)
        {
            map_camera_btn_pressed();
        }

        if (game_status)
        {
            PayWin();
            FindWithTag(Tags.env)?.SendMessage(nameof(Level_Start_Position.start_Fireworks), SendOptions.Optional);
            FindWithTag(Tags.ingame_music)?.SendMessage(nameof(ingame_music.change_music), 2, SendOptions.Required);
            pause_panel?.SetActive(false);
            Time.TimeScale = 1f;
            ShowRows();
            level_success_panel?.SetActive(true);
            ShowCoins();
            if (timeTaken != null)
            {
                timeTaken.Value = RecordClock.Text(finish_time);
            }
        }
        else
        {
            Time.TimeScale = 0f;
            pause_panel?.SetActive(false);
            ShowRows();
            ShowFailure();
            level_fail_panel?.SetActive(true);
        }

        ShowBalance();

        // The race read-outs stand down behind the result.
        disable_para_objs();
        Destroy_All_Cars();
        Show_Banner();
        show_paced_interstitial(AdMoment.LevelEnd);
    }

    private void PayWin()
    {
        var unlocked = Prefs.GetInt(PrefKeys.levels_unlocked);
        var count = LevelCount();
        Prefs.SetInt(PrefKeys.Playing_first_time, 0);
        var first = LevelRewards.IsFirstWin(level_no, unlocked, count, Prefs.GetInt(PrefKeys.last_level_won) == 1);
        if (first)
        {
            level_success_panel?.GetComponent<level_complete_analytics>()?.push_level_complete_data(level_no);
            var factor = Random.Range(LevelRewards.NewLevelFactorMin, LevelRewards.NewLevelFactorMax + 1);
            total_coins = LevelRewards.NewLevelCoins(level_no, factor);
            unlocked = LevelRewards.UnlockedAfterWin(unlocked, count);
            Prefs.SetInt(PrefKeys.levels_unlocked, unlocked);
            if (level_no >= count)
            {
                Prefs.SetInt(PrefKeys.last_level_won, 1);
            }
        }
        else
        {
            // A replay pays what it shows, so doubling it by a video doubles what was paid.
            total_coins = LevelRewards.ReplayCoins(level_no);
        }

        AddCoins(total_coins);
        stars_earned = LevelStars.ForWin(finish_time, LevelPars.Of(level_no));
        LevelStars.Record(Prefs, level_no, stars_earned);
        for (var i = 0; i < result_stars.Count; i++)
        {
            result_stars[i].Color = i < stars_earned ? level_card.EarnedStar : level_card.MissingStar;
        }
        if (coins_note != null)
        {
            GameText.Show(coins_note, first ? NewLevelBonusKey : ReplayRewardKey);
        }

        if (next_caption != null)
        {
            GameText.Show(next_caption, level_no >= count ? LevelsKey : NextKey);
        }

        if (unlocked >= LevelRewards.ReleaseAtUnlocked && !read_date.dev_release)
        {
            read_date.dev_release = true;
            Prefs.SetInt(PrefKeys.dev_rel, 1);
        }
    }

    /// <summary>A completed doubling video: the coins of this result are paid once more.</summary>
    public void reward_video_add_coins()
    {
        AddCoins(total_coins);
        doubled_panel?.SetActive(true);
        total_coins *= 2;
        if (double_coins_text != null)
        {
            double_coins_text.Value = total_coins.ToString(CultureInfo.InvariantCulture);
        }

        ShowCoins();
        ShowBalance();
    }

    public void ok_pressed_doubled() => doubled_panel?.SetActive(false);

    /// <summary>The success panel's share button: the share offer.</summary>
    public void share_offer_pressed()
    {
        share_us_panel?.SetActive(true);
        Click();
    }

    /// <summary>
    /// Shares the game through the scene's share component, as the menu does; the bonus is paid
    /// only when the share service reports the share made.
    /// </summary>
    public void share_game()
    {
        Prefs.SetInt(PrefKeys.share_us_propmt, 1);
        Click();
        if (!ShareThroughScene())
        {
            Log.Info("Share not made; no share bonus");
            share_us_panel?.SetActive(false);
            return;
        }

        share_add_coins();
        share_us_panel?.SetActive(false);
        share_added_coins?.SetActive(true);
        share_button?.SetActive(false);
    }

    public void share_add_coins()
    {
        AddCoins(LevelRewards.ShareBonus);
        total_coins += LevelRewards.ShareBonus;
        ShowCoins();
        ShowBalance();
    }

    public void share_close_btn() => share_us_panel?.SetActive(false);

    public void ok_pressed_share_added_coins()
    {
        share_us_panel?.SetActive(false);
        share_added_coins?.SetActive(false);
    }

    /// <summary>
    /// The result panel's slide-in is far enough in: the rate prompt is decided (level 1 and
    /// every fourth level until the player has rated), but not shown over the stars and coins
    /// just earned. It comes as the player leaves the result.
    /// </summary>
    public void success_effect_completed()
    {
        rate_us_iterator++;
        rateOnLeaving = Prefs.GetInt(PrefKeys.rate_us_pressed) == 0 && (GameManager.level_no == 1 || (GameManager.level_no & 3) == 0);
    }

    /// <summary>Where a won result was leaving to when the rate prompt came up, taken up again when it closes.</summary>
    private Action? leaveAfterRate;
    private bool rateOnLeaving;

    /// <summary>
    /// Leaving a won result is the rate prompt's moment, when one was decided: it comes up
    /// once, and closing it goes on where the player was going.
    /// </summary>
    private bool AskToRateBeforeLeaving(Action leave)
    {
        if (!is_game_ended || !game_status || !rateOnLeaving)
        {
            return false;
        }

        rateOnLeaving = false;
        check_is_heyzap_avail();
        if (rate_us_panel is not { ActiveSelf: true })
        {
            return false;
        }

        leaveAfterRate = leave;
        return true;
    }

    private void GoOnLeaving()
    {
        var leave = leaveAfterRate;
        leaveAfterRate = null;
        leave?.Invoke();
    }

    public void oprn_rate_check()
    {
        Click();
        var answer = Prefs.GetInt(PrefKeys.yes_no_rate_us);
        if (answer == -1)
        {
            rate_us_check?.SetActive(true);
        }
        else if (answer == 1)
        {
            check_is_heyzap_avail();
        }
    }

    public void yes_or_no(int temp)
    {
        if (temp == 1)
        {
            rate_us_check?.SetActive(false);
            Prefs.SetInt(PrefKeys.yes_no_rate_us, 1);
            check_is_heyzap_avail();
        }
        else if (temp == 0)
        {
            rate_us_check?.SetActive(false);
            Prefs.SetInt(PrefKeys.yes_no_rate_us, 0);

            // The result's rate button becomes a more-games button for a player who said no.
            FindObjectOfType<rate_us_check>()?.Do_Rate_Us_Things();
        }
    }

    public void rate_us_pressed()
    {
        Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        Host.Services.Urls.Open(links.rate_us_link);
        rate_us_panel?.SetActive(false);
        Click();
        GoOnLeaving();
    }

    /// <summary>The rate panel's close button.</summary>
    public void rate_later_pressed()
    {
        rate_us_panel?.SetActive(false);
        Click();
        GoOnLeaving();
    }

    /// <summary>Shows the rate panel on level 1 and every fourth level until the player has rated (as a won result is left, or asked for).</summary>
    public void check_is_heyzap_avail()
    {
        var rated = Prefs.GetInt(PrefKeys.rate_us_pressed) != 0;
        var level = GameManager.level_no;
        if (!rated && level == 1)
        {
            should_show_rate_us = true;
            rate_us_panel?.SetActive(true);
        }
        else if (rated || (level & 3) != 0)
        {
            rate_us_iterator++;
            rate_us_panel?.SetActive(false);
            share_us_panel?.SetActive(false);
        }
        else
        {
            Log.Info("herer3");
            rate_us_iterator++;
            should_show_rate_us = false;
            rate_us_panel?.SetActive(true);
        }
    }

    private void AddCoins(int coins) => CoinBalance.Earn(Prefs, coins);

    private void ShowCoins()
    {
        if (game_end_total_coins != null)
        {
            game_end_total_coins.Value = total_coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowBalance()
    {
        if (balance_text != null)
        {
            balance_text.Value = Prefs.GetInt(PrefKeys.total_coins).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowFailure()
    {
        if (fail_time != null && timerText != null)
        {
            fail_time.Value = timerText.Value;
        }

        var level = FindWithTag(Tags.Car_Level)?.GetComponent<Vehicle_LevelScript>();
        if (fail_tip != null)
        {
            GameText.Show(fail_tip, ObjectiveText.TipAfterLoss(level?.Level_Type ?? LevelType.Race));
        }
    }

    private void ShowRows()
    {
        ShowRow(victory_position_row, victory_fit, victory_Position);
        ShowRow(fail_position_row, fail_fit, fail_Position);
    }

    private static void ShowRow(SceneObject? row, result_window_fit? fit, Text? value)
    {
        var shown = !string.IsNullOrEmpty(value?.Value);
        if (fit != null)
        {
            fit.Fit(shown);
        }
        else
        {
            row?.SetActive(shown);
        }
    }
}
