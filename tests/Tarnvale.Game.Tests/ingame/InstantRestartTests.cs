/*
 * Restarts a running race by key or gamepad and checks that a new race screen stands at its
 * countdown within a second. The old InGameGUI is kept for comparison, since a different living
 * one is the sign that the level was built again.
 */
using System.Diagnostics;
using Tarnvale.Platform.Input;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class InstantRestartTests : GameTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void R_or_the_pad_in_a_race_is_back_at_the_countdown_within_a_second_without_the_loading_panel(bool pad)
    {
        using var host = NewHost();
        var racing = StartLevel(host, 2, seconds: 6f);
        Assert.Equal(0, racing.Mode);
        var before = host.Time.Time;
        // Two limits apply: this clock measures the real time the work takes, host time what the
        // player would wait.
        var clock = Stopwatch.StartNew();
        if (pad)
        {
            host.Input.SetGamepadButton(GamepadButton.DpadUp, true);
        }
        else
        {
            host.Input.PressKey(Key.R);
        }

        var loadingSeen = false;
        Assert.True(host.RunUntil(() =>
        {
            // Gathered on each frame, as a loading panel shown for only one frame would be gone by
            // the end.
            loadingSeen |= Shown(host, "loading") || host.Find.ObjectOfType<loading_text>() is { SceneObject.ActiveInHierarchy: true };
            return Gui(host) != racing && Gui(host) is { } again && !again.IsDestroyed;
        }, 1f));
        clock.Stop();

        var restarted = Gui(host);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"the restart took {clock.ElapsedMilliseconds} ms");
        Assert.True(host.Time.Time - before <= 1f);
        Assert.False(loadingSeen);
        Assert.False(restarted.clock_started);
        Assert.True(host.Find.ObjectOfType<Level_Start_Countdown>() is { raced: false });
        Assert.Empty(host.Log.Errors);
    }
}
