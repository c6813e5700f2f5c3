using System.Diagnostics;
using System.Globalization;

namespace Tarnvale.Tests;

/// <summary>The real program started in its window on a display of its own, in a folder of its own; every line it prints, standard output and error together, and its end by SIGTERM.</summary>
internal sealed class WindowedProgram : IDisposable
{
    private readonly Process run;
    private readonly List<string> output = new();
    private readonly ManualResetEventSlim started = new();
    private readonly string? watched;
    private int watchedLines;

    private WindowedProgram(Process run, string? watched)
    {
        this.run = run;
        this.watched = watched;
    }

    public bool HasExited => run.HasExited;

    /// <summary>The lines so far that start with or hold the watched text.</summary>
    public int WatchedLines => Volatile.Read(ref watchedLines);

    /// <summary>Starts the game on <paramref name="display"/>; <paramref name="watched"/> is counted in <see cref="WatchedLines"/>.</summary>
    public static WindowedProgram Start(string display, string workingFolder, IEnumerable<string> args, string? watched = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            Environment = { ["DISPLAY"] = display },
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnvale.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var program = new WindowedProgram(new Process { StartInfo = info }, watched);
        program.run.OutputDataReceived += (_, e) => program.OnLine(e.Data);
        program.run.ErrorDataReceived += (_, e) => program.OnLine(e.Data);
        program.run.Start();
        program.run.BeginOutputReadLine();
        program.run.BeginErrorReadLine();
        return program;
    }

    /// <summary>Waits for the game's first line (it takes SIGTERM from then on), or its end.</summary>
    public bool WaitForStart(TimeSpan limit) => started.Wait(limit) || run.HasExited;

    /// <summary>Sends SIGTERM (to a program still running), waits for the end (killing a program that does not stop), and returns the exit code and every line.</summary>
    public (int ExitCode, List<string> Output) Stop()
    {
        using (var stop = Process.Start("kill", ["-s", "TERM", run.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            stop.WaitForExit();
        }

        if (!run.WaitForExit(30_000))
        {
            run.Kill();
        }

        // Waiting without a timeout also drains what is still in the pipes.
        run.WaitForExit();
        lock (output)
        {
            return (run.ExitCode, output.ToList());
        }
    }

    public void Dispose()
    {
        run.Dispose();
        started.Dispose();
    }

    private void OnLine(string? line)
    {
        lock (output)
        {
            output.Add(line ?? string.Empty);
        }

        if (line?.StartsWith("Tarnvale starting", StringComparison.Ordinal) == true)
        {
            started.Set();
        }
        else if (watched != null && line?.Contains(watched, StringComparison.Ordinal) == true)
        {
            Interlocked.Increment(ref watchedLines);
        }
    }
}
