using System.Diagnostics;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

namespace Tarnvale.Tests;

/// <summary>
/// The real program in its window, stopped by SIGTERM at seeded random moments from its first
/// line on (the window opening, the boot, the menu, a level, just after a screenshot), with F12
/// pressed all along: every stop must end the program with code 0 and its saves whole.
/// </summary>
public sealed class StopSignalTests : IDisposable
{
    private const int Rounds = 20;
    private const int LatestStopMs = 3000;
    private readonly string work = Directory.CreateTempSubdirectory("tarnvale-stop-").FullName;

    private string Saves => Path.Combine(work, "saves");

    public void Dispose() => Directory.Delete(work, recursive: true);

    [KeyboardFact]
    public void A_game_stopped_at_any_moment_exits_cleanly_and_keeps_what_it_saved()
    {
        using var keyboard = FakeKeyboard.Start();
        var random = new Random(20270103);
        var kept = new HashSet<string>();
        for (var round = 0; round < Rounds; round++)
        {
            // Every third round starts in a level instead of the boot.
            var level = round % 3 == 2 ? "1" : null;
            var (exitCode, output) = RunAndStop(keyboard, random.Next(LatestStopMs), level);
            var context = $"round {round}, level {level ?? "none"}:\n" + string.Join('\n', output);

            Assert.True(exitCode == 0, $"exit code {exitCode} in {context}");
            Assert.Contains(output, line => line.StartsWith("SIGTERM received", StringComparison.Ordinal) && line.Contains("progress is saved", StringComparison.Ordinal));

            var log = new Log();
            using (var store = SqlitePrefsStore.Open(Saves, log))
            {
                var keys = store.Load().Keys.ToHashSet();
                Assert.False(Assert.IsType<SqlitePrefsStore>(store).IsReadOnly, context);
                Assert.Empty(kept.Except(keys));
                kept.UnionWith(keys);
            }

            Assert.Empty(log.Entries);
            Assert.Empty(Directory.GetFiles(Saves, SqlitePrefsStore.FileName + ".damaged-*"));
        }

        Assert.NotEmpty(kept);
    }

    /// <summary>Starts the game, presses F12 from its first line on, and sends SIGTERM <paramref name="stopAfterMs"/> after that line.</summary>
    private (int ExitCode, List<string> Output) RunAndStop(FakeKeyboard keyboard, int stopAfterMs, string? level)
    {
        List<string> args = ["--data", Saves, "--seconds", "60"];
        if (level != null)
        {
            args.AddRange(["--level", level]);
        }

        using var game = WindowedProgram.Start(keyboard.Display, work, args);
        (int ExitCode, List<string> Output) stopped;
        try
        {
            Assert.True(game.WaitForStart(TimeSpan.FromSeconds(60)), "the game never started");

            // Each press is a connection of its own to the display, come and gone while the window opens.
            var stopAt = Stopwatch.StartNew();
            while (stopAt.ElapsedMilliseconds < stopAfterMs && !game.HasExited)
            {
                if (!keyboard.Press(FakeKeyboard.F12))
                {
                    Thread.Sleep(20);
                }
            }
        }
        finally
        {
            stopped = game.Stop();
        }

        return stopped;
    }
}
