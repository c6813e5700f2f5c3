/*
 * Checks the race clock's text: it stays at 0:00 until the race begins, then shows minutes and
 * two-digit seconds, and freezes after stop_Timer. Long times are reached by shifting start_time,
 * not by running the host.
 */
using Tarnvale.Platform;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class RaceClockTests : GameTestBase
{
    [Fact]
    public void Clock_reads_0_00_until_the_race_begins_then_minutes_and_two_digit_seconds_and_stops_when_told()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 2 });
        host.Step();
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        Assert.Equal("0:00", gui.timerText!.Value);
        Assert.Equal("2", gui.total_Laps!.Value);

        host.RunSeconds(1f);
        Assert.True(game_starter.is_Race_Begin);
        Assert.Equal("0:01", gui.timerText.Value);

        // Seconds are rounded before they are split into minutes: 59.6 becomes 60 and reads 1:00,
        // never 0:60. There is no hour part, so 3599.7 rounds to 3600 and reads 60:00.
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

        gui.Update_Laps(1);
        Assert.Equal("1", gui.current_Lap!.Value);
        Assert.Equal("2", gui.total_Laps.Value);
    }
}
