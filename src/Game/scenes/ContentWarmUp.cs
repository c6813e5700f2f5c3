using System.Collections.Concurrent;
using Tarnvale.Game.Kit;
using Tarnvale.Game.World.Scenery;
using Tarnvale.Game.World.Track;

namespace Tarnvale.Game.Scenes;

/// <summary>
/// Makes the content that is the same on every run (the level's music, the environments' sky
/// pictures and their road, barrier and scenery meshes) on worker threads, once per process, so that it is made
/// while the runtime starts and the window opens instead of in the level's build. A build that
/// needs a piece still being made waits for that piece only. A piece that fails here is left
/// for the build itself to make and report.
/// </summary>
internal static class ContentWarmUp
{
    private static readonly object Gate = new();

    // Once per process, whatever a new run resets: the pieces are the same for every run.
    private static readonly TaskCompletionSource<Task> Started = new();

    /// <summary>Workers making pieces side by side: enough to be done while the window opens, leaving the main thread its core.</summary>
    private static int Workers => Math.Clamp((Environment.ProcessorCount / 2) - 1, 1, 4);

    private static void MakeAll(ConcurrentQueue<Action> queue)
    {
        while (queue.TryDequeue(out var piece))
        {
            try
            {
                piece();
            }
#pragma warning disable CA1031 // left for the build that needs the piece, which reports it
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }
    }

    /// <summary>Done once every piece has been made (for benchmarks and tests that wait for it).</summary>
    public static Task Running
    {
        get
        {
            lock (Gate)
            {
                return Started.Task.IsCompleted ? Started.Task.Result : Task.CompletedTask;
            }
        }
    }

    /// <summary>
    /// Starts the work; later calls do nothing. Given the environment of the level about to be
    /// played, its pieces come first and its music is composed too.
    /// </summary>
    public static void Start(int? levelEnvironment)
    {
        lock (Gate)
        {
            if (Started.Task.IsCompleted)
            {
                return;
            }

            var themes = EnvironmentThemes.All.OrderBy(t => t.Number == levelEnvironment ? 0 : 1).ThenBy(t => t.Number).ToArray();
            var pieces = new List<Action>();
            if (levelEnvironment is { } env)
            {
                // The level's music first: it is the longest piece of its build.
                pieces.Add(() => MusicComposer.Piece(MusicMood.ForEnvironment(env)));
                pieces.Add(() => MusicComposer.Piece(MusicMood.Victory));
            }

            foreach (var theme in themes)
            {
                pieces.Add(() => Skies.Panorama(theme));
            }

            foreach (var theme in themes)
            {
                pieces.Add(() => SceneryBuilder.MakeMeshes(theme, EnvironmentThemes.Track(theme.Number)));
                pieces.Add(() => TrackBuilder.MakeMeshes(theme, EnvironmentThemes.Track(theme.Number)));
            }

            var queue = new ConcurrentQueue<Action>(pieces);
            var jobs = new List<Task>();
            for (var i = 0; i < Workers; i++)
            {
                jobs.Add(Task.Factory.StartNew(() => MakeAll(queue), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
            }

            // Failures are observed here and met again by the build that needs the piece.
            Started.SetResult(Task.WhenAll(jobs).ContinueWith(_ => { }, TaskScheduler.Default));
        }
    }
}
