/*
 * Checks the rival's horn through its audio source's play count: one blast per
 * LevelAudio.RivalHornSeconds of racing, none after the level ends, and no horn object where there
 * are no rivals.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;
using static Tarnvale.Game.Tests.Ingame.LevelScreenTestKit;

namespace Tarnvale.Game.Tests.Ingame;

public sealed class RivalHornTests : GameTestBase
{
    [Fact]
    public void A_rival_sounds_its_horn_every_few_seconds_of_racing_and_falls_silent_when_the_level_ends()
    {
        using var host = NewHost();
        StartLevel(host, 1);
        var horn = host.Find.ByName("rival horn")!;
        var source = horn.GetComponent<AudioSource>()!;

        host.RunSeconds(LevelAudio.RivalHornSeconds);
        var blasts = source.PlayCount;
        Assert.Equal(1, blasts);
        host.RunSeconds(LevelAudio.RivalHornSeconds);
        Assert.Equal(blasts + 1, source.PlayCount);

        EndLevel(host, won: true);
        // Two full intervals would bring two more blasts if the horn were still running, so an
        // unchanged count proves the silence.
        host.RunSeconds(LevelAudio.RivalHornSeconds * 2f);
        Assert.False(horn.ActiveSelf);
        Assert.Equal(blasts + 1, source.PlayCount);
    }

    [Fact]
    public void A_level_without_rivals_has_no_horn_but_the_players()
    {
        using var host = NewHost();
        StartLevel(host, 5);
        Assert.Null(host.Find.ByName("rival horn"));
    }
}
