using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;

namespace Tarnvale.Game.Tests.Ingame;

/// <summary>A won level keeps its stars for the level grid: by the time taken against the level's par, the best of all wins.</summary>
public sealed class ResultStarsTests : GameTestBase
{
    [Fact]
    public void A_win_stores_its_stars_and_a_slower_replay_or_a_loss_keeps_the_best()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.levels_unlocked, 3);
        host.Prefs.SetInt(PrefKeys.rate_us_pressed, 1);

        var gui = StartLevel(host, 3);
        EndLevel(host, won: true);
        Assert.True(host.Time.Time - gui.start_time <= LevelPars.Of(3));
        Assert.Equal(3, gui.stars_earned);
        Assert.Equal(3, Lit(gui));
        Assert.Equal(3, LevelStars.Of(host.Prefs, 3));

        gui = StartLevel(host, 3);
        gui.start_time -= LevelPars.Of(3) * 2f;
        EndLevel(host, won: true);
        Assert.Equal(1, gui.stars_earned);
        Assert.Equal(1, Lit(gui));
        Assert.Equal(3, LevelStars.Of(host.Prefs, 3));

        StartLevel(host, 2);
        EndLevel(host, won: false);
        Assert.Equal(0, LevelStars.Of(host.Prefs, 2));
        Assert.Equal(3, LevelStars.Total(host.Prefs));
    }

    /// <summary>Stars lit on the success panel.</summary>
    private static int Lit(InGameGUI gui)
    {
        Assert.Equal(LevelStars.Max, gui.result_stars.Count);
        return gui.result_stars.Count(s => s.Color == level_card.EarnedStar);
    }
}
