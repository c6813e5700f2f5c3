namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>What a window scenario run reports back to its test: numbers it measured and the log.</summary>
public sealed class WindowScenarioResult
{
    public Dictionary<string, double> Numbers { get; set; } = new();

    public List<string> Warnings { get; set; } = new();

    public List<string> Errors { get; set; } = new();

    /// <summary>Screenshots written, by name.</summary>
    public Dictionary<string, string> Shots { get; set; } = new();
}
