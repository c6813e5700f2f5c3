using System.Numerics;

namespace Tarnvale.Platform.UI;

/// <summary>One pointer (the mouse or a finger) as a widget sees it; positions in screen pixels from the bottom-left.</summary>
public sealed class PointerEvent
{
    internal PointerEvent(int pointerId, Vector2 pressPosition)
    {
        PointerId = pointerId;
        PressPosition = pressPosition;
        Position = pressPosition;
    }

    /// <summary>The touch's finger id (the mouse is finger 0).</summary>
    public int PointerId { get; }

    public Vector2 PressPosition { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public bool Dragging { get; internal set; }
}
