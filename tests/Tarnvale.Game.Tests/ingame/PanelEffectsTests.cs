/*
 * Checks the timed effects around the level screen: sliding and scaling panels, fades, the opening
 * goal, the driving pads and the gate before an interstitial. Tests of a single component build a
 * small scene through Bare, while the others start a real level with StartLevel. Timing is checked
 * by running the host to just before and just after the expected moment. Several tests change the
 * time scale or static fields, and they do so after the scene has loaded.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class PanelEffectsTests : GameTestBase
{
    /// <summary>
    /// Loads a scene made by the callback and runs one step before handing over the host, which the
    /// caller must dispose.
    /// </summary>
    private static GameHost Bare(Action<Scene> build)
    {
        var host = NewHost();
        host.Scenes.Register("t", build);
        host.Scenes.Load("t");
        host.Step();
        return host;
    }

    [Fact]
    public void The_success_window_slides_in_from_the_left_and_tells_the_screen_once_per_showing()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);
        StartLevel(host, 2);
        var window = host.Find.ByPath(Hud + "/level_success_panel/window")!.GetComponent<RectTransform>()!;
        // The counter is static, so the test compares against its value at the start and not
        // against fixed numbers.
        var told = InGameGUI.rate_us_iterator;
        var manager = host.Find.ByName(Hud)!.GetComponent<GameManager>()!;
        // Done by hand because EndLevel would run on for 0.3 s, and the window has to be seen at
        // the start of its slide.
        manager.is_game_status = true;
        manager.call_game_end();
        Assert.True(host.RunUntil(() => Shown(host, "level_success_panel"), 1f));
        host.Step();
        Assert.True(window.AnchoredPosition.X < -300f, $"the window starts at {window.AnchoredPosition.X}");

        host.RunSeconds(1.5f);
        Assert.Equal(0f, window.AnchoredPosition.X, 1);
        Assert.Equal(told + 1, InGameGUI.rate_us_iterator);

        var panel = host.Find.ByPath(Hud + "/level_success_panel")!;
        // Hiding and showing the panel again counts as a second showing: the slide replays and the
        // counter rises by one more, however many frames each showing lasts.
        panel.SetActive(false);
        panel.SetActive(true);
        host.RunSeconds(1.5f);
        Assert.Equal(told + 2, InGameGUI.rate_us_iterator);
        Assert.Equal(0f, window.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_pop_up_shown_while_paused_still_completes_at_its_paused_step()
    {
        popup_scaling pop = null!;
        SceneObject next = null!;
        using var host = Bare(s =>
        {
            var o = s.CreateObject("pop-up");
            // Inactive until the curve, scale and follow-up are set and the time scale is 0, so
            // the whole pop-up runs paused.
            o.SetActive(false);
            pop = o.AddComponent<popup_scaling>();
            pop.curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            pop.initial_scale_factor = 0.5f;
            next = s.CreateObject("next");
            next.SetActive(false);
            pop.next_obj.Add(next);
        });
        host.Time.TimeScale = 0f;
        pop.SceneObject.SetActive(true);
        // Scaled time stands still here, so progress comes from a fixed step per frame. It must
        // finish after more than 30 frames and by the 35th.
        host.RunFrames(30);
        Assert.False(next.ActiveSelf);
        host.RunFrames(5);
        Assert.True(next.ActiveSelf);
        Assert.Equal(1f, pop.Transform.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1f, false)]
    public void An_image_fade_takes_the_paused_step_at_a_time_scale_of_0_9_or_less(float scale, bool steps)
    {
        curve_fadeout_image fade = null!;
        using var host = Bare(s =>
        {
            var o = s.CreateObject("fade");
            o.AddComponent<RectTransform>();
            o.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 1f);
            fade = o.AddComponent<curve_fadeout_image>();
            // With no speed of its own, the fade can advance only by the paused step. Ten frames
            // give 0.3, or 0.03 a frame, at a scale of 0.9, and nothing at 1.
            fade.speed = 0f;
        });
        host.Time.TimeScale = scale;
        host.RunFrames(10);
        Assert.Equal(steps ? 0.3f : 0f, fade.incrementStep, 3);
    }

    [Fact]
    public void A_flash_covers_the_screen_at_once_and_clears_in_four_seconds_and_a_later_fade_in_takes_four_too()
    {
        using var host = NewHost();
        StartLevel(host, 1);
        var fade = host.Find.WithTag(Tags.fade_manager)!.GetComponent<FadeManager>()!;
        fade.Fade_In_Out();
        // No step has run since the call, so the image must turn opaque within Fade_In_Out itself.
        Assert.Equal(1f, fade.fadeImage!.Color.A);
        // 3.8 s and then 0.4 s more put the checks on either side of the 4 s end.
        host.RunSeconds(3.8f);
        Assert.True(fade.fadeImage.Color.A > 0f);
        host.RunSeconds(0.4f);
        Assert.Equal(0f, fade.fadeImage.Color.A);
        Assert.False(fade.is_changed || fade.is_fade_out);

        // Setting the flag alone starts the fade in. After 3.8 of 4 s an even fade stands at 0.95,
        // inside the range below.
        fade.is_fade_in = true;
        host.RunSeconds(3.8f);
        Assert.InRange(fade.fadeImage.Color.A, 0.9f, 0.99f);
        host.RunSeconds(0.4f);
        Assert.Equal(1f, fade.fadeImage.Color.A);
    }

    [Theory]
    [InlineData(true, "", false, true)]
    [InlineData(true, "Norway", false, true)]
    [InlineData(true, "Pakistan", false, false)]
    [InlineData(true, "Pakistan", true, true)]
    [InlineData(false, "Norway", true, false)]
    public void The_date_gated_interstitial_waits_for_the_release_and_holds_back_the_blocked_country(bool released, string country, bool ignoreCountry, bool asked)
    {
        using var host = NewHost();
        host.Prefs.SetString(PrefKeys.which_country, country);
        var gui = StartLevel(host, 1);
        // An unreleased build never asks, even with the country ignored. Once released, Pakistan
        // is held back unless ignoreCountry is set, and Norway goes through.
        read_date.dev_release = released;
        preloadingscene.ignore_country = ignoreCountry;
        // Counted from here, so requests made while the level was starting do not matter.
        var before = host.Ads.Requests.Count;
        gui.show_ad_with_date_checker("admob");
        Assert.Equal(asked ? 1 : 0, host.Ads.Requests.Count - before);
    }

    [Theory]
    [InlineData(1, "FINISH 1ST", null)]
    [InlineData(2, "FINISH 1ST IN 2 LAPS", null)]
    [InlineData(3, "WIN THE DRAG RACE", "Reach the finish line first")]
    [InlineData(4, "PASS EVERY CHECKPOINT", "and cross the finish 1st")]
    [InlineData(5, "REACH THE FINISH", "Clear the jumps on the way")]
    [InlineData(6, "PARK IN THE BAY", "Stop inside the lines and hold still")]
    public void Each_level_opens_with_its_goal_which_fades_away(int level, string title, string? detail)
    {
        using var host = NewHost();
        StartLevel(host, level, 1f);
        var rivals = host.Find.WithTag(Tags.Car_Level)!.GetComponent<Vehicle_LevelScript>()!.How_Many_AICars.Count;
        // Levels 1 and 2 name the number of rivals, which is read from the level's own car list so
        // that the expected text follows the level data.
        detail ??= "Beat " + rivals + " rivals to the line";
        Assert.Equal(title, TextAt(host, "objective/objective title"));
        Assert.Equal(detail, TextAt(host, "objective/objective detail"));
        // Together with the first second this makes 4.5 s, by which time the goal must be gone.
        host.RunSeconds(3.5f);
        Assert.False(Shown(host, "objective"));
    }

    [Fact]
    public void The_driving_pads_step_aside_for_keyboard_driving_and_panels_and_come_back_at_a_press_in_their_area()
    {
        using var host = NewHost();
        StartLevel(host, 1);
        var pads = host.Find.ObjectOfType<touch_pads_visibility>()!;
        Assert.True(pads.PadsShown);

        host.Input.PressKey(Platform.Input.Key.W);
        // The pads outlast 2 s of keyboard driving and are hidden by 3.5 s, so a short key press
        // does not remove them.
        host.RunSeconds(2f);
        Assert.True(pads.PadsShown);
        host.RunSeconds(1.5f);
        Assert.False(pads.PadsShown);
        host.Input.ReleaseKey(Platform.Input.Key.W);

        // Press and release each get their own step, so the host sees a full click in the pads'
        // area.
        host.Input.SetMousePosition(new Vector2(640, 100));
        host.Input.SetMouseButton(Platform.Input.MouseButton.Left, true);
        host.Step();
        host.Input.SetMouseButton(Platform.Input.MouseButton.Left, false);
        host.Step();
        Assert.True(pads.PadsShown);

        // Escape opens the pause panel, and the pads must give way to it without the delay that
        // keyboard driving has.
        Tap(host, Platform.Input.Key.Escape);
        Assert.False(pads.PadsShown);
    }
}
