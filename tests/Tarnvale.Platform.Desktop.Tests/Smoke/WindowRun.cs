/*
 * Runs a window scenario by launching the assembly that holds WindowChild through the dotnet host,
 * so the window lives in a child process. Run passes the scenario name and a fresh temp folder as
 * arguments, waits for the child, and reads the JSON result file left in that folder. Exit code 0
 * together with that file counts as success. Otherwise the tails of both outputs are noted and the
 * next attempt starts with a new folder, until the attempts are used up and the notes go into one
 * exception.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>Starts a window scenario in its own process and reads back what it reported.</summary>
internal static class WindowRun
{
    private const int Attempts = 3;

    public static WindowScenarioResult Run(string scenario, out string folder)
    {
        var assembly = typeof(WindowChild).Assembly.Location;
        var problems = new List<string>();
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            folder = Path.Combine(Path.GetTempPath(), $"tarnvale-window-{scenario}-{Guid.NewGuid():N}");
            var start = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "exec", assembly, WindowChild.Verb, scenario, folder })
            {
                start.ArgumentList.Add(a);
            }

            using var process = Process.Start(start)!;
            // Both pipes are read in the background before waiting, because a child that fills an
            // unread pipe would block and not exit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(120_000))
            {
                process.Kill(entireProcessTree: true);
            }

            // Needed after a kill as well, since ExitCode can only be read once the process has
            // ended.
            process.WaitForExit();
            var resultPath = Path.Combine(folder, WindowChild.ResultFile);
            if (process.ExitCode == 0 && File.Exists(resultPath))
            {
                return JsonSerializer.Deserialize<WindowScenarioResult>(File.ReadAllText(resultPath))!;
            }

            // A crash while the window library starts is retried; anything else is reported.
            problems.Add($"attempt {attempt}: exit code {process.ExitCode}\n{Tail(stderr.Result)}\n{Tail(stdout.Result)}");
        }

        throw new InvalidOperationException($"the window scenario \"{scenario}\" did not finish:\n" + string.Join("\n", problems));
    }

    /// <summary>The dotnet host running these tests (falls back to the one on the PATH).</summary>
    private static string DotnetHost() =>
        Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";

    /// <summary>
    /// Filters out the "ALSA" lines before taking the last 15, so they don't push useful lines out
    /// of the report.
    /// </summary>
    private static string Tail(string text)
    {
        var lines = text.Split('\n').Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)).ToArray();
        return string.Join("\n", lines.TakeLast(15));
    }
}
