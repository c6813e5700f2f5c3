using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Persistence;

/// <summary>
/// The preferences store: ints, floats and strings under case-sensitive keys. A missing key
/// reads as 0, 0.0 or "". Writes are visible at once; the changed keys are committed to the
/// backing store at the end of every frame that changed something, and at exit.
/// </summary>
public sealed class Prefs : IDisposable
{
    private readonly Dictionary<string, PrefValue> values;
    private readonly Dictionary<string, PrefValue> changed = new(StringComparer.Ordinal);
    private readonly Dictionary<(int Level, int Car, string Mode), RaceRecord> records = new();
    private readonly Dictionary<(int Level, int Car, string Mode), RaceRecord> changedRecords = new();
    private readonly HashSet<(string Key, PrefKind Asked)> wrongKindLogged = new();
    private readonly IPrefsStore store;
    private readonly ILog log;
    private bool failing;

    public Prefs(IPrefsStore store, ILog log)
    {
        this.store = store;
        this.log = log;
        try
        {
            values = new Dictionary<string, PrefValue>(store.Load(), StringComparer.Ordinal);
        }
        catch (Exception e)
        {
            log.Error("Loading saved progress failed, starting from defaults: " + e.Message);
            values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        }

        try
        {
            foreach (var record in store.LoadRecords())
            {
                records[record.Key] = record;
            }
        }
        catch (Exception e)
        {
            log.Error("Loading the records failed, starting without records: " + e.Message);
        }
    }

    public bool HasUnsavedChanges => changed.Count > 0 || changedRecords.Count > 0;

    /// <summary>Every record kept, race and time trial alike.</summary>
    public Dictionary<(int Level, int Car, string Mode), RaceRecord>.ValueCollection Records => records.Values;

    /// <summary>Why this run's changes are not saved (the player has been told once), or null while saving works.</summary>
    public string? SavingOffReason => store.SavingOffReason;

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => key != null && values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (key == null || !values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.Kind == PrefKind.Int ? v.Int : WrongKind(key, v, PrefKind.Int, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (key == null || !values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.Kind == PrefKind.Float ? v.Float : WrongKind(key, v, PrefKind.Float, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (key == null || !values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        return v.Kind == PrefKind.String ? v.String ?? string.Empty : WrongKind(key, v, PrefKind.String, defaultValue);
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? string.Empty));

    /// <summary>The record of a level with a car in a mode, or null when none is kept.</summary>
    public RaceRecord? GetRecord(int level, int car, string mode) => records.GetValueOrDefault((level, car, mode));

    /// <summary>Keeps a record in place of the one of its level, car and mode; committed with the frame's prefs.</summary>
    public void SetRecord(RaceRecord record)
    {
        records[record.Key] = record;
        changedRecords[record.Key] = record;
    }

    /// <summary>Commits the changes of this frame; called by the host at the end of every frame.</summary>
    public void Commit()
    {
        if (changed.Count == 0 && changedRecords.Count == 0)
        {
            return;
        }

        try
        {
            if (changed.Count > 0)
            {
                store.Commit(changed);
                changed.Clear();
            }

            if (changedRecords.Count > 0)
            {
                store.CommitRecords(changedRecords.Values);
                changedRecords.Clear();
            }

            if (failing)
            {
                failing = false;
                log.Notice("Saving progress works again");
            }
        }
        catch (Exception e)
        {
            // Keep the changes pending: the next frame tries again, nothing is lost in memory.
            // One line per run of failures, not one per frame.
            if (!failing)
            {
                failing = true;
                log.Error("Saving progress failed, will retry every frame: " + e.Message);
            }
        }
    }

    public void Dispose()
    {
        Commit();
        if (changed.Count + changedRecords.Count > 0)
        {
            log.Error($"{changed.Count + changedRecords.Count} changed prefs and records could not be saved at exit");
        }

        try
        {
            store.Dispose();
        }
        catch (Exception e)
        {
            log.Error("Closing the prefs store failed: " + e.Message);
        }
    }

    private void Set(string key, PrefValue value)
    {
        if (key == null)
        {
            log.Error("Prefs write with a null key ignored");
            return;
        }

        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        changed[key] = value;
    }

    private T WrongKind<T>(string key, PrefValue stored, PrefKind asked, T fallback)
    {
        if (!wrongKindLogged.Add((key, asked)))
        {
            return fallback;
        }

        log.Warning($"Prefs key \"{key}\" holds a {stored.Kind}, read as {asked}; using {fallback}");
        return fallback;
    }
}
