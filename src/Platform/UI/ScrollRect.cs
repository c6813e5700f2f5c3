using System.Numerics;

namespace Tarnvale.Platform.UI;

/// <summary>
/// A scroll view: dragging anywhere over it moves its <see cref="Content"/> along the allowed
/// axes. A drag starts once the pointer moved a few pixels from the press, so buttons inside
/// still take taps; when it starts, <see cref="OnBeginDrag"/> fires and a button pressed
/// under the pointer lets go without clicking. With inertia the content glides on after
/// release, in real time (it also glides while the game is paused).
/// The viewport is the content's parent; give it a <see cref="RectMask"/> to clip.
/// </summary>
public sealed class ScrollRect : Component, IDragTarget
{
    private Vector2 velocity;
    private bool dragging;

    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public UiEvent OnBeginDrag { get; private set; } = new();

    public UiEvent OnEndDrag { get; private set; } = new();

    /// <summary>Called with the new content position whenever the content moves by dragging or gliding.</summary>
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>The content's anchored position, in canvas units.</summary>
    public Vector2 ContentPosition
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (Content != null)
            {
                Content.AnchoredPosition = value;
            }
        }
    }

    public Vector2 Velocity => velocity;

    public bool IsDragging => dragging;

    bool IDragTarget.CanDrag => IsActiveAndEnabled && Content != null;

    bool IDragTarget.DragsAtOnce => false;

    public override void Awake()
    {
        OnBeginDrag.Log = Log;
        OnEndDrag.Log = Log;
        OnValueChanged.Log = Log;
    }

    public override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public override void LateUpdate()
    {
        if (dragging || !Inertia || Content == null || velocity == Vector2.Zero)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (velocity.LengthSquared() < 1f)
        {
            velocity = Vector2.Zero;
            return;
        }

        if (!MoveContent(velocity * dt))
        {
            velocity = Vector2.Zero;
        }
    }

    void IDragTarget.BeginDrag(PointerEvent pointer)
    {
        dragging = true;
        velocity = Vector2.Zero;
        OnBeginDrag.Invoke();
    }

    void IDragTarget.Drag(PointerEvent pointer)
    {
        if (Content == null)
        {
            return;
        }

        var scale = Content.Transform.Parent?.LossyScale ?? Vector3.One;
        var delta = new Vector2(
            scale.X != 0f ? pointer.Delta.X / scale.X : 0f,
            scale.Y != 0f ? pointer.Delta.Y / scale.Y : 0f);
        MoveContent(delta);
        var dt = HasHost ? Time.UnscaledDeltaTime : 0f;
        if (dt > 0f)
        {
            velocity = Vector2.Lerp(velocity, delta / dt, 0.5f);
        }
    }

    void IDragTarget.EndDrag(PointerEvent pointer)
    {
        dragging = false;
        if (!Inertia)
        {
            velocity = Vector2.Zero;
        }

        OnEndDrag.Invoke();
    }

    /// <summary>Moves the content by a delta in its parent's units; false when clamping stopped it.</summary>
    private bool MoveContent(Vector2 delta)
    {
        var content = Content!;
        if (!Horizontal)
        {
            delta.X = 0f;
        }

        if (!Vertical)
        {
            delta.Y = 0f;
        }

        var wanted = content.AnchoredPosition + delta;
        var position = MovementType == ScrollMovement.Clamped ? Clamp(content, wanted) : wanted;
        if (position == content.AnchoredPosition)
        {
            return false;
        }

        content.AnchoredPosition = position;
        OnValueChanged.Invoke(position);
        return position == wanted;
    }

    /// <summary>Keeps the content covering the viewport (a content smaller than the viewport stays where it is on that axis).</summary>
    private static Vector2 Clamp(RectTransform content, Vector2 wanted)
    {
        var viewport = content.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (viewport == null)
        {
            return wanted;
        }

        var view = viewport.Rect;
        var shift = wanted - content.AnchoredPosition;
        var p = content.Transform.LocalPosition;
        var rect = content.Rect.Offset(new Vector2(p.X, p.Y) + shift);
        return new Vector2(
            ClampAxis(wanted.X, content.AnchoredPosition.X, rect.XMin, rect.XMax, view.XMin, view.XMax),
            ClampAxis(wanted.Y, content.AnchoredPosition.Y, rect.YMin, rect.YMax, view.YMin, view.YMax));
    }

    /// <summary>
    /// Along one axis: content larger than the view may move but never uncovers the view's
    /// edge; content that fits stays where it is.
    /// </summary>
    private static float ClampAxis(float wanted, float current, float contentMin, float contentMax, float viewMin, float viewMax)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            return current;
        }

        if (contentMin > viewMin)
        {
            return wanted - (contentMin - viewMin);
        }

        return contentMax < viewMax ? wanted + (viewMax - contentMax) : wanted;
    }
}
