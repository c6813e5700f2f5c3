/*
 * Holds prefs and records in two dictionaries that live only as long as the object, merging each
 * commit into them so that a later load on the same instance returns it.
 */
namespace Tarnvale.Platform.Persistence;

/// <summary>A store that keeps nothing between runs: tests that do not care about disk, and runs whose saves cannot be reached.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, PrefValue> data = new(StringComparer.Ordinal);
    private readonly Dictionary<(int, int, string), RaceRecord> records = new();

    public MemoryPrefsStore(string? savingOffReason = null)
    {
        SavingOffReason = savingOffReason;
    }

    public string? SavingOffReason { get; }

    /// <summary>
    /// Counts calls to Commit, even with an empty set; CommitRecords leaves it alone.
    /// </summary>
    public int Commits { get; private set; }

    public IReadOnlyDictionary<string, PrefValue> Load() => new Dictionary<string, PrefValue>(data, StringComparer.Ordinal);

    public void Commit(IReadOnlyDictionary<string, PrefValue> changed)
    {
        foreach (var (k, v) in changed)
        {
            // Copied entry by entry because Prefs clears the passed dictionary right after the
            // commit.
            data[k] = v;
        }

        Commits++;
    }

    public IReadOnlyList<RaceRecord> LoadRecords() => records.Values.ToList();

    public void CommitRecords(IReadOnlyCollection<RaceRecord> changed)
    {
        foreach (var record in changed)
        {
            // A record with the same key replaces the earlier one.
            records[record.Key] = record;
        }
    }

    public void Dispose()
    {
    }
}
