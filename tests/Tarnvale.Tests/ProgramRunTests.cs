/*
 * Starts the built program as a child process in a temporary folder and judges it from outside, by
 * its exit code, its printed text and the files it leaves. Start builds the command line, headless
 * unless told otherwise. Finish collects the output of runs expected to end with code 0, while the
 * refusal, signal and window tests wait on the process themselves. xUnit makes a new instance for
 * each case, so the folder is never shared between cases, and Dispose removes it.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tarnvale.Tests;

/// <summary>The real program, started headless as a child process.</summary>
public sealed class ProgramRunTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("tarnvale-run-").FullName;

    private string Saves => Path.Combine(work, "saves");

    public void Dispose() => Directory.Delete(work, recursive: true);

    [Theory]
    [InlineData("--level 99 --frames 3", "--level 99 is past the last level, {last}")]
    [InlineData("--data --frames 3", "--data needs a value, but the next argument is the option --frames")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--size 320x180 --frames 3", "--size 320x180 is smaller than the smallest window, 320x200")]
    public void A_run_that_would_not_be_the_one_asked_for_exits_with_code_2_before_starting(string line, string problem)
    {
        using var run = Start(line.Split(' '));

        Assert.True(run.WaitForExit(60_000), "the program did not stop");
        var errors = run.StandardError.ReadToEnd();
        Assert.Equal(2, run.ExitCode);
        // Attribute arguments must be constants, so the row carries {last} and the game's real
        // level count is filled in here.
        Assert.Contains(problem.Replace("{last}", GameSetup.LevelCount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), errors, StringComparison.Ordinal);
        Assert.Contains("not started", errors, StringComparison.Ordinal);
        // The folder is also the run's working directory, so anything written by a relative path
        // before the refusal would show up here.
        Assert.Empty(Directory.GetFileSystemEntries(work));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_stop_signal_finishes_the_frame_saves_and_exits_with_code_0(string signal)
    {
        // No --frames is given, so the run is left to be ended by the signal.
        using var run = Start(["--data", Saves]);
        var output = new List<string>();
        var running = new ManualResetEventSlim();
        run.OutputDataReceived += (_, e) =>
        {
            lock (output)
            {
                // The null that ends the stream is stored as an empty line, which does no harm to
                // the whole-line match below.
                output.Add(e.Data ?? string.Empty);
            }

            if (e.Data?.StartsWith("Tarnvale starting", StringComparison.Ordinal) == true)
            {
                running.Set();
            }
        };
        run.BeginOutputReadLine();
        Assert.True(running.Wait(TimeSpan.FromSeconds(60)), "the program never started");
        // The starting line tells only that the program is up; the half second lets it get further
        // before the signal arrives.
        Thread.Sleep(500);

        // On Linux env replaces itself with dotnet and keeps the process id, so run.Id is the
        // program's own and the signal reaches it directly.
        using (var kill = Process.Start("kill", ["-s", signal, run.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(run.WaitForExit(20_000), "the program did not stop on SIG" + signal);
        // The timed wait may return before the last output event; this one waits for the stream's
        // end, so the line about the signal is in the list before it is searched.
        run.WaitForExit();
        Assert.Equal(0, run.ExitCode);
        lock (output)
        {
            Assert.Contains($"SIG{signal} received: the frame finished and progress is saved; exiting", output);
        }

        Assert.True(File.Exists(Path.Combine(Saves, "prefs.db")));
        Assert.Empty(Directory.GetFiles(Saves, "*.damaged-*"));
    }

    /// <summary>Chatter of a normal run from the boot to the menu: the game's and the ad service's own messages.</summary>
    private static readonly string[] Chatter =
    [
        "Banner Script has not been assigned to",
        "Ads: initialised",
        "Loading bar filling",
        "Scene \"main_menu\" loaded",
        "Country look-up failed",
    ];

    [Fact]
    public void A_normal_run_prints_only_what_the_player_needs_and_keeps_the_rest_in_the_debug_log_which_verbose_prints_too()
    {
        // Consent answered before, so the boot goes on to the menu by itself.
        Directory.CreateDirectory(Saves);
        File.WriteAllText(Path.Combine(Saves, "ad_consent.json"), "{\"accepted\":true}");
        var debugLog = Path.Combine(Saves, "debug.log");

        var (quiet, quietErrors) = Finish(Start(["--data", Saves, "--frames", "600"]));
        Assert.StartsWith("Tarnvale starting, saves and the debug log in " + Saves, quiet, StringComparison.Ordinal);
        Assert.Empty(quietErrors);
        // Read before the second run, which writes a new debug.log; this text is what debug.1.log
        // must then hold.
        var kept = File.ReadAllText(debugLog);
        foreach (var line in Chatter)
        {
            Assert.DoesNotContain(line, quiet, StringComparison.Ordinal);
            Assert.Contains(line, kept, StringComparison.Ordinal);
        }

        var (loud, _) = Finish(Start(["--data", Saves, "--frames", "600", "--verbose"]));
        foreach (var line in Chatter)
        {
            Assert.Contains(line, loud, StringComparison.Ordinal);
        }

        // Each run starts the debug log afresh and keeps the one before.
        Assert.Equal(kept, File.ReadAllText(Path.Combine(Saves, "debug.1.log")));
        // By now this is the second run's log, since the first one's text was just found in
        // debug.1.log.
        Assert.Contains("Ran 600 frames", File.ReadAllText(debugLog), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_the_debug_log_says_so_once_and_the_game_runs_on()
    {
        // A file where the data folder should be: neither saves nor the debug log can live there.
        File.WriteAllText(Saves, "not a folder");

        var (output, _) = Finish(Start(["--data", Saves, "--level", "1", "--frames", "30"]));

        // Exactly one line may match: a warning repeated for each message that could not be logged
        // would fail here.
        Assert.Single(output.Split('\n'), l => l.Contains("The debug log cannot be written to", StringComparison.Ordinal));
        Assert.Contains("Ran 30 frames", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes over the process and disposes it. Standard error is read in the background while
    /// standard output is read to its end, because a child that fills a pipe nobody reads stops
    /// there, and both sides would wait on each other.
    /// </summary>
    private static (string Output, string Errors) Finish(Process run)
    {
        using (run)
        {
            var errors = run.StandardError.ReadToEndAsync();
            var output = run.StandardOutput.ReadToEnd();
            Assert.True(run.WaitForExit(90_000), "the program did not stop");
            Assert.Equal(0, run.ExitCode);
            return (output, errors.Result);
        }
    }

    /// <summary>
    /// The second row relies on no X server answering at :97 on the machine that runs the tests.
    /// </summary>
    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":97", "the display \":97\" cannot be reached")]
    public void A_window_that_cannot_open_ends_the_run_with_code_2_and_the_reason(string display, string reason)
    {
        // The window opens beside the first level's build; its failure is reported all the same.
        using var run = Start(["--level", "1", "--frames", "3", "--data", Path.Combine(work, "saves")], headless: false, display);

        Assert.True(run.WaitForExit(60_000), "the program did not stop");
        var errors = run.StandardError.ReadToEnd();
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("the game window could not open", errors, StringComparison.Ordinal);
        Assert.Contains(reason, errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The caller owns the returned process and its redirected streams. A null display leaves
    /// DISPLAY as inherited, while any other value replaces it for the child alone.
    /// </summary>
    private Process Start(string[] args, bool headless = true, string? display = null)
    {
        // A test run started in the background inherits an ignored SIGINT, which the runtime then
        // leaves ignored in the child too; the program should see the signal as a player's shell sends it.
        var info = new ProcessStartInfo(OperatingSystem.IsLinux() ? "env" : "dotnet")
        {
            WorkingDirectory = work,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (display != null)
        {
            info.Environment["DISPLAY"] = display;
        }

        // The Linux command reads "env --default-signal=INT dotnet Tarnvale.dll ...". Elsewhere
        // dotnet is itself the file started, so neither argument may be added.
        if (OperatingSystem.IsLinux())
        {
            info.ArgumentList.Add("--default-signal=INT");
            info.ArgumentList.Add("dotnet");
        }

        // The order matters: dotnet passes on what follows the dll as the program's own arguments,
        // so --headless and the rest must come after it.
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnvale.dll"));
        if (headless)
        {
            info.ArgumentList.Add("--headless");
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return Process.Start(info)!;
    }
}
