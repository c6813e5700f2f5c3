namespace Tarnvale.Platform.Tests.Persistence;

/// <summary>A fresh folder under the temp directory, removed when the test ends.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarnvale-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>An existing folder (a mounted test disk, say) used the same way.</summary>
    public TempFolder(string existing)
    {
        Path = existing;
    }

    public string Path { get; }

    public string Database => System.IO.Path.Combine(Path, "prefs.db");

    public string[] MovedAside() => Directory.GetFiles(Path, "prefs.db.damaged-*");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
