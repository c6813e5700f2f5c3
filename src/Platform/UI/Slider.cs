using System.Numerics;

namespace Tarnvale.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> that the pointer sets by
/// pressing or dragging along the slider. Every change of the value, by the pointer or by
/// code, calls the <see cref="OnValueChanged"/> listeners once;
/// <see cref="SetValueWithoutNotify"/> changes it silently. When set, the fill and the
/// handle follow the value (the fill's anchors stretch to it, the handle's anchors sit on it).
/// </summary>
public sealed class Slider : Selectable, IDragTarget
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    /// <summary>Clamped to the range (rounded when whole numbers); NaN is ignored.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    bool IDragTarget.CanDrag => AcceptsPointer;

    bool IDragTarget.DragsAtOnce => true;

    public override void Awake()
    {
        OnValueChanged.Log = Log;
        UpdateVisuals();
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    void IDragTarget.BeginDrag(PointerEvent pointer) => SetFromPointer(pointer.Position);

    void IDragTarget.Drag(PointerEvent pointer) => SetFromPointer(pointer.Position);

    void IDragTarget.EndDrag(PointerEvent pointer)
    {
    }

    protected override void OnPointerDown(PointerEvent pointer) => SetFromPointer(pointer.Position);

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (!AcceptsPointer)
        {
            return;
        }

        // The handle's travel is the handle's parent area when there is one, else the slider itself.
        var area = HandleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>()?.ScreenRect
            ?? GetComponent<RectTransform>()?.ScreenRect
            ?? Rect.Zero;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var length = horizontal ? area.Width : area.Height;
        if (length <= 0f)
        {
            return;
        }

        var t = horizontal ? (screenPoint.X - area.X) / length : (screenPoint.Y - area.Y) / length;
        t = Math.Clamp(t, 0f, 1f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }

        NormalizedValue = t;
    }

    private void Set(float newValue, bool notify)
    {
        if (float.IsNaN(newValue))
        {
            return;
        }

        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        var clamped = Math.Clamp(newValue, lo, hi);
        if (WholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        if (clamped == value)
        {
            UpdateVisuals();
            return;
        }

        value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Log ??= SceneObject?.Host?.Log;
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (FillRect != null)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            if (axis == 0)
            {
                (min.X, max.X) = reverse ? (1f - t, 1f) : (0f, t);
            }
            else
            {
                (min.Y, max.Y) = reverse ? (1f - t, 1f) : (0f, t);
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect != null)
        {
            var at = reverse ? 1f - t : t;
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            if (axis == 0)
            {
                min.X = max.X = at;
            }
            else
            {
                min.Y = max.Y = at;
            }

            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
