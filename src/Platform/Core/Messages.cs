/*
 * Delivers a named call to the components of a SceneObject, or of its whole subtree for a
 * broadcast. Each public method first asks Usable, then runs Deliver or BroadcastTree, and only
 * afterwards decides whether a missing receiver is worth an error. Deliver looks up a
 * MessageInvoker by each component's runtime type and calls it inside its own try, so one
 * component that throws does not keep the next from being called. Results that are routines are
 * handed to the host's scheduler. The class keeps no state of its own.
 */
namespace Tarnvale.Platform;

/// <summary>
/// Named messages: call a method by name on every component of an object that defines it
/// (a broadcast also reaches the descendants). An argument is passed when the method takes
/// one and dropped when it takes none. Sent required, a missing receiver writes one error.
/// </summary>
public static class Messages
{
    public static void Send(SceneObject target, string method, SendOptions options = SendOptions.Required)
    {
        if (!Usable(target, method))
        {
            return;
        }

        // Deliver stands first in the condition so that it runs whatever the options are; the
        // options only decide whether a miss is logged.
        if (!Deliver(target, method) && options == SendOptions.Required)
        {
            NoReceiver(target, method);
        }
    }

    /// <summary>
    /// TArg is the caller's compile-time type, and the invoker caches its compiled call under that
    /// type. A SendOptions value as third argument binds to the overload above, not to this one as
    /// a message argument.
    /// </summary>
    public static void Send<TArg>(SceneObject target, string method, TArg argument, SendOptions options = SendOptions.Required)
    {
        if (!Usable(target, method))
        {
            return;
        }

        if (!Deliver(target, method, argument) && options == SendOptions.Required)
        {
            NoReceiver(target, method);
        }
    }

    public static void Broadcast(SceneObject target, string method, SendOptions options = SendOptions.Required)
    {
        if (!Usable(target, method))
        {
            return;
        }

        if (!BroadcastTree(target, method) && options == SendOptions.Required)
        {
            NoReceiver(target, method);
        }
    }

    public static void Broadcast<TArg>(SceneObject target, string method, TArg argument, SendOptions options = SendOptions.Required)
    {
        if (!Usable(target, method))
        {
            return;
        }

        if (!BroadcastTree(target, method, argument) && options == SendOptions.Required)
        {
            NoReceiver(target, method);
        }
    }

    /// <summary>
    /// A null target is ignored without a log entry, while a destroyed one is logged as an error.
    /// Either way the caller returns before the receiver check, so no second error follows.
    /// </summary>
    private static bool Usable(SceneObject? target, string method)
    {
        if (target == null)
        {
            return false;
        }

        if (target.IsDestroyed)
        {
            target.Host?.Log.Error($"Message \"{method}\" sent to destroyed object \"{target.Name}\"; ignored");
            return false;
        }

        return true;
    }

    private static void NoReceiver(SceneObject target, string method) =>
        target.Host?.Log.Error($"SendMessage {method} has no receiver! (object \"{target.Name}\")");

    private static bool BroadcastTree(SceneObject obj, string method)
    {
        var any = Deliver(obj, method);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // The |= operator evaluates its right side even when any is already true, so the
            // remaining children still get the message; || would stop at the first receiver.
            any |= BroadcastTree(children[i].SceneObject, method);
        }

        return any;
    }

    private static bool BroadcastTree<TArg>(SceneObject obj, string method, TArg argument)
    {
        var any = Deliver(obj, method, argument);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            any |= BroadcastTree(children[i].SceneObject, method, argument);
        }

        return any;
    }

    private static bool Deliver(SceneObject obj, string method)
    {
        // An inactive object counts as having no receiver, so a required Send to it ends in the
        // NoReceiver error. Prototypes are exempt.
        if (!obj.ActiveInHierarchy && !obj.IsPrototype)
        {
            return false;
        }

        var delivered = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Tested inside the loop because a method called for an earlier component may have
            // destroyed this one.
            if (c.IsDestroyed)
            {
                continue;
            }

            var invoker = MessageInvoker.For(c.GetType(), method);
            if (invoker == null)
            {
                continue;
            }

            // Set before the call: a method that throws was still found, so it gives an exception
            // report and no missing-receiver error.
            delivered = true;
            try
            {
                var result = invoker.Invoke(c);
                StartIfRoutine(c, result, method);
            }
            catch (Exception e)
            {
                Report(c, method, e);
            }
        }

        return delivered;
    }

    private static bool Deliver<TArg>(SceneObject obj, string method, TArg argument)
    {
        if (!obj.ActiveInHierarchy && !obj.IsPrototype)
        {
            return false;
        }

        var delivered = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            var invoker = MessageInvoker.For(c.GetType(), method);
            if (invoker == null)
            {
                continue;
            }

            delivered = true;
            try
            {
                // An argument that cannot be converted throws here and is reported below. An int 3
                // sent to a void method taking a float arrives as 3f, but a string sent to one
                // taking an int fails.
                var result = invoker.Invoke(c, argument);
                StartIfRoutine(c, result, method);
            }
            catch (Exception e)
            {
                Report(c, method, e);
            }
        }

        return delivered;
    }

    /// <summary>A message that reaches a routine method starts it, like a timed call would.</summary>
    private static void StartIfRoutine(Component c, object? result, string method)
    {
        // An iterator method runs none of its body until the first MoveNext, so without a host
        // nothing of it executes. On an inactive prototype the scheduler refuses the start with a
        // warning.
        if (result is System.Collections.IEnumerator routine && c.HasHost)
        {
            c.Host.Routines.Start(c, routine, null);
        }
    }

    private static void Report(Component c, string method, Exception e)
    {
        // Methods called through reflection wrap their exception in TargetInvocationException,
        // while compiled delegates throw it directly. Unwrapping one level makes both log the
        // exception the method itself raised.
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
        c.SceneObject.Host?.Log.Error($"{inner.GetType().Name} in {c.GetType().Name}.{method} on \"{c.SceneObject.Name}\": {inner.Message}\n{inner.StackTrace}");
    }
}
