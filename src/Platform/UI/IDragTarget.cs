namespace Tarnvale.Platform.UI;

/// <summary>A widget that follows a pointer dragged over it (scroll views, sliders).</summary>
public interface IDragTarget
{
    /// <summary>True while it can take a drag (active, enabled, interactable).</summary>
    bool CanDrag { get; }

    /// <summary>True when the drag starts at the press, without waiting for the pointer to move a few pixels.</summary>
    bool DragsAtOnce { get; }

    void BeginDrag(PointerEvent pointer);

    void Drag(PointerEvent pointer);

    void EndDrag(PointerEvent pointer);
}
