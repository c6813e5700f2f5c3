/*
 * Plays the real game on a private X display and presses F12 until it reports a screenshot, then
 * stops it and compares the reports with the files on disk. The output handler counts reports on
 * another thread while the test presses keys. The game is stopped in the finally block, before the
 * display it draws on is disposed.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tarnvale.Tests;

/// <summary>The real program in its window, started in a folder of its own, with F12 pressed on the keyboard.</summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("tarnvale-f12-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    [KeyboardFact]
    public void Each_F12_writes_one_picture_into_the_data_folder_and_nothing_into_the_working_folder()
    {
        var saves = Path.Combine(work, "saves");
        using var keyboard = FakeKeyboard.Start();
        var info = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = work,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            Environment = { ["DISPLAY"] = keyboard.Display },
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tarnvale.dll"), "--data", saves, "--seconds", "60" })
        {
            info.ArgumentList.Add(a);
        }

        using var run = Process.Start(info)!;
        var started = new ManualResetEventSlim();
        // Written by the output handler and read by the press loop, hence the Interlocked and
        // Volatile calls.
        var shots = 0;
        run.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith("Tarnvale starting", StringComparison.Ordinal) == true)
            {
                started.Set();
            }
            else if (e.Data?.StartsWith("Screenshot written", StringComparison.Ordinal) == true)
            {
                Interlocked.Increment(ref shots);
            }
        };
        run.BeginOutputReadLine();
        // Nobody looks at the error text, but it must be drained, or a full pipe could block the
        // game.
        run.BeginErrorReadLine();
        try
        {
            Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the game never started");

            // Until the window has the keyboard a press reaches nobody, the library included: press again.
            for (var press = 0; press < 20 && Volatile.Read(ref shots) == 0; press++)
            {
                keyboard.Press(FakeKeyboard.F12);
                Thread.Sleep(1000);
            }

            // Leaves time for the report of a late press to arrive before the game is stopped.
            Thread.Sleep(500);
        }
        finally
        {
            // Ends the run well before its 60 seconds are up; the stop must be orderly, since the
            // exit code is checked below.
            using var stop = Process.Start("kill", ["-s", "TERM", run.Id.ToString(CultureInfo.InvariantCulture)]);
            stop.WaitForExit();
            if (!run.WaitForExit(20_000))
            {
                run.Kill();
            }
        }

        Assert.Equal(0, run.ExitCode);
        Assert.True(shots > 0, "F12 wrote no screenshot");
        // Several presses may have landed, so the count is compared with the reports rather than
        // with one.
        Assert.Equal(shots, Directory.GetFiles(Path.Combine(saves, "screenshots"), "*.png").Length);
        Assert.Equal(new[] { saves }, Directory.GetFileSystemEntries(work));
    }
}
