using Tarnvale.Game;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// A level in the window, driven by the autopilot as the program's --level N --autoplay drives
/// it, with the managed bytes the main thread allocates counted frame by frame: over
/// <see cref="RaceSeconds"/> of racing after <see cref="WarmUpSeconds"/> from the load (the
/// countdown and the first seconds of the race, where each thing is met once), and, for
/// "allocation finish N", from the frame the level is decided to <see cref="FinishSeconds"/>
/// after it (the result panel, its texts and pictures, the promotion under it). The physics
/// library's own bytes (its contact stores growing as new pairs touch) are counted apart.
/// </summary>
internal static class AllocationScenario
{
    public const string Race = "allocation race";
    public const string Finish = "allocation finish";
    public const float WarmUpSeconds = 8f;
    public const float RaceSeconds = 12f;
    public const float FinishSeconds = 2f;
    private const float FinishWithin = 90f;

    public static bool Matches(string scenario, out int level, out bool finish)
    {
        finish = scenario.StartsWith(Finish + " ", StringComparison.Ordinal);
        var prefix = finish ? Finish : Race;
        return int.TryParse(scenario.StartsWith(prefix + " ", StringComparison.Ordinal) ? scenario[(prefix.Length + 1)..] : null, out level);
    }

    public static void Run(GameHost host, WindowScenarioResult result, int level, bool finish)
    {
        GameStatics.ResetForNewRun(host);
        GameSetup.Configure(host, new GameStartOptions { Level = level, Autoplay = true });

        // The program's code warm-up runs on a worker while the window opens; a player's race meets it done.
        CodeWarmUp.Running.Wait();
        var manager = host.Find.ObjectOfType<GameManager>();
        bool Decided() => manager is { game_end_called: true };
        while (host.Time.Time < WarmUpSeconds && !Decided())
        {
            host.Step(Road.DrivingDelta);
        }

        var gen0 = GC.CollectionCount(0);
        var library = host.Physics.LibraryAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        while (host.Time.Time < WarmUpSeconds + RaceSeconds && !Decided())
        {
            host.Step(Road.DrivingDelta);
            frames++;
        }

        result.Numbers["race frames"] = frames;
        result.Numbers["race bytes"] = GC.GetAllocatedBytesForCurrentThread() - before;
        result.Numbers["race physics library bytes"] = host.Physics.LibraryAllocatedBytes - library;
        result.Numbers["race gen-0 collections"] = GC.CollectionCount(0) - gen0;
        if (!finish)
        {
            return;
        }

        // The frame that decides the level counts to its finish.
        var frameStart = GC.GetAllocatedBytesForCurrentThread();
        while (host.Time.Time < FinishWithin && !Decided())
        {
            frameStart = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Road.DrivingDelta);
        }

        result.Numbers["decided"] = Decided() ? 1 : 0;
        var decidedAt = host.Time.Time;
        while (host.Time.Time < decidedAt + FinishSeconds)
        {
            host.Step(Road.DrivingDelta);
        }

        result.Numbers["finish bytes"] = GC.GetAllocatedBytesForCurrentThread() - frameStart;
    }
}
