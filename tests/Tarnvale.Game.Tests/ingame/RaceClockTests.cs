/*
 * Checks the three read-outs that follow a race: the clock, the lap counter and a checkpoint run's
 * time left. The clock and checkpoint tests time their waits from CountdownBuilder.Go, the moment
 * the race begins. Longer race times are reached by moving the GUI's start_time back rather than
 * by running them out, and lap numbers by calling Update_Laps directly.
 */
using Tarnvale.Platform;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class RaceClockTests : GameTestBase
{
    [Fact]
    public void Clock_reads_0_00_until_the_go_then_counts_from_it_in_minutes_and_two_digit_seconds_and_stops_when_told()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 2 });
        host.Step();
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        Assert.Equal("0:00", gui.timerText!.Value);

        // Through the countdown, and still as GO shows: the race has not run a second yet.
        host.RunSeconds(CountdownBuilder.Go + 0.3f);
        Assert.True(gui.clock_started);
        Assert.Equal("0:00", gui.timerText.Value);
        // About 1.1 s after the go in all, which reads as 0:01.
        host.RunSeconds(0.8f);
        Assert.Equal("0:01", gui.timerText.Value);

        // Times are shown to the nearest second: 59.4 gives 0:59 but 59.6 gives 1:00. Minutes run
        // on past the hour's mark, so 3599.7 reads 60:00.
        foreach (var (elapsed, shown) in new[] { (59.4f, "0:59"), (59.6f, "1:00"), (60.2f, "1:00"), (65.2f, "1:05"), (750f, "12:30"), (3599.7f, "60:00") })
        {
            gui.start_time = host.Time.Time - elapsed;
            host.Step();
            Assert.Equal(shown, gui.timerText.Value);
        }

        gui.stop_Timer();
        var stopped = gui.timerText.Value;
        host.RunSeconds(2f);
        Assert.Equal(stopped, gui.timerText.Value);
    }

    [Fact]
    public void The_lap_counter_shows_the_lap_being_driven_from_1_and_stays_on_the_last_at_the_line()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 2 });
        host.Step();
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        Assert.Equal(("1", "2"), (gui.current_Lap!.Value, gui.total_Laps!.Value));

        // The lap shown is the completed laps plus one, held between 1 and the total of 2: one
        // completed shows 2, two completed still show 2, and -1 shows 1.
        foreach (var (completed, shown) in new[] { (1, "2"), (2, "2"), (0, "1"), (-1, "1") })
        {
            gui.Update_Laps(completed);
            Assert.Equal((shown, "2"), (gui.current_Lap.Value, gui.total_Laps.Value));
        }
    }

    [Fact]
    public void A_checkpoint_runs_time_left_starts_whole_at_the_go_and_stops_and_hides_with_the_hud_at_the_levels_end()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 4 });
        host.Step();
        var run = host.Find.ObjectOfType<checkpoint_run>()!;
        var left = host.Find.ByPath(LevelScreenTestKit.Hud + "/checkpoint time")!;
        var text = left.Transform.Find("time left")!.SceneObject.GetComponent<Platform.UI.Text>()!;
        host.RunSeconds(1f);
        Assert.False(left.ActiveSelf);

        // With the second already run, this ends about 0.2 s after the go, when the text still
        // reads the whole limit.
        host.RunSeconds(CountdownBuilder.Go - 1f + 0.2f);
        Assert.True(left.ActiveSelf);
        Assert.Equal(ClockFormat.Text(run.time_limit), text.Value);

        host.RunSeconds(5f);
        var clock = host.Find.ObjectOfType<time_controller>()!;
        // The 0.3 s either side of five seconds takes in the 0.2 s already run since the go.
        Assert.InRange(clock.total_time, run.time_limit - 5.3f, run.time_limit - 4.7f);
        LevelScreenTestKit.EndLevel(host, won: true);
        // Taken after EndLevel, which itself runs 0.3 s, so the clock must have stopped by now for
        // the later comparison to hold.
        var atEnd = clock.total_time;
        var shown = text.Value;

        // Well past the time that would have run out: nothing counts on, nothing fails, nothing shows.
        host.RunSeconds(run.time_limit + 5f);
        Assert.Equal(atEnd, clock.total_time);
        Assert.Equal(shown, text.Value);
        Assert.False(run.timed_out);
        Assert.False(left.ActiveInHierarchy);
        Assert.True(LevelScreenTestKit.Gui(host).game_status);
    }
}
