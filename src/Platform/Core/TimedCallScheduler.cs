/*
 * Keeps a list of named calls waiting on game time and runs those that have come due. Schedule
 * resolves the method name and adds an entry, Cancel only flags matching entries, and RunDue calls
 * the due ones, then sweeps flagged ones onto a spare stack that Schedule draws from. Because
 * entries leave the list only in that sweep, a callback may schedule or cancel calls while RunDue
 * is still walking it.
 */
namespace Tarnvale.Platform;

/// <summary>
/// Timed calls: a component's method called by name after a delay of scaled game time,
/// optionally repeating. They stand still while the time scale is 0.
/// </summary>
public sealed class TimedCallScheduler
{
    private readonly GameHost host;
    private readonly List<Entry> entries = new();
    private readonly Stack<Entry> spare = new();

    internal TimedCallScheduler(GameHost host)
    {
        this.host = host;
    }

    /// <summary>
    /// Cancelled entries still count here until the next RunDue sweeps them out.
    /// </summary>
    public int PendingCount => entries.Count;

    internal void Schedule(Component owner, string method, float delay, float repeatRate)
    {
        var invoker = MessageInvoker.For(owner.GetType(), method);
        if (invoker == null)
        {
            host.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }

        if (delay < 0f || float.IsNaN(delay))
        {
            host.Log.Warning($"Timed call {owner.GetType().Name}.{method} asked for a delay of {delay}; using 0");
            delay = 0f;
        }

        // A negative rate marks a one-shot call, so it passes without a warning; RunDue repeats
        // only rates above 0.
        if (repeatRate == 0f || float.IsNaN(repeatRate))
        {
            host.Log.Warning($"Repeating call {owner.GetType().Name}.{method} asked for a rate of {repeatRate}; calling it once");
            repeatRate = -1f;
        }

        var entry = spare.Count > 0 ? spare.Pop() : new Entry();
        entry.Owner = owner;
        entry.Method = method;
        entry.Invoker = invoker;
        entry.Due = host.Time.Time + delay;
        entry.Repeat = repeatRate;
        entry.Cancelled = false;
        entries.Add(entry);
    }

    internal void Cancel(Component owner, string? method)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (method == null || e.Method == method))
            {
                e.Cancelled = true;
            }
        }
    }

    internal bool IsPending(Component owner, string method)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Method == method)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs the calls that are due; a call scheduled meanwhile waits for the next frame.</summary>
    internal void RunDue()
    {
        var now = host.Time.Time;
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Owner!.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }

            if (e.Due > now)
            {
                continue;
            }

            // Settled before the call, so a cancel made inside the callback sticks. Adding to the
            // old due time keeps the rhythm: due at 2.0 with rate 0.5 but run at 2.7, it is next
            // due at 2.5 and runs again next pass, one call per pass.
            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
            }
            else
            {
                e.Cancelled = true;
            }

            host.Lifecycle.Guard(e.Owner, e.Method!, e.Call);
        }

        // Backwards, so RemoveAt shifts only entries already checked. Clearing Owner keeps the
        // spare stack from holding on to a component.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Cancelled)
            {
                entries.RemoveAt(i);
                e.Owner = null;
                e.Invoker = null;
                spare.Push(e);
            }
        }
    }

    private sealed class Entry
    {
        public Entry()
        {
            // Built once per entry and reads Invoker at call time, so a reused entry needs no new
            // delegate.
            Call = c => Invoker!.Invoke(c);
        }

        public Component? Owner { get; set; }

        public string? Method { get; set; }

        public MessageInvoker? Invoker { get; set; }

        public double Due { get; set; }

        public float Repeat { get; set; }

        public bool Cancelled { get; set; }

        public Action<Component> Call { get; }
    }
}
