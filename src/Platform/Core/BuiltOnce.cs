using System.Collections.Concurrent;

namespace Tarnvale.Platform;

/// <summary>
/// Values made once per process, per key, from any thread: callers asking for a key that is
/// being made wait for that one making, while other keys are made side by side. A making that
/// throws leaves nothing behind, so the next caller tries again.
/// </summary>
public sealed class BuiltOnce<TKey, TValue>
    where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, Lazy<TValue>> values;

    public BuiltOnce(IEqualityComparer<TKey>? comparer = null)
    {
        values = new ConcurrentDictionary<TKey, Lazy<TValue>>(comparer);
    }

    public TValue Get(TKey key, Func<TValue> make)
    {
        var lazy = values.GetOrAdd(key, _ => new Lazy<TValue>(make, LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return lazy.Value;
        }
        catch
        {
            values.TryRemove(new KeyValuePair<TKey, Lazy<TValue>>(key, lazy));
            throw;
        }
    }

    /// <summary>True once the value of <paramref name="key"/> is made.</summary>
    public bool IsBuilt(TKey key) => values.TryGetValue(key, out var lazy) && lazy.IsValueCreated;
}
