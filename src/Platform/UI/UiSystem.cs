using System.Numerics;
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.UI;

/// <summary>
/// The widget layer of a host: lays out every live canvas, keeps the frame's drawing list
/// and routes the pointers (the mouse and each touch) to the widgets.
///
/// The host lays out and dispatches right after reading input, and lays out again before
/// drawing. A backend draws <see cref="Graphics"/> in list order after the cameras; every
/// graphic carries its screen rectangle (pixels from the bottom-left), clip, colour and
/// content. A pointer press goes to the topmost visible graphic under it that takes
/// hits (<see cref="Graphic.RaycastTarget"/>, not fully transparent); the nearest button
/// or slider on it or its parents receives the press, the nearest drag target the drag.
/// Inactive objects are neither drawn nor hit.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Pixels a pointer must move before a press turns into a scroll drag.</summary>
    public const float DragThreshold = 10f;

    private readonly GameHost host;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<Graphic> graphics = new();
    private readonly List<PointerState> pointers = new();
    private int enableCounter;
    private int layoutCount;

    internal UiSystem(GameHost host)
    {
        this.host = host;
    }

    /// <summary>Every visible graphic of every canvas in drawing order (as of the last layout).</summary>
    public IReadOnlyList<Graphic> Graphics => graphics;

    /// <summary>While set, no widget receives the pointer (a full-screen overlay such as an ad has it).</summary>
    public bool ModalOverlay { get; set; }

    /// <summary>Live root canvases in drawing order (as of the last layout).</summary>
    public IReadOnlyList<Canvas> Canvases => sorted;

    /// <summary>Lays out every live canvas for the current screen size.</summary>
    public void Layout()
    {
        layoutCount++;
        graphics.Clear();
        sorted.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                sorted.Add(canvas);
            }
        }

        sorted.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableIndex.CompareTo(b.EnableIndex));
        var screen = host.Services.Screen;
        foreach (var canvas in sorted)
        {
            canvas.PrepareLayout(screen.Width, screen.Height);
            Visit(canvas, canvas.SceneObject, canvas.SceneObject.GetComponent<RectTransform>(), canvas.Rect, null);
        }
    }

    /// <summary>The topmost graphic that takes the pointer at that screen point (pixels from the bottom-left), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (g.HitTest(screenPoint) && g.IsActiveAndEnabled)
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>The button or slider a press at that point would reach (null when none, or when something else covers it).</summary>
    public Selectable? SelectableAt(Vector2 screenPoint) => Resolve(Raycast(screenPoint)).Press;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.EnableIndex = enableCounter++;
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Routes this frame's pointers; the host calls it right after reading input.</summary>
    internal void DispatchPointers(InputState input)
    {
        if (ModalOverlay)
        {
            // A full-screen overlay drawn outside the widgets (an ad) has the pointer: presses under way let go unclicked.
            for (var i = pointers.Count - 1; i >= 0; i--)
            {
                Cancel(pointers[i]);
            }

            return;
        }

        var touches = input.Touches;
        if (touches.Count == 0 && pointers.Count == 0)
        {
            return;
        }

        Layout();
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var state = Find(touch.FingerId);
            if (state == null)
            {
                if (touch.Phase == TouchPhase.Began)
                {
                    Press(touch.FingerId, touch.Position);
                }

                continue;
            }

            if (touch.Phase == TouchPhase.Began)
            {
                // A new press on a finger we still track: the old one ended unseen.
                Cancel(state);
                Press(touch.FingerId, touch.Position);
                continue;
            }

            Move(state, touch.Position);
            if (touch.Phase == TouchPhase.Ended)
            {
                Release(state);
            }
        }

        // Fingers that vanished without an end (focus loss, cleared touches) let go without clicking.
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            if (!HasTouch(touches, pointers[i].Event.PointerId))
            {
                Cancel(pointers[i]);
            }
        }
    }

    private static bool HasTouch(IReadOnlyList<Touch> touches, int fingerId)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                return true;
            }
        }

        return false;
    }

    private void Visit(Canvas canvas, SceneObject obj, RectTransform? rt, Rect localRect, Rect? clip)
    {
        var transform = obj.Transform;
        var matrix = transform.LocalToWorld;
        var screenRect = localRect.Transformed(matrix);
        var pixelScale = MathF.Abs(matrix.M22);
        if (rt != null)
        {
            rt.ScreenRect = screenRect;
        }

        // One pass over the components finds the graphics and the mask (the HUD is laid out every frame).
        RectMask? mask = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Graphic g)
            {
                if (g.IsActiveAndEnabled)
                {
                    g.ScreenRect = screenRect;
                    g.ClipRect = clip;
                    g.PixelScale = pixelScale;
                    g.Canvas = canvas;
                    g.DrawOrder = graphics.Count;
                    g.LayoutFrame = layoutCount;
                    graphics.Add(g);
                    canvas.AddGraphic(g);
                }
            }
            else if (mask == null && component is RectMask m && !m.IsDestroyed)
            {
                mask = m;
            }
        }

        if (mask != null && mask.IsActiveAndEnabled)
        {
            clip = clip is { } outer ? outer.Intersect(screenRect) : screenRect;
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            Rect childRect;
            var childRt = child.GetComponent<RectTransform>();
            if (childRt != null)
            {
                childRect = childRt.Layout(localRect);
            }
            else
            {
                // A plain object inside a layout covers its parent's area.
                var p = child.Transform.LocalPosition;
                childRect = localRect.Offset(new Vector2(-p.X, -p.Y));
            }

            Visit(canvas, child, childRt, childRect, clip);
        }
    }

    private static (Selectable? Press, IDragTarget? Drag) Resolve(Graphic? hit)
    {
        Selectable? press = null;
        IDragTarget? drag = null;
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (press == null && drag == null && c is Selectable s)
                {
                    press = s;
                }

                if (drag == null && c is IDragTarget d)
                {
                    drag = d;
                }
            }

            if (t.SceneObject.GetComponent<Canvas>() is { } canvas && canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                break;
            }
        }

        return (press, drag);
    }

    private PointerState? Find(int id)
    {
        foreach (var p in pointers)
        {
            if (p.Event.PointerId == id)
            {
                return p;
            }
        }

        return null;
    }

    private void Press(int id, Vector2 position)
    {
        var (press, drag) = Resolve(Raycast(position));
        var state = new PointerState(new PointerEvent(id, position));
        pointers.Add(state);
        if (press != null)
        {
            state.Press = press;
            if (press.AcceptsPointer)
            {
                Guard(press, () => press.PointerDown(state.Event));
            }
        }

        if (drag != null && drag.CanDrag)
        {
            state.Drag = drag;
            if (drag.DragsAtOnce)
            {
                BeginDrag(state);
            }
        }
    }

    private void Move(PointerState state, Vector2 position)
    {
        var e = state.Event;
        e.Delta = position - e.Position;
        e.Position = position;
        if (!e.Dragging && state.Drag != null && Vector2.Distance(position, e.PressPosition) >= DragThreshold && state.Drag.CanDrag)
        {
            BeginDrag(state);
            if (state.Press != null && !ReferenceEquals(state.Press, state.Drag))
            {
                // The drag takes over: the pressed button lets go without a click.
                var pressed = state.Press;
                state.Press = null;
                Guard(pressed, () => pressed.PointerUp(e));
            }
        }

        if (e.Dragging && e.Delta != Vector2.Zero && state.Drag is { CanDrag: true } target)
        {
            Guard(target as Component, () => target.Drag(e));
        }
    }

    private void BeginDrag(PointerState state)
    {
        state.Event.Dragging = true;
        var target = state.Drag!;
        Guard(target as Component, () => target.BeginDrag(state.Event));
    }

    private void Release(PointerState state)
    {
        pointers.Remove(state);
        var e = state.Event;
        if (e.Dragging && state.Drag is { } drag)
        {
            Guard(drag as Component, () => drag.EndDrag(e));
        }

        if (state.Press is { } pressed)
        {
            var wasDown = pressed.IsPressed;
            Guard(pressed, () => pressed.PointerUp(e));
            if (wasDown && pressed.AcceptsPointer && ReferenceEquals(Resolve(Raycast(e.Position)).Press, pressed))
            {
                Guard(pressed, () => pressed.PointerClick(e));
            }
        }
    }

    private void Cancel(PointerState state)
    {
        pointers.Remove(state);
        if (state.Event.Dragging && state.Drag is { } drag)
        {
            Guard(drag as Component, () => drag.EndDrag(state.Event));
        }

        if (state.Press is { } pressed)
        {
            Guard(pressed, () => pressed.PointerUp(state.Event));
        }
    }

    private void Guard(Component? c, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            host.Log.Error($"{e.GetType().Name} in UI pointer handling on \"{c?.SceneObject?.Name}\": {e.Message}\n{e.StackTrace}");
        }
    }

    private sealed class PointerState
    {
        public PointerState(PointerEvent e)
        {
            Event = e;
        }

        public PointerEvent Event { get; }

        public Selectable? Press { get; set; }

        public IDragTarget? Drag { get; set; }
    }
}
