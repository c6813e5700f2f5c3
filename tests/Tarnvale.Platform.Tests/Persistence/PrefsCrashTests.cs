/*
 * Kills a separate probe process on one shared folder again and again, and checks that the saves
 * reopen at the last committed frame. Each round starts the probe, kills it after a random delay,
 * then opens the store in the test process and compares the stored counter with the last number
 * the probe printed. The folder and the known counter carry over between rounds, so lost progress
 * shows up later too. ProbeRun owns the process; its reader callbacks hand commits and errors to
 * the test thread. The probe must be dead before the store is opened, because saves in use open
 * read-only.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.Persistence;

public class PrefsCrashTests
{
    private const int Rounds = 40;

    [Fact]
    public void A_game_killed_at_any_moment_reopens_on_its_last_committed_frame_whole()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "crash-probe", "PrefsCrashProbe.dll");
        Assert.True(File.Exists(probe), "crash probe not built next to the tests: " + probe);
        using var folder = new TempFolder();
        // The fixed seed repeats the same delays on each run, though where a kill lands still
        // depends on process timing.
        var random = new Random(20261222);
        // Counter found on disk by the previous round, zero while the folder is fresh.
        var known = 0;

        for (var round = 0; round < Rounds; round++)
        {
            var run = ProbeRun.Start(probe, folder.Path);

            // Every fourth round dies at a random moment from launch (often while opening the
            // saves); the others die at a random moment in the middle of committing frames.
            if (round % 4 == 0)
            {
                Thread.Sleep(random.Next(0, 200));
            }
            else
            {
                // The timeout turns a probe that hangs or fails to start into a failure that shows
                // its error output.
                Assert.True(run.FirstCommit.Wait(TimeSpan.FromSeconds(30)), "probe never committed: " + run.Errors);
                Thread.Sleep(random.Next(0, 25));
            }

            var lastReported = run.KillAndCollect();
            // A run killed before it reports anything returns 0, so the previous round's counter
            // is the floor: known 57 and reported 0 still demand 57.
            var last = Math.Max(known, lastReported);

            var log = new Log();
            using (var store = SqlitePrefsStore.Open(folder.Path, log))
            {
                var values = store.Load();
                var counter = values.TryGetValue("counter", out var c) ? c.Int : 0;
                // One extra frame is allowed because the kill can land after a commit reached the
                // disk but before its line was printed. With last at 57, both 57 and 58 pass; 56
                // would be a lost commit.
                Assert.InRange(counter, last, last + 1);

                // The three keys of one frame are committed together or not at all.
                if (counter > 0)
                {
                    Assert.Equal(PrefValue.Of((float)counter), values["counter_float"]);
                    Assert.Equal(PrefValue.Of(counter.ToString(CultureInfo.InvariantCulture)), values["counter_text"]);
                }

                // A writable store shows that the killed probe's hold on the saves ended with its
                // process.
                Assert.False(Assert.IsType<SqlitePrefsStore>(store).IsReadOnly);
                // Takes the value on disk rather than the reported one, so an unreported commit
                // must survive the next round as well.
                known = counter;
            }

            Assert.Empty(log.Entries);
            Assert.Empty(folder.MovedAside());
        }

        // Keeps the test from passing emptily: with hardly any commits the checks above would hold
        // without proving anything.
        Assert.True(known > Rounds, $"only {known} frames committed over {Rounds} rounds");
    }

    private sealed class ProbeRun
    {
        private readonly Process process;
        /// <summary>
        /// Appended to by the output callbacks and read by the test thread, so access goes through
        /// a lock on the list itself.
        /// </summary>
        private readonly List<string> errors = new();
        private int lastCommitted;

        private ProbeRun(Process process)
        {
            this.process = process;
        }

        /// <summary>
        /// Stays set once the first commit is seen, so a wait that begins after that commit returns
        /// at once.
        /// </summary>
        public ManualResetEventSlim FirstCommit { get; } = new();

        public string Errors
        {
            get
            {
                lock (errors)
                {
                    return string.Join(Environment.NewLine, errors);
                }
            }
        }

        public static ProbeRun Start(string probe, string folder)
        {
            var info = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // ArgumentList passes a path as one argument even when it contains spaces.
            info.ArgumentList.Add(probe);
            info.ArgumentList.Add(folder);
            var run = new ProbeRun(new Process { StartInfo = info });
            // Handlers are attached before the process starts and reading begins, so no early line
            // is missed.
            run.process.OutputDataReceived += (_, e) => run.OnLine(e.Data);
            run.process.ErrorDataReceived += (_, e) =>
            {
                // Null marks the end of the stream; storing it would make a clean run look as if
                // it had written errors.
                if (e.Data != null)
                {
                    lock (run.errors)
                    {
                        run.errors.Add(e.Data);
                    }
                }
            };
            run.process.Start();
            run.process.BeginOutputReadLine();
            run.process.BeginErrorReadLine();
            return run;
        }

        /// <summary>Kills the probe outright and returns the last frame it reported as committed (0 if none).</summary>
        public int KillAndCollect()
        {
            // The process is disposed on the way out, so a run can be collected once.
            using (process)
            {
                // A probe that stopped by itself was not killed in the middle of its work, so the
                // round would prove nothing.
                Assert.False(process.HasExited, "probe ended on its own: " + Errors);
                process.Kill();

                // Waiting without a timeout also drains what is still in the pipes.
                process.WaitForExit();
                Assert.True(Errors.Length == 0, "probe wrote errors: " + Errors);
                return Volatile.Read(ref lastCommitted);
            }
        }

        private void OnLine(string? line)
        {
            const string prefix = "committed ";
            if (line == null || !line.StartsWith(prefix, StringComparison.Ordinal))
            {
                return;
            }

            // Runs on a reader thread: note problems for the test thread instead of throwing here.
            var n = int.Parse(line.AsSpan(prefix.Length), CultureInfo.InvariantCulture);
            // Numbers must rise strictly within a run, so a repeat such as 12 after 12 is noted
            // too. The first line is compared with 0.
            if (n <= lastCommitted)
            {
                lock (errors)
                {
                    errors.Add($"commits reported out of order: {n} after {lastCommitted}");
                }
            }

            // Stored before the event is set, so a thread woken by FirstCommit already sees the
            // number.
            Volatile.Write(ref lastCommitted, n);
            FirstCommit.Set();
        }
    }
}
