/*
 * Records an autopilot run as a ghost file, then drives the same level again from it and compares
 * finish time and path. The recording host writes into a temporary folder; a second host either
 * gets the ghost through ghost_replay.Prepare or finds the file there itself. Prepare has to come
 * before the level is configured. Further tests cover a ghost from a different physics build, the
 * ghost shown beside a normal run, and damaged or odd files in the ghost's place.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Services;
using Xunit.Abstractions;

namespace Tarnvale.Game.Tests.Race;

/// <summary>Ghosts recorded by whole runs on autopilot and driven again in a fresh host.</summary>
public sealed class GhostTests : GameTestBase, IDisposable
{
    private readonly ITestOutputHelper output;
    /// <summary>
    /// The test framework creates a new object for each test case, so each has its own folder and
    /// no ghost reaches another test.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tarnvale-ghosts-").FullName;

    public GhostTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The framework disposes through the interface and so lands here, where the folder is removed
    /// first. The plain Dispose call then reaches the inherited method: an explicit implementation
    /// cannot be called by its simple name, so this does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Dispose();
    }

    /// <summary>
    /// What a run leaves behind, gathered while its host is alive. Record is null when no race
    /// record was stored for the level and car.
    /// </summary>
    private sealed record Run(float FinishTime, bool Won, RaceRecord? Record, GhostTape Tape, ghost_keeper Keeper, IReadOnlyList<LogEntry> Log);

    /// <summary>
    /// Static game state is reset before the new host exists and attached to it afterwards, so that
    /// two hosts in one test do not mix. A null data argument gives a host without a folder to find
    /// ghosts in.
    /// </summary>
    private static GameHost Host(string? data, IPrefsStore? store = null)
    {
        GameStatics.ResetForNewRun();
        var options = HostOptions.ForTests(data);
        options.PrefsStore = store;
        var host = new GameHost(options);
        GameStatics.Attach(host);
        return host;
    }

    private static Run Drive(GameHost host, int level, bool autoplay, float seconds = 300f)
    {
        GameSetup.Configure(host, new GameStartOptions { Level = level, Autoplay = autoplay });
        var gui = host.Find.WithTag(Tags.ingamegui)!.GetComponent<InGameGUI>()!;
        var manager = host.Find.ObjectOfType<GameManager>()!;
        // Waits until the game has ended and the record keeper has also decided, since the record
        // is read next. Running out of time is not reported here; callers have to check Won.
        host.RunUntil(() => manager.game_end_called && host.Find.ObjectOfType<record_keeper>() is { decided: true }, seconds);
        var keeper = host.Find.ObjectOfType<ghost_keeper>()!;
        var records = host.Find.ObjectOfType<record_keeper>()!;
        host.Prefs.Commit();
        return new Run(gui.finish_time, manager.is_game_status, host.Prefs.GetRecord(level, records.car, RaceRecord.RaceMode), keeper.tape!, keeper, host.Log.Entries.ToList());
    }

    /// <summary>
    /// Reads the ghost back from disk instead of taking it from memory, so each caller also tests
    /// writing and reading. The level must be won by the autopilot.
    /// </summary>
    private Ghost Record(int level)
    {
        using var host = Host(folder);
        var run = Drive(host, level, autoplay: true);
        Assert.True(run.Won, $"the autopilot lost level {level}");
        var path = ghost_keeper.PathOf(folder, level);
        Assert.True(File.Exists(path), $"no ghost written for level {level}");
        var ghost = GhostFile.Read(File.ReadAllBytes(path), level, out var problem);
        Assert.True(ghost != null, problem);
        // Compares the bits of the two numbers, so not even a rounding difference between record
        // and ghost is let through.
        Assert.Equal(BitConverter.SingleToInt32Bits(run.Record!.Time), BitConverter.SingleToInt32Bits(ghost!.FinishTime));
        return ghost;
    }

    [Theory]
    [InlineData(1)] // race
    [InlineData(2)] // lap race
    [InlineData(3)] // drag run
    [InlineData(4)] // checkpoint run
    [InlineData(5)] // stunt run
    [InlineData(6)] // parking
    public void A_ghost_replayed_in_a_fresh_host_finishes_at_the_same_time_to_the_bit_on_the_same_path(int level)
    {
        var ghost = Record(level);
        var bytes = new FileInfo(ghost_keeper.PathOf(folder, level)).Length;

        // Has no data folder and an empty store in memory, so the prepared ghost is the only thing
        // the run can take from the recording.
        using var host = Host(null, new MemoryPrefsStore());
        ghost_replay.Prepare(host, ghost);
        var replay = Drive(host, level, autoplay: false);

        output.WriteLine($"level {level}: ghost {bytes} bytes, {ghost.StepCount} steps, {ghost.KeyCount} key frames; recorded {ghost.FinishTime:0.000} s, replayed {replay.FinishTime:0.000} s");
        Assert.True(replay.Tape.Replaying);
        Assert.True(replay.Won);
        Assert.Equal(BitConverter.SingleToInt32Bits(ghost.FinishTime), BitConverter.SingleToInt32Bits(replay.FinishTime));
        for (var k = 0; k < ghost.KeyCount; k++)
        {
            // A key frame takes seven floats and its position is the first three, so key 2 starts
            // at index 14. The path may be 1 cm off, while the finish time above must match to the
            // bit.
            var off = Vector3.Distance(ghost.KeyPosition(k), new Vector3(replay.Tape.Keys[k * 7], replay.Tape.Keys[(k * 7) + 1], replay.Tape.Keys[(k * 7) + 2]));
            Assert.True(off < 0.01f, $"level {level}: key frame {k} is {off:0.000} m off");
        }

        Assert.True(bytes <= 64 * 1024, $"level {level}: the ghost is {bytes} bytes");
    }

    [Fact]
    public void A_ghost_of_another_physics_build_is_drawn_but_not_replayed_and_says_so()
    {
        var ghost = Record(3);
        // Flipping one bit gives a different hash whatever the recorded value was.
        ghost.PhysicsHash ^= 1;
        using var host = Host(null, new MemoryPrefsStore());
        ghost_replay.Prepare(host, ghost);
        GameSetup.Configure(host, new GameStartOptions { Level = 3 });
        host.RunSeconds(3f);
        var keeper = host.Find.ObjectOfType<ghost_keeper>()!;
        // Refusing the replay must not drop the ghost: it is still the one shown, and the log says
        // why just once.
        Assert.True(keeper.replay_refused);
        Assert.False(keeper.tape!.Replaying);
        Assert.Same(ghost, keeper.shown);
        Assert.Single(host.Log.Entries, e => e.Message.Contains("another physics build", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_run_of_a_level_shows_its_ghost_moving_along_the_key_frames()
    {
        var ghost = Record(3);
        using var host = Host(folder);
        GameSetup.Configure(host, new GameStartOptions { Level = 3 });
        host.RunSeconds(5f);
        var view = host.Find.ObjectOfType<ghost_keeper>()!.ghost_view!;
        Assert.NotNull(view);
        var at = view.Transform.Position;
        Assert.True(Vector3.Distance(at, ghost.KeyPosition(0)) > 5f, "the ghost did not move off the start");
        // Inactive parts are searched too, so no collider can be switched on later and get in the
        // way of the cars.
        Assert.Empty(view.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true));
    }

    /// <summary>
    /// Each row puts something wrong where the ghost belongs. The spliced rows replace bytes 4 and
    /// 5 for the version and 6 and 7 for the level, which is 7 while the test plays level 3. The
    /// oversized file is one byte over the limit. The link points to an intact ghost, so only the
    /// link itself can be the reason for refusal.
    /// </summary>
    public static TheoryData<string, Action<string, byte[]>> Hostile() => new()
    {
        { "truncated", (path, good) => File.WriteAllBytes(path, good[..(good.Length / 2)]) },
        { "over 1 MiB", (path, good) => File.WriteAllBytes(path, new byte[GhostFile.MaxBytes + 1]) },
        { "of another version", (path, good) => File.WriteAllBytes(path, [.. good[..4], 9, 0, .. good[6..]]) },
        { "for another level", (path, good) => File.WriteAllBytes(path, [.. good[..6], 7, 0, .. good[8..]]) },
        { "a link", (path, good) => { File.WriteAllBytes(path + ".real", good); File.CreateSymbolicLink(path, path + ".real"); } },
        { "a FIFO", (path, good) => UnixFifo(path) },
        { "a folder", (path, good) => Directory.CreateDirectory(path) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_ghost_file_is_refused_with_one_line_and_moved_aside(string what, Action<string, byte[]> plant)
    {
        // A tiny ghost for the right level, with one step and one key frame of seven floats, so
        // that each row differs from it only by what was planted.
        var good = GhostFile.Write(new Ghost { Level = 3, Car = 1, FinishTime = 12f, StepCount = 1, Steps = new byte[GhostFile.StepBytes], KeyCount = 1, Keys = new float[7] });
        var path = ghost_keeper.PathOf(folder, 3);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        plant(path, good);

        using var host = Host(folder);
        GameSetup.Configure(host, new GameStartOptions { Level = 3 });
        host.RunSeconds(1f);
        var keeper = host.Find.ObjectOfType<ghost_keeper>()!;
        Assert.Null(keeper.shown);
        Assert.Single(host.Log.Entries, e => e.Message.StartsWith("Ghost \"", StringComparison.Ordinal) && e.Message.Contains("refused"));
        // Path.Exists also sees folders and pipes, which File.Exists does not report alike, and
        // the link check covers a link left at the path.
        Assert.False(Path.Exists(path) || new FileInfo(path).LinkTarget != null, $"{what}: still in place");
        // The planted entry must be renamed and not deleted. Searching for file system entries
        // finds a renamed folder, pipe or link as well as a file.
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, "level-3.ghost.refused-*"));
    }

    private static void UnixFifo(string path)
    {
        // The pipe is made by the system's command, and the wait ensures that it is there before
        // the host looks for the ghost.
        using var mkfifo = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("/usr/bin/mkfifo", path))!;
        mkfifo.WaitForExit();
    }
}
