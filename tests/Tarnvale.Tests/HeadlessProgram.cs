/*
 * Launches the built Tarnvale.dll through dotnet with --headless, drains both output streams into
 * one list through event handlers, and hands back the exit code with the lines once the process
 * has ended. A run past its time limit is killed with its children and fails the calling test.
 */
using System.Diagnostics;

namespace Tarnvale.Tests;

/// <summary>The real program started headless in a folder of its own, run to its end; its exit code and every line it printed, standard output and error together.</summary>
internal static class HeadlessProgram
{
    public static (int ExitCode, List<string> Output) Run(string workingFolder, IEnumerable<string> args, int timeoutMs = 180_000)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnvale.dll"));
        info.ArgumentList.Add("--headless");
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var run = Process.Start(info)!;
        var output = new List<string>();
        run.OutputDataReceived += (_, e) => Add(output, e.Data);
        run.ErrorDataReceived += (_, e) => Add(output, e.Data);
        run.BeginOutputReadLine();
        run.BeginErrorReadLine();
        if (!run.WaitForExit(timeoutMs))
        {
            run.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end: " + string.Join('\n', output));
        }

        // The timed wait can return before the redirected streams reach their end; the overload
        // without a limit also waits for the handlers, so the last lines are in the list.
        run.WaitForExit();
        lock (output)
        {
            return (run.ExitCode, output.ToList());
        }
    }

    /// <summary>
    /// Events of the two streams can arrive at once on different threads, so the list serves as its
    /// own lock. A null line marks the end of a stream and is dropped.
    /// </summary>
    private static void Add(List<string> output, string? line)
    {
        if (line != null)
        {
            lock (output)
            {
                output.Add(line);
            }
        }
    }
}
