namespace Tarnvale.Platform.Persistence;

/// <summary>Where the preference values are kept between runs.</summary>
public interface IPrefsStore : IDisposable
{
    /// <summary>Everything stored, read once at start.</summary>
    IReadOnlyDictionary<string, PrefValue> Load();

    /// <summary>Writes the changed keys in one atomic commit.</summary>
    void Commit(IReadOnlyDictionary<string, PrefValue> changed);

    /// <summary>The records kept beside the prefs, read once at start.</summary>
    IReadOnlyList<RaceRecord> LoadRecords() => [];

    /// <summary>Writes the changed records in one atomic commit.</summary>
    void CommitRecords(IReadOnlyCollection<RaceRecord> changed)
    {
    }

    /// <summary>Why nothing this run reaches the disk, or null while saving works.</summary>
    string? SavingOffReason => null;
}
