namespace Tarnvale.Platform.Persistence;

/// <summary>The save database opened but is not one we can trust (empty, failed its check, foreign layout).</summary>
internal sealed class PrefsDatabaseDamagedException : Exception
{
    public PrefsDatabaseDamagedException()
    {
    }

    public PrefsDatabaseDamagedException(string message)
        : base(message)
    {
    }

    public PrefsDatabaseDamagedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>The rows worth keeping when only the rest of the file is foreign; null when nothing can be kept.</summary>
    public Dictionary<string, PrefValue>? Salvaged { get; init; }
}
