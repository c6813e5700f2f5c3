using System.Numerics;

namespace Tarnvale.Platform.UI;

/// <summary>
/// Places a widget inside its parent's rectangle: the anchors pick a point (or an area) of
/// the parent, the anchored position offsets the pivot from it and the size delta adds to
/// the anchored area. Units are canvas units (reference pixels); the canvas scales them to
/// the screen.
///
/// The layout writes the pivot's place into the object's <see cref="Platform.Transform.LocalPosition"/>,
/// so world positions of widgets are screen pixels from the bottom-left. Code that moves a
/// widget through its transform instead of the anchored position is picked up by the next
/// layout (the move is added to the anchored position).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchoredPosition;
    private Vector2 lastWritten;
    private bool hasLayout;
    private bool reportedBadValues;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AbsorbTransformMove();
            return anchoredPosition;
        }

        set
        {
            AbsorbTransformMove();
            var delta = value - anchoredPosition;
            anchoredPosition = value;
            if (hasLayout && delta != Vector2.Zero && SceneObject != null)
            {
                // Keep the transform in step at once, so a read of Transform.Position right after sees the move.
                lastWritten += delta;
                var p = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(lastWritten, p.Z);
            }
        }
    }

    /// <summary>The rectangle relative to the pivot, in this widget's own units (as of the last layout).</summary>
    public Rect Rect { get; private set; }

    /// <summary>Width and height in canvas units (as of the last layout).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Where the widget is on the screen, in pixels from the bottom-left (as of the last layout).</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>Anchors at one point of the parent with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left/bottom in min, right/top in max).</summary>
    public RectTransform Stretch(Vector2? insetMin = null, Vector2? insetMax = null)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        var min = insetMin ?? Vector2.Zero;
        var max = insetMax ?? Vector2.Zero;
        SetOffsets(min, -max);
        return this;
    }

    /// <summary>Lays this widget out in its parent's rectangle (relative to the parent's pivot); returns its own rectangle.</summary>
    internal Rect Layout(Rect parentRect)
    {
        AbsorbTransformMove();
        var parentSize = parentRect.Size;
        var anchorMinPos = parentRect.Min + (AnchorMin * parentSize);
        var anchorMaxPos = parentRect.Min + (AnchorMax * parentSize);
        var size = anchorMaxPos - anchorMinPos + SizeDelta;
        var reference = Vector2.Lerp(anchorMinPos, anchorMaxPos, Pivot);
        var pivotPosition = reference + anchoredPosition;
        if (!float.IsFinite(pivotPosition.X) || !float.IsFinite(pivotPosition.Y) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            if (!reportedBadValues)
            {
                reportedBadValues = true;
                SceneObject.Host?.Log.Error($"UI rectangle of \"{SceneObject.Name}\" has a value that is not a number; it is laid out as an empty rectangle at its anchor");
            }

            anchoredPosition = Vector2.Zero;
            pivotPosition = float.IsFinite(reference.X) && float.IsFinite(reference.Y) ? reference : Vector2.Zero;
            size = Vector2.Zero;
        }

        Rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

        var current = Transform.LocalPosition;
        if (current.X != pivotPosition.X || current.Y != pivotPosition.Y)
        {
            Transform.LocalPosition = new Vector3(pivotPosition, current.Z);
        }

        lastWritten = pivotPosition;
        hasLayout = true;
        return Rect;
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        SizeDelta = size;
        AnchoredPosition = offsetMin + (size * Pivot);
    }

    private void AbsorbTransformMove()
    {
        if (!hasLayout || SceneObject == null)
        {
            return;
        }

        var p = Transform.LocalPosition;
        var moved = new Vector2(p.X, p.Y) - lastWritten;
        if (moved != Vector2.Zero)
        {
            anchoredPosition += moved;
            lastWritten = new Vector2(p.X, p.Y);
        }
    }
}
