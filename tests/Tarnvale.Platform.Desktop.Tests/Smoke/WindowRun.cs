using System.Diagnostics;
using System.Text.Json;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>Starts a window scenario in its own process and reads back what it reported.</summary>
internal static class WindowRun
{
    private const int Attempts = 3;

    /// <summary>How long a scenario may run unless it says otherwise.</summary>
    private static readonly TimeSpan DefaultLimit = TimeSpan.FromMinutes(2);

    public static WindowScenarioResult Run(string scenario, out string folder, TimeSpan? limit = null)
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
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            var resultPath = Path.Combine(folder, WindowChild.ResultFile);
            if (!process.WaitForExit(limit ?? DefaultLimit))
            {
                // Not a window that failed to start: a scenario that hangs would hang again.
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                throw new TimeoutException($"the window scenario \"{scenario}\" ran past {(limit ?? DefaultLimit).TotalMinutes:0.#} min{SoFar(resultPath)}\n{Tail(stderr.Result)}\n{Tail(stdout.Result)}");
            }

            process.WaitForExit();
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

    /// <summary>The steps a road had looked at before it was stopped (a road writes its result after every step).</summary>
    private static string SoFar(string resultPath)
    {
        if (!File.Exists(resultPath))
        {
            return string.Empty;
        }

        try
        {
            var steps = JsonSerializer.Deserialize<WindowScenarioResult>(File.ReadAllText(resultPath))!.Steps;
            return steps.Count == 0 ? string.Empty : $"; the last step looked at was \"{steps[^1].Name}\"";
        }
        catch (JsonException)
        {
            return string.Empty;
        }
    }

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
