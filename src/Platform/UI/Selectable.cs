using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.UI;

/// <summary>
/// A widget the pointer can press (buttons, sliders). Its target graphic is tinted by state:
/// normal, pressed, or disabled when not interactable. A non-interactable widget still
/// takes the pointer (nothing below it reacts) but does nothing.
/// </summary>
public abstract class Selectable : Component
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private bool targetResolved;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic == null && !targetResolved && SceneObject != null)
            {
                targetResolved = true;
                targetGraphic = GetComponent<Graphic>();
            }

            return targetGraphic;
        }

        set
        {
            if (targetGraphic != null && targetGraphic != value)
            {
                targetGraphic.Tint = Color.White;
            }

            targetGraphic = value;
            targetResolved = true;
            ApplyTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a pointer that pressed it is held (and has not turned into a drag elsewhere).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Active, enabled and interactable: presses count.</summary>
    public bool AcceptsPointer => interactable && IsActiveAndEnabled;

    public override void OnEnable() => ApplyTint();

    public override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    internal void PointerDown(PointerEvent pointer)
    {
        IsPressed = true;
        ApplyTint();
        OnPointerDown(pointer);
    }

    internal void PointerUp(PointerEvent pointer)
    {
        IsPressed = false;
        ApplyTint();
        OnPointerUp(pointer);
    }

    internal void PointerClick(PointerEvent pointer) => OnPointerClick(pointer);

    protected virtual void OnPointerDown(PointerEvent pointer)
    {
    }

    protected virtual void OnPointerUp(PointerEvent pointer)
    {
    }

    protected virtual void OnPointerClick(PointerEvent pointer)
    {
    }

    private void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (graphic != null)
        {
            graphic.Tint = !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        }
    }
}
