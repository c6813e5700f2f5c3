using Tarnvale.Platform;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class HudLayoutTests : GameTestBase
{
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    [InlineData(5, false, false)]
    [InlineData(6, false, false)]
    public void Once_the_race_starts_the_hud_shows_laps_only_on_lap_races_and_the_position_only_with_rivals(int level, bool laps, bool position)
    {
        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = level });
        host.RunSeconds(2.5f);

        Assert.Equal(laps, host.Find.ByPath("InGameGUI/laps")!.ActiveSelf);
        Assert.Equal(position, host.Find.ByPath("InGameGUI/position")!.ActiveSelf);
        Assert.True(host.Find.ByPath("InGameGUI/timer")!.ActiveSelf);
        Assert.True(host.Find.ByPath("InGameGUI/NOS_Button")!.ActiveSelf);
        Assert.Empty(host.Log.Errors);
    }
}
