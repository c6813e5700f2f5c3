using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.UI;

/// <summary>
/// A widget event (a button's click, a scroll view's drag begin) with listeners that can be
/// added, removed and cleared. A listener that throws is logged and the others still run.
/// Spawned copies of a widget get their own listener list, pointed at the spawned copies
/// of template components the listeners call.
/// </summary>
public sealed class UiEvent : IDeepCopy, IRemappingCopy
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    internal ILog? Log { get; set; }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes one registration of that listener (the last one added).</summary>
    public void RemoveListener(Action listener)
    {
        var index = listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            listeners.RemoveAt(index);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0)
        {
            return;
        }

        // A listener may add or remove listeners; this call runs the ones present when it began.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e) when (Log != null)
            {
                Log.Error($"{e.GetType().Name} in a UI event listener: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    public object DeepCopy()
    {
        var copy = new UiEvent();
        copy.listeners.AddRange(listeners);
        return copy;
    }

    public object CopyRemapped(Func<object, object> remap)
    {
        ArgumentNullException.ThrowIfNull(remap);
        var copy = new UiEvent();
        foreach (var listener in listeners)
        {
            copy.listeners.Add(ListenerRemapper.Remap(listener, remap));
        }

        return copy;
    }
}
