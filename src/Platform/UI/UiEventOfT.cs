/*
 * Runs callbacks in the order they were added, handing each the same value, and can be copied into
 * an event with its own list.
 */
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.UI;

/// <summary>A widget event with a value (a slider's new value, a scroll view's position).</summary>
public sealed class UiEvent<T> : IDeepCopy, IRemappingCopy
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    /// <summary>
    /// While null, the catch filter in Invoke fails, so a listener's exception reaches the caller
    /// and later listeners don't run.
    /// </summary>
    internal ILog? Log { get; set; }

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        // Delegates match by target and method; an unknown listener gives -1 and is ignored.
        var index = listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            listeners.RemoveAt(index);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0)
        {
            return;
        }

        // Iterates a snapshot, so a listener may add or remove listeners; changes count from the
        // next Invoke.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e) when (Log != null)
            {
                Log.Error($"{e.GetType().Name} in a UI event listener: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    /// <summary>
    /// The copied delegates keep their targets; Log isn't carried over, so the copy's owner must
    /// set it.
    /// </summary>
    public object DeepCopy()
    {
        var copy = new UiEvent<T>();
        copy.listeners.AddRange(listeners);
        return copy;
    }

    public object CopyRemapped(Func<object, object> remap)
    {
        ArgumentNullException.ThrowIfNull(remap);
        var copy = new UiEvent<T>();
        foreach (var listener in listeners)
        {
            copy.listeners.Add(ListenerRemapper.Remap(listener, remap));
        }

        return copy;
    }
}
