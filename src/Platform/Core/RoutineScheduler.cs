/*
 * Steps iterator-based routines through their waits. Start puts a routine in the list and runs it
 * to its first yield; after that RunFrame asks IsReady about each entry and calls Advance on those
 * whose wait is over. Advance records what the body yielded and in which frame, which IsReady
 * reads later. Finished and stopped routines stay in the list until the sweep that ends RunFrame,
 * so other code must check IsDone.
 */
using System.Collections;

namespace Tarnvale.Platform;

/// <summary>
/// Runs the waiting routines once a frame. A routine runs to its first wait when started;
/// every wait lasts at least until the next frame. Routines end when their object is
/// deactivated or destroyed; disabling the component alone does not stop them.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameHost host;
    private readonly List<WaitingRoutine> routines = new();

    internal RoutineScheduler(GameHost host)
    {
        this.host = host;
    }

    public int RunningCount => routines.Count(r => !r.IsDone);

    internal WaitingRoutine? Start(Component owner, IEnumerator body, string? name)
    {
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            host.Log.Warning($"Routine {name ?? body.GetType().Name} couldn't be started because \"{owner.SceneObject.Name}\" is inactive");
            return null;
        }

        var routine = new WaitingRoutine(owner, body, name);
        // Listed before its first step, so that StopAll called from within that step can find it.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal WaitingRoutine? StartByName(Component owner, string method, object? argument, bool hasArgument)
    {
        var invoker = MessageInvoker.For(owner.GetType(), method);
        // Tested before the call, so a method of that name that returns something else is reported
        // without being run.
        if (invoker == null || !invoker.ReturnsRoutine)
        {
            host.Log.Error($"Routine '{method}' couldn't be started: {owner.GetType().Name} has no such routine");
            return null;
        }

        // Start checks this too, but only after the method would have been called.
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            host.Log.Warning($"Routine {method} couldn't be started because \"{owner.SceneObject.Name}\" is inactive");
            return null;
        }

        IEnumerator? body;
        try
        {
            body = (hasArgument ? invoker.Invoke(owner, argument) : invoker.Invoke(owner)) as IEnumerator;
        }
        catch (Exception e)
        {
            host.Log.Error($"Routine {method} failed to start: {e.Message}");
            return null;
        }

        return body == null ? null : Start(owner, body, method);
    }

    internal void StopByName(Component owner, string method)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner && r.StartedByName == method)
            {
                // Only stops the entry; removing it here would break the enumeration, and
                // RunFrame's own loop when a routine makes this call.
                r.Stop();
            }
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void RunFrame()
    {
        // Routines started during the loop are appended beyond this count and wait for the next
        // frame. With three entries, one added by the second gets index 3 and is not visited now.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone)
            {
                continue;
            }

            if (r.Owner.IsDestroyed)
            {
                r.Stop();
                continue;
            }

            if (IsReady(r))
            {
                Advance(r);
            }
        }

        routines.RemoveAll(static r => r.IsDone);
    }

    private bool IsReady(WaitingRoutine r)
    {
        // A routine that yielded in frame 10 is not resumed before frame 11, even when its wait
        // has already elapsed.
        if (host.Time.FrameCount <= r.YieldFrame)
        {
            return false;
        }

        return r.Current switch
        {
            null => true,
            WaitSeconds w when w.RealTime => host.Time.RealtimeSinceStartup >= r.ResumeAt,
            WaitSeconds => host.Time.Time >= r.ResumeAt,
            WaitUntil u => u.Condition(),
            IPendingOperation op => op.IsDone,
            _ => true,
        };
    }

    private void Advance(WaitingRoutine r)
    {
        bool more;
        try
        {
            // An exception ends this routine alone; it is logged and the others keep running.
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            host.Log.Error($"{e.GetType().Name} in routine {r.StartedByName ?? r.Body.GetType().Name} of {r.Owner.GetType().Name} on \"{r.Owner.SceneObject.Name}\": {e.Message}\n{e.StackTrace}");
            r.Finish();
            return;
        }

        if (!more)
        {
            r.Finish();
            return;
        }

        var current = r.Body.Current;
        if (current is IEnumerator nested)
        {
            // The nested body runs to its first yield here, and its routine becomes the outer
            // one's wait. If Start refuses and returns null, the outer resumes next frame.
            current = Start(r.Owner, nested, null);
        }

        r.Current = current;
        r.YieldFrame = host.Time.FrameCount;
        if (current is WaitSeconds w)
        {
            // Uses the same clock IsReady compares with: at time 12.5 a duration of 2 gives 14.5.
            r.ResumeAt = (w.RealTime ? host.Time.RealtimeSinceStartup : host.Time.Time) + w.Duration;
        }
    }
}
