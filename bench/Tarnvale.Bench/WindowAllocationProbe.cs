/*
 * Steps a level at a fixed 1/60 s in a real window and charges each frame's managed bytes to the
 * part of the frame that asked for them. Run puts a CountingBackend between the host and the
 * desktop backend, so the wrapper sees the host's input, render and end-of-frame calls and adds up
 * the bytes each one allocates. Run takes the same thread-local reading around the whole step, and
 * what remains after subtracting the wrapper's three counters and the physics library's own total
 * is reported as logic. The counters only add, so each frame must go reset, step, read.
 */
using System.Globalization;
using Tarnvale.Game;
using Tarnvale.Platform;
using Tarnvale.Platform.Desktop;
using Tarnvale.Platform.Desktop.Window;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Bench;

/// <summary>
/// Where a level in the game's window allocates: the level runs with the autopilot in a
/// 1280x720 window (frames of 1/60 s, uncapped), and after a warm-up every frame's managed bytes
/// on the main thread are split into the backend's input poll, its drawing (cameras, UI, GUI
/// pass), its end of frame (audio, present), the physics library's own steps and the rest (the
/// game's logic). Prints a line per phase and the frames that allocated, then the level's
/// finish: the bytes from the frame it is decided to two seconds after.
/// </summary>
internal static class WindowAllocationProbe
{
    public const string Argument = "--window-alloc";

    public static void Run(int level, float warmUpSeconds, int frames)
    {
        GameStatics.ResetForNewRun();
        var desktop = DesktopBackend.Open(new WindowSettings { Width = RenderBenchContent.Width, Height = RenderBenchContent.Height, Audio = false, VSync = false, FrameLimit = false, Resizable = false, Title = "allocation" });
        var counting = new CountingBackend(desktop);
        var options = HostOptions.ForTests();
        // The host has to be given the wrapper, not the desktop backend itself, or the three phase
        // counters would stay at zero.
        options.Backend = counting;
        options.TrimMemoryAfterLoads = true; // as the game runs
        using var host = new GameHost(options);
        GameSetup.Configure(host, new GameStartOptions { Level = level, Autoplay = true });
        // Blocks until this background work has finished, so that it does not overlap the measured
        // frames.
        CodeWarmUp.Running.Wait();
        host.RunSeconds(warmUpSeconds);

        var manager = host.Find.ObjectOfType<GameManager>();
        long total = 0, library = 0;
        var phases = new long[4];
        // Both listings share this count: ordinary frames stop at 40 lines and finish frames at
        // 60, so at least 20 lines are left for the finish.
        var listed = 0;
        // The difference printed at the end spans the whole loop, finish frames included.
        var gen0 = GC.CollectionCount(0);
        var finishAt = -1;
        long finishBytes = 0, finishWorst = 0;
        var measured = 0;
        // Without a decision the loop runs 120 steps past the requested frames, just to wait for
        // one. A decision at frame 500 ends it after frame 619, which is 120 steps or 2 s. With
        // 600 frames asked for and a decision at 650, the outer limit of 720 leaves only 70 finish
        // steps.
        for (var i = 0; i < frames + 120 && (finishAt < 0 || i < finishAt + 120); i++)
        {
            counting.Reset();
            // The library keeps a running total, so its share of a frame is a difference between
            // two readings.
            var lib = host.Physics.LibraryAllocatedBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1f / 60f);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var libBytes = host.Physics.LibraryAllocatedBytes - lib;
            // With no GameManager found after the warm-up, the level counts as undecided for the
            // whole run.
            var decided = manager != null && manager.game_end_called;
            if (decided && finishAt < 0)
            {
                finishAt = i;
            }

            // The frame of the decision already belongs to the finish, and from here on nothing is
            // added to the ordinary totals.
            if (finishAt >= 0)
            {
                finishBytes += bytes;
                finishWorst = Math.Max(finishWorst, bytes);
                if (bytes > 0 && listed < 60)
                {
                    listed++;
                    // Formatting and printing allocate too, but they run after this frame's
                    // reading and before the next one's, so they are not counted. As an example of
                    // the split, 1000 B with input 100, draw 300, end 50 and library 200 leaves
                    // 350 for logic.
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"finish+{i - finishAt}: {bytes} B (input {counting.Bytes[0]}, draw {counting.Bytes[1]}, end {counting.Bytes[2]}, physics library {libBytes}, logic {bytes - counting.Bytes[0] - counting.Bytes[1] - counting.Bytes[2] - libBytes})"));
                }

                continue;
            }

            // These extra steps only wait for the decision and stay out of the totals and the
            // average.
            if (i >= frames)
            {
                continue;
            }

            measured++;
            total += bytes;
            library += libBytes;
            for (var p = 0; p < 3; p++)
            {
                phases[p] += counting.Bytes[p];
            }

            if (bytes > 0 && listed < 40)
            {
                listed++;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {i} (t {host.Time.Time:0.00} s): {bytes} B (input {counting.Bytes[0]}, draw {counting.Bytes[1]}, end {counting.Bytes[2]}, physics library {libBytes}, logic {bytes - counting.Bytes[0] - counting.Bytes[1] - counting.Bytes[2] - libBytes})"));
            }
        }

        var logic = total - phases[0] - phases[1] - phases[2] - library;
        // The divisor is at least 1 because no frame is measured when the level is decided on the
        // first step.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}, window, {measured} frames after {warmUpSeconds} s: {total} B ({total / (double)Math.Max(1, measured):0.00} B a frame): input {phases[0]}, draw {phases[1]}, end of frame {phases[2]}, physics library {library}, logic {logic}; gen-0 collections {GC.CollectionCount(0) - gen0}"));
        Console.WriteLine(finishAt < 0
            ? "the level was not decided"
            : string.Create(CultureInfo.InvariantCulture, $"finish (frame {finishAt}, the decision and the 2 s after): {finishBytes} B, largest frame {finishWorst} B"));
    }

    /// <summary>The desktop backend, with the main thread's bytes counted per moment of the frame.</summary>
    private sealed class CountingBackend(DesktopBackend inner) : IBackend, IDrawingPreparer, IBackgroundWork
    {
        /// <summary>
        /// Slot 0 is input, 1 drawing and 2 the end of the frame; Run reads them by these indices.
        /// Each slot sums its calls until Reset.
        /// </summary>
        public long[] Bytes { get; } = new long[3];

        public bool IsHeadless => inner.IsHeadless;

        public bool CloseRequested => inner.CloseRequested;

        public bool WorkInFlight => inner.WorkInFlight;

        public void Reset() => Array.Clear(Bytes);

        public void Attach(GameHost host) => inner.Attach(host);

        public void PollInput(InputState input)
        {
            // The runtime's counter covers the calling thread alone, so bytes allocated on other
            // threads during the call do not show up here.
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.PollInput(input);
            Bytes[0] += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void Render(GameHost host)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.Render(host);
            Bytes[1] += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void EndFrame(GameHost host)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.EndFrame(host);
            Bytes[2] += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        /// <summary>
        /// This and the other preparation calls are forwarded uncounted: when the host makes them
        /// on the stepping thread outside the three counted calls, their bytes end up in the logic
        /// remainder.
        /// </summary>
        public void Prepare(MeshRenderer renderer) => inner.Prepare(renderer);

        public void PrepareAside(MeshRenderer renderer) => inner.PrepareAside(renderer);

        public void PrepareText(float pixelSize, string text) => inner.PrepareText(pixelSize, text);

        public void PrepareTexture(Texture texture) => inner.PrepareTexture(texture);

        public void Dispose() => inner.Dispose();
    }
}
