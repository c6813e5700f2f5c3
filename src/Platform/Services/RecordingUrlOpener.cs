namespace Tarnvale.Platform.Services;

/// <summary>Test fake: remembers every link the game opened.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}
