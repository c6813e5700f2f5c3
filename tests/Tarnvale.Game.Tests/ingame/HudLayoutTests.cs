/*
 * Checks which race read-outs are switched on for different kinds of level, and how the parking
 * hold panel follows the hold. Both tests configure a level and run 2.5 seconds first, because the
 * read-outs are expected only once the race has started. They read ActiveSelf, the panel's own
 * switch, not whether its parents are active.
 */
using Tarnvale.Platform;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class HudLayoutTests : GameTestBase
{
    [Theory]
    [InlineData(1, false, true, false)]
    [InlineData(2, true, true, false)]
    [InlineData(5, false, false, false)]
    [InlineData(6, false, false, true)]
    public void Once_the_race_starts_the_hud_shows_laps_only_on_lap_races_knocks_only_on_parking_and_the_position_only_with_rivals(int level, bool laps, bool position, bool knocks)
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = level });
        host.RunSeconds(2.5f);

        Assert.Equal(laps, host.Find.ByPath("InGameGUI/laps")!.ActiveSelf);
        Assert.Equal(position, host.Find.ByPath("InGameGUI/position")!.ActiveSelf);
        Assert.Equal(knocks, host.Find.ByPath("InGameGUI/knocks")!.ActiveSelf);
        Assert.True(host.Find.ByPath("InGameGUI/timer")!.ActiveSelf);
        Assert.True(host.Find.ByPath("InGameGUI/NOS_Button")!.ActiveSelf);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void The_parking_hold_read_out_shows_while_a_hold_is_under_way_and_cancelling_empties_it()
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 6 });
        host.RunSeconds(2.5f);
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        var panel = host.Find.ByPath("InGameGUI/parking hold")!;
        Assert.False(panel.ActiveSelf);

        // Sets the hold state by hand instead of parking a car; the panel follows it on the next
        // step.
        gui.startParking = true;
        gui.parking_Image!.FillAmount = 0.4f;
        host.Step();
        Assert.True(panel.ActiveSelf);

        gui.cancelParking();
        host.Step();
        Assert.False(panel.ActiveSelf);
        // Cancelling also resets the values behind the panel: the fill drops from 0.4 to 0, and
        // the two times go to 5 and 0, so no progress carries over.
        Assert.Equal((0f, 5f, 0f), (gui.parking_Image.FillAmount, gui.origional_Time, gui.parking_Time));
    }
}
