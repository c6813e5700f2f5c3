/*
 * Drives a running level through the host and checks what pausing, the map view, restarting and
 * going home do to the time scale, the HUD mode and the panels. Each test builds its own host,
 * starts a level with StartLevel, sends clicks or taps, and reads the state back from the
 * InGameGUI and the scene. A paused race shows as mode 1 with time scale 0, and a running one as
 * mode 0 with scale 1. The level number and the volumes are statics, so they are read without
 * going through the scene.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class PauseAndLeaveTests : GameTestBase
{
    [Fact]
    public void The_pause_button_stops_the_race_and_the_panel_resumes_it_where_it_stood()
    {
        using var host = NewHost();
        var gui = StartLevel(host, 1);
        host.ClickButton(Hud + "/pause button");

        Assert.True(Shown(host, "pause_panel"));
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.Equal(1, gui.Mode);
        // The text is captured after the pause, so three more host seconds must leave it unchanged
        // while the time scale is 0.
        var clock = gui.timerText!.Value;
        host.RunSeconds(3f);
        Assert.Equal(clock, gui.timerText.Value);

        host.ClickButton(Hud + "/pause_panel/window/resume");
        Assert.False(Shown(host, "pause_panel"));
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(0, gui.Mode);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// The third row pauses with Escape and resumes with P, so either key must close a pause that
    /// the other one opened.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.P, Key.P)]
    [InlineData(Key.Escape, Key.P)]
    public void Keys_pause_and_resume(Key pause, Key resume)
    {
        using var host = NewHost();
        var gui = StartLevel(host, 1);
        Tap(host, pause);
        Assert.Equal((1, 0f, true), (gui.Mode, host.Time.TimeScale, Shown(host, "pause_panel")));

        Tap(host, resume);
        Assert.Equal((0, 1f, false), (gui.Mode, host.Time.TimeScale, Shown(host, "pause_panel")));
    }

    [Fact]
    public void The_gamepad_pauses_with_start_walks_the_pause_panel_with_the_dpad_and_presses_with_a()
    {
        using var host = NewHost();
        var gui = StartLevel(host, 1);
        Tap(host, GamepadButton.Start);
        var navigator = host.Find.ObjectOfType<focus_navigator>()!;
        Assert.Equal("resume", navigator.Focused!.SceneObject.Name);
        Assert.True(Shown(host, "pause_panel/window/resume/focus"));

        Tap(host, GamepadButton.DpadDown);
        Assert.Equal("restart", navigator.Focused!.SceneObject.Name);
        Assert.False(Shown(host, "pause_panel/window/resume/focus"));
        // Focus has to go back up to resume before South is pressed, because South presses the
        // focused button and restart would reload the level.
        Tap(host, GamepadButton.DpadUp);
        Tap(host, GamepadButton.South);
        Assert.Equal((0, 1f), (gui.Mode, host.Time.TimeScale));

        // The second pause is left with East and no focus move, so backing out must resume the
        // race just as pressing resume does.
        Tap(host, GamepadButton.Start);
        Tap(host, GamepadButton.East);
        Assert.Equal((0, 1f), (gui.Mode, host.Time.TimeScale));
    }

    [Fact]
    public void Restart_reloads_the_level_through_the_loading_cover_at_full_speed()
    {
        using var host = NewHost();
        var gui = StartLevel(host, 2);
        Tap(host, Key.Escape);
        host.ClickButton(Hud + "/pause_panel/window/restart");
        // Gui(host) is looked up again on each poll, so the condition turns true once the reloaded
        // scene has a new InGameGUI in place of the one held in gui.
        Assert.True(host.RunUntil(() => Gui(host) != gui, 2f));

        var fresh = Gui(host);
        Assert.NotSame(gui, fresh);
        Assert.Equal(1f, host.Time.TimeScale);
        // Level 2 was started, so a restart that fell back to level 1 or moved on to level 3 would
        // fail here.
        Assert.Equal(2, GameManager.level_no);
        Assert.False(game_data.is_game_end);
        Assert.False(Shown(host, "pause_panel"));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Home_opens_the_main_menu()
    {
        using var host = NewHost();
        var gui = StartLevel(host, 3);
        Tap(host, Key.P);
        host.ClickButton(Hud + "/pause_panel/window/home");
        host.Step();

        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 2f));
        // Home asks the menu for its level selection through this static, and level_no stays at
        // the level that was left.
        Assert.True(GameManager1.make_level_selection);
        Assert.Equal(3, GameManager.level_no);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void The_map_view_stands_the_race_still_and_closing_it_keeps_a_paused_race_paused()
    {
        using var host = NewHost();
        var gui = StartLevel(host, 1);
        host.ClickButton(Hud + "/map button");
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(gui.map_camera!.ActiveSelf);
        Assert.False(Shown(host, "timer"));

        // With the map open, Escape closes the map and the race runs on. Were it taken as a pause,
        // the time scale would stay 0.
        Tap(host, Key.Escape);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.True(Shown(host, "timer"));
        Assert.False(gui.map_camera.ActiveSelf);

        Tap(host, Key.M);
        Assert.Equal((0f, true), (host.Time.TimeScale, gui.map_camera.ActiveSelf));
        Tap(host, Key.M);
        Assert.Equal((1f, false), (host.Time.TimeScale, gui.map_camera.ActiveSelf));

        // The race is paused first and the map is then opened and closed by calling its handler
        // directly. Closing the map must restore the earlier state; simply setting the scale to 1
        // would start the race behind the pause panel.
        Tap(host, Key.Escape);
        gui.map_camera_btn_pressed();
        gui.map_camera_btn_pressed();
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(Shown(host, "pause_panel"));
    }

    /// <summary>
    /// Each row holds the stored value and the values expected after one and two presses. A stored
    /// 0.5 counts as ON, so the first press writes 0 and the second writes 1, not the earlier 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    public void The_toggles_start_from_the_stored_values(float stored, float firstPress, float secondPress)
    {
        using var host = NewHost();
        // Both values are stored before the level starts, so the panel's first caption has to come
        // from them.
        host.Prefs.SetFloat(PrefKeys.music_value, stored);
        host.Prefs.SetFloat(PrefKeys.sound_value, stored);
        StartLevel(host, 1);
        Tap(host, Key.Escape);
        Assert.Equal(stored > 0f ? "ON" : "OFF", TextAt(host, "pause_panel/window/music/state"));

        foreach (var expected in new[] { firstPress, secondPress })
        {
            host.ClickButton(Hud + "/pause_panel/window/music");
            host.ClickButton(Hud + "/pause_panel/window/sound");
            Assert.Equal(expected, host.Prefs.GetFloat(PrefKeys.music_value));
            Assert.Equal(expected, host.Prefs.GetFloat(PrefKeys.sound_value));
            // The volume lives both in the preferences and in these statics, and a press must
            // change the two together.
            Assert.Equal((expected, expected), (GameManager1.music_volume, GameManager1.sound_volume));
            Assert.Equal(expected > 0f ? "ON" : "OFF", TextAt(host, "pause_panel/window/sound/state"));
        }
    }
}
