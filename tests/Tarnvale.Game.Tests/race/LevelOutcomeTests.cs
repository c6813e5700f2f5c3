/*
 * Plays levels from loading to their end on autopilot, and measures what a running race allocates.
 * Start builds a configured host, and Gui finds the object that tells whether the level has ended
 * and was won. The win test takes its level numbers from AllLevels and its deadline from
 * TimeLimit, then checks the result, the checkpoints and the fireworks on the same host. The
 * allocation test runs one race to warm up and measures a second.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;
using Xunit.Abstractions;

namespace Tarnvale.Game.Tests.Race;

/// <summary>Whole levels played headless from scene load to their result.</summary>
public sealed class LevelOutcomeTests : GameTestBase
{
    private readonly ITestOutputHelper output;

    public LevelOutcomeTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelTable.Levels)
        {
            // The win test looks a level up as Levels[number - 1], so the table must stay in order
            // and numbered from 1.
            data.Add(level.Number);
        }

        return data;
    }

    /// <summary>Game time a level may take: its laps at a modest average pace, plus the start.</summary>
    private static float TimeLimit(LevelDefinition def)
    {
        // Allows 20 s plus the distance at 12 m/s. Two laps of a 1200 m track give 20 + 200 = 220
        // s; a type without a track distance counts as 700 m, about 78 s.
        var track = EnvironmentThemes.Track(def.Env);
        var distance = def.Type switch
        {
            LevelType.Lap => track.Length * def.Laps,
            LevelType.Race => track.Length,
            _ => 700f,
        };

        return 20f + (distance / 12f);
    }

    private static GameHost Start(int level, bool autoplay)
    {
        var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = level, Autoplay = autoplay });
        return host;
    }

    private static InGameGUI Gui(GameHost host) => host.Find.WithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20)]
    public void Once_warm_a_race_s_frames_allocate_nothing_beyond_the_physics_library_s_own(int number)
    {
        // A first race makes what a process makes once: message calls compiled, the clock's texts.
        using (var first = Start(number, autoplay: true))
        {
            first.RunSeconds(20f);
        }

        // Clears the static state the first race left, so the second starts as a new run with only
        // the one-time work already done.
        GameStatics.ResetForNewRun();
        using var host = Start(number, autoplay: true);
        host.RunSeconds(4f);
        // Both counters are read after loading and the first 4 s, so set-up costs stay out of the
        // measurement.
        var library = host.Physics.LibraryAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();

        // Past the start, with the cars racing, overtaking and taking nitro.
        host.RunSeconds(12f);

        // What this thread allocated over the 12 s, less the physics library's share of it. With
        // 5000 bytes in all and 5000 in the library, the game's part is 0.
        var game = GC.GetAllocatedBytesForCurrentThread() - before - (host.Physics.LibraryAllocatedBytes - library);
        // Had the race ended early, part of the measured time would not have been racing.
        Assert.False(Gui(host).is_game_ended);
        Assert.Equal(0, game);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_autopilot_wins_every_level(int number)
    {
        var def = LevelTable.Levels[number - 1];
        using var host = Start(number, autoplay: true);
        var gui = Gui(host);
        var limit = TimeLimit(def);

        var ended = host.RunUntil(() => gui.is_game_ended, limit, 1f / 30f);

        var player = host.Find.ObjectOfType<game_starter>()!.car;
        var ranking = host.Find.ObjectsOfType<WayPointManager>(includeInactive: true).Single();
        output.WriteLine($"level {number} {def.Type}: ended {ended} after {host.Time.Time:0.0} s of {limit:0} s, won {gui.game_status}, progress {string.Join(",", ranking.carPositions)}, laps {string.Join(",", ranking.laps)}");
        Assert.True(ended, $"level {number} ({def.Type}) was not decided within {limit:0} s; the player's car stands at {player?.Transform.Position}");
        Assert.True(gui.game_status, $"level {number} ({def.Type}) was lost");
        // Only levels that have a checkpoint_run are checked here; on those a win must have passed
        // each checkpoint placed in the level.
        if (host.Find.ObjectOfType<checkpoint_run>() is { } run)
        {
            var clock = host.Find.ObjectOfType<time_controller>()!;
            output.WriteLine($"checkpoints passed {run.passed}, {clock.total_time:0.0} s left");
            Assert.Equal(def.Props!.Count(p => p.Prop == LevelProp.Checkpoint), run.passed);
        }

        // The win lights the environment's fireworks, and their shells burst in the next second.
        var fireworks = host.Find.WithTag(Tags.env)!.GetComponent<Level_Start_Position>()!.Fireworks!;
        Assert.True(fireworks.ActiveSelf, $"level {number} ({def.Type}) was won without fireworks");
        host.RunSeconds(1f);
        Assert.Contains(fireworks.GetComponent<fireworks_show>()!.shells, s => s.Enabled && s.Transform.LocalScale.X > 1f);
        Assert.Empty(host.Log.Errors);
    }
}
