/*
 * Takes components from first activation to destruction and runs their per-frame methods in
 * between. Activate and EnabledChanged switch a component on, which sets Live and enters it in the
 * step lists its type asks for; RunStarts must run before the Run methods will call it. Destroy
 * requests set flags at once and leave the hooks to ProcessDestroys, while DestroyNow does both
 * immediately. The state flags sit on the component and change before the matching hook is called,
 * so a hook that calls back in here finds the new state.
 */
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform;

/// <summary>
/// Drives the component moments: Awake / OnEnable on activation, OnDisable on deactivation,
/// pending Starts, the frame-step lists, and destruction at the end of the frame.
/// Every call into game code is guarded: an exception is logged and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameHost host;
    private readonly ComponentList update = new(FrameStep.Update);
    private readonly ComponentList lateUpdate = new(FrameStep.LateUpdate);
    private readonly ComponentList fixedUpdate = new(FrameStep.FixedUpdate);
    private readonly ComponentList gui = new(FrameStep.Gui);
    /// <summary>
    /// Can hold a component twice, if it went off and on again before its Start, or one no longer
    /// live; RunStarts filters both by their flags.
    /// </summary>
    private readonly List<Component> pendingStarts = new();
    // Room from the start, so the first destroy of a race (a nitro pick-up taken) allocates nothing.
    private List<SceneObject> destroyObjects = new(16);
    private List<Component> destroyComponents = new(16);

    // The lists being worked through while new requests go to the others: swapped, not copied.
    private List<SceneObject> destroyingObjects = new(16);
    private List<Component> destroyingComponents = new(16);

    public Lifecycle(GameHost host)
    {
        this.host = host;
    }

    public int LiveUpdateCount => update.Count;

    // ---- activation ----

    public void Activate(SceneObject obj)
    {
        // An active object under an inactive parent stops here; activating the parent later
        // reaches it through the child loop below.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        var count = components.Count;
        // The count is taken first, so components an Awake adds are not visited by this loop; the
        // second test covers hooks that remove some.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            ActivateComponent(components[i]);
            if (!obj.ActiveInHierarchy)
            {
                return;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf)
            {
                Activate(child);
            }
        }
    }

    public void ActivateComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static x => x.Awake());
        }

        // Tested after Awake, which runs even for a disabled component: an Awake that clears
        // Enabled gets no OnEnable, and one that already went live through EnabledChanged gets no
        // second one.
        if (c.Enabled && !c.Live && c.SceneObject.ActiveInHierarchy)
        {
            c.Live = true;
            Guard(c, "OnEnable", static x => x.OnEnable());
            // OnEnable may have switched the component off again; registering it then would leave
            // a disabled component in the step lists.
            if (c.Live)
            {
                Register(c);
            }
        }
    }

    public void Deactivate(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            DeactivateComponent(components[i], true);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf)
            {
                Deactivate(child);
            }
        }
    }

    /// <summary>
    /// Expects c.Enabled to hold its new value. Before Awake or on an inactive object nothing is
    /// done, as ActivateComponent reads Enabled when the object comes on.
    /// </summary>
    public void EnabledChanged(Component c)
    {
        if (!c.Awoken || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled)
        {
            if (!c.Live)
            {
                c.Live = true;
                Guard(c, "OnEnable", static x => x.OnEnable());
                if (c.Live)
                {
                    Register(c);
                }
            }
        }
        else
        {
            DeactivateComponent(c, false);
        }
    }

    /// <summary>
    /// Live is cleared and the lists are left before OnDisable, so an OnDisable that enables the
    /// component again keeps its new registration. Routines stop only when the object goes off, not
    /// when just the component is disabled.
    /// </summary>
    private void DeactivateComponent(Component c, bool objectDeactivated)
    {
        if (c.Live)
        {
            c.Live = false;
            Unregister(c);
            Guard(c, "OnDisable", static x => x.OnDisable());
        }

        if (objectDeactivated)
        {
            host.Routines.StopAll(c);
        }
    }

    private void Register(Component c)
    {
        var steps = ComponentTypeInfo.For(c.GetType());
        if ((steps & FrameStep.Update) != 0)
        {
            update.Add(c);
        }

        if ((steps & FrameStep.LateUpdate) != 0)
        {
            lateUpdate.Add(c);
        }

        if ((steps & FrameStep.FixedUpdate) != 0)
        {
            fixedUpdate.Add(c);
        }

        if ((steps & FrameStep.Gui) != 0)
        {
            gui.Add(c);
        }

        if (!c.Started)
        {
            pendingStarts.Add(c);
        }
    }

    /// <summary>
    /// Leaves pendingStarts alone, since RunStarts drops entries that are not live.
    /// </summary>
    private void Unregister(Component c)
    {
        update.Remove(c);
        lateUpdate.Remove(c);
        fixedUpdate.Remove(c);
        gui.Remove(c);
    }

    // ---- frame steps ----

    public void RunStarts()
    {
        // With 3 waiting and a Start that enables 2 more, the loop handles 3, RemoveRange takes
        // out those 3, and the 2 new ones wait for the next call.
        var count = pendingStarts.Count;
        for (var i = 0; i < count; i++)
        {
            var c = pendingStarts[i];
            if (c.Live && !c.Started && !c.IsDestroyed)
            {
                c.Started = true;
                Guard(c, "Start", static x => x.Start());
            }
        }

        pendingStarts.RemoveRange(0, count);
    }

    public void RunUpdate() => Run(update, "Update", static c => c.Update());

    public void RunLateUpdate() => Run(lateUpdate, "LateUpdate", static c => c.LateUpdate());

    public void RunFixedUpdate() => Run(fixedUpdate, "FixedUpdate", static c => c.FixedUpdate());

    public void RunGui() => Run(gui, "OnGUI", static c => c.OnGUI());

    /// <summary>The GUI pass with a per-component step (the GUI resets its matrix and skin around each OnGUI).</summary>
    public void RunGui(Action<Component> step) => Run(gui, "OnGUI", step);

    private void Run(ComponentList list, string moment, Action<Component> step)
    {
        // Entries past this count wait for the next pass. The index relies on removals keeping
        // their places until Compact, as a list that shrank mid-pass would put i past its end.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            // An earlier call in this pass may have disabled or destroyed this component.
            // Requesting an object's destruction flags the object and not its components, hence
            // the separate SceneObject test.
            if (list.IsLive(c) && c.Started && !c.IsDestroyed && !c.SceneObject.IsDestroyed)
            {
                Guard(c, moment, step);
            }
        }

        list.Compact();
    }

    // ---- destruction ----

    public void RequestDestroy(SceneObject obj)
    {
        // A child of an object already requested was flagged with it and returns here. Child first
        // and parent second queues both, and the child is detached before the parent's turn.
        if (obj.IsDestroyed)
        {
            return;
        }

        MarkDestroyed(obj);
        destroyObjects.Add(obj);
    }

    public void RequestDestroy(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.IsDestroyed = true;
        destroyComponents.Add(c);
    }

    public bool HasPendingDestroys => destroyObjects.Count > 0 || destroyComponents.Count > 0;

    /// <summary>Destroys everything asked for this frame (and anything that asks while it runs).</summary>
    public void ProcessDestroys()
    {
        // A later round takes what hooks asked for in the one before. If each OnDestroy requests
        // one more object, 8 are destroyed here and the ninth stays queued for the next call, so
        // an endless chain cannot hang the frame.
        for (var round = 0; round < 8 && HasPendingDestroys; round++)
        {
            (destroyingComponents, destroyComponents) = (destroyComponents, destroyingComponents);
            foreach (var c in destroyingComponents)
            {
                FinishComponent(c);
                c.SceneObject.RemoveComponentNow(c);
            }

            destroyingComponents.Clear();
            (destroyingObjects, destroyObjects) = (destroyObjects, destroyingObjects);
            foreach (var obj in destroyingObjects)
            {
                DestroyNow(obj);
            }

            destroyingObjects.Clear();
        }
    }

    /// <summary>Destroys an object and its children at once (scene unloads, end of frame).</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (!obj.IsDestroyed)
        {
            MarkDestroyed(obj);
        }

        // Hooks run while the object is still attached to its parent and scene; the links are cut
        // afterwards.
        FinishTree(obj);
        var parent = obj.Transform.Parent;
        if (parent != null)
        {
            parent.DetachChildForDestroy(obj.Transform);
        }
        else
        {
            obj.Scene?.RemoveRoot(obj);
        }

        RemoveFromScene(obj);
    }

    /// <summary>
    /// Goes depth first, so a child's OnDestroy runs before its parent's.
    /// </summary>
    private void FinishTree(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FinishTree(children[i].SceneObject);
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            FinishComponent(components[i]);
        }
    }

    /// <summary>
    /// Can run twice on one component, when it was requested singly and DestroyNow then took its
    /// object first: Live and Awoken are already false, so no hook repeats.
    /// </summary>
    private void FinishComponent(Component c)
    {
        c.IsDestroyed = true;
        if (c.Live)
        {
            c.Live = false;
            Unregister(c);
            Guard(c, "OnDisable", static x => x.OnDisable());
        }

        // Comes after OnDisable, so routines and timed calls started there end as well.
        host.Routines.StopAll(c);
        host.TimedCalls.Cancel(c, null);
        if (c.Awoken)
        {
            c.Awoken = false;
            Guard(c, "OnDestroy", static x => x.OnDestroy());
        }
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].SceneObject);
        }
    }

    /// <summary>
    /// Needs the child links below obj intact; DestroyNow detaches only the topmost object.
    /// </summary>
    private static void RemoveFromScene(SceneObject obj)
    {
        obj.Scene?.ForgetObject(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RemoveFromScene(children[i].SceneObject);
        }
    }

    /// <summary>Calls into game code; an exception is logged with its component and the frame goes on.</summary>
    public void Guard(Component c, string moment, Action<Component> call)
    {
        // Flags changed before the call are not rolled back: a component whose Awake throws counts
        // as awake, and one whose OnEnable throws is still registered.
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            host.Log.Error($"{e.GetType().Name} in {c.GetType().Name}.{moment} on \"{c.SceneObject?.Name}\": {e.Message}\n{e.StackTrace}");
        }
    }

    public void QuitAll(IEnumerable<SceneObject> objects)
    {
        foreach (var obj in objects)
        {
            foreach (var c in obj.Components)
            {
                // Live is not tested, so disabled components that have woken are told too.
                if (c.Awoken && !c.IsDestroyed)
                {
                    Guard(c, "OnApplicationQuit", static x => x.OnApplicationQuit());
                }
            }
        }
    }
}
