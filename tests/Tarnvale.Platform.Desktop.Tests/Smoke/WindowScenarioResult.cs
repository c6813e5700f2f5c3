namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>What a window scenario run reports back to its test: numbers it measured and the log.</summary>
public sealed class WindowScenarioResult
{
    public Dictionary<string, double> Numbers { get; set; } = new();

    /// <summary>Names and words it saw, by what they are.</summary>
    public Dictionary<string, string> Texts { get; set; } = new();

    public List<string> Warnings { get; set; } = new();

    public List<string> Errors { get; set; } = new();

    /// <summary>The steps of a road, in the order they were played.</summary>
    public List<WindowStep> Steps { get; set; } = new();

    /// <summary>Screenshots written, by name.</summary>
    public Dictionary<string, string> Shots { get; set; } = new();

    /// <summary>Records a screen rectangle under a name, as four numbers.</summary>
    public void SetRect(string name, Tarnvale.Platform.UI.Rect rect)
    {
        Numbers[name + " x"] = rect.X;
        Numbers[name + " y"] = rect.Y;
        Numbers[name + " width"] = rect.Width;
        Numbers[name + " height"] = rect.Height;
    }

    /// <summary>The rectangle recorded under a name.</summary>
    public Tarnvale.Platform.UI.Rect RectOf(string name) =>
        new((float)Numbers[name + " x"], (float)Numbers[name + " y"], (float)Numbers[name + " width"], (float)Numbers[name + " height"]);
}
