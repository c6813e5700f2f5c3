namespace Tarnvale.Platform.Services;

/// <summary>Test fake: remembers every link the game opened; <see cref="Opens"/> off stands for a system with no browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Opens { get; set; } = true;

    public bool Open(string url)
    {
        Opened.Add(url);
        return Opens;
    }
}
