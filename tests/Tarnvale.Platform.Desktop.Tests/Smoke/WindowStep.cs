namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>One step of a road played in the window: its screenshot and the checks it failed.</summary>
public sealed class WindowStep
{
    public string Name { get; set; } = string.Empty;

    public string Shot { get; set; } = string.Empty;

    /// <summary>Each failed check, as "check: what was seen".</summary>
    public List<string> Failures { get; set; } = new();

    /// <summary>Game seconds since the road began, when the step was looked at.</summary>
    public double GameSeconds { get; set; }
}
