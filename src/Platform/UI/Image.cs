using System.Numerics;

namespace Tarnvale.Platform.UI;

/// <summary>
/// A sprite drawn over the widget's rectangle and tinted by its colour; a filled image shows
/// only a part that grows with <see cref="FillAmount"/> (progress bars, loading bars, timers).
/// With no sprite it draws a plain rectangle of its colour.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts; the meaning per method is given on <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1; values outside are clamped, NaN counts as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// For simple images and horizontal or vertical fills: the visible part of the screen
    /// rectangle (pixels from the bottom-left) and the matching part of the sprite (0..1 from
    /// the texture's top-left). Radial fills use <see cref="GetRadialFill"/>.
    /// </summary>
    public (Rect Screen, Rect Uv) GetVisiblePart()
    {
        var rect = ScreenRect;
        var uv = Sprite?.Uv ?? new Rect(0f, 0f, 1f, 1f);
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360)
        {
            return (rect, uv);
        }

        var f = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * f;
            var uw = uv.Width * f;
            return FillOrigin == 1
                ? (new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Rect(uv.XMax - uw, uv.Y, uw, uv.Height))
                : (new Rect(rect.X, rect.Y, w, rect.Height), new Rect(uv.X, uv.Y, uw, uv.Height));
        }

        // Vertical: screen y grows upwards, texture v grows downwards.
        var h = rect.Height * f;
        var uh = uv.Height * f;
        return FillOrigin == 1
            ? (new Rect(rect.X, rect.YMax - h, rect.Width, h), new Rect(uv.X, uv.Y, uv.Width, uh))
            : (new Rect(rect.X, rect.Y, rect.Width, h), new Rect(uv.X, uv.YMax - uh, uv.Width, uh));
    }

    /// <summary>
    /// The visible part of a radial fill as a triangle fan in screen pixels (bottom-left
    /// origin): the first point is the centre, the others run along the rectangle's edge from
    /// the fill origin through the filled angle. Empty when nothing is filled.
    /// </summary>
    public void GetRadialFill(List<Vector2> fan)
    {
        ArgumentNullException.ThrowIfNull(fan);
        fan.Clear();
        if (fillAmount <= 0f)
        {
            return;
        }

        var rect = ScreenRect;
        var center = rect.Center;
        fan.Add(center);

        // Angles in degrees, counter-clockwise from +x; origin 0 = bottom (-90), 1 = right (0), 2 = top (90), 3 = left (180).
        var start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sign = FillClockwise ? -1f : 1f;
        var sweep = 360f * fillAmount;
        fan.Add(EdgePoint(rect, center, start));

        // The edge is straight between corners, so the corners passed are the only points needed in between.
        var cornerAngle = MathF.Atan2(rect.Height, rect.Width) * 180f / MathF.PI;
        Span<float> corners = stackalloc float[] { cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle };
        Span<float> passed = stackalloc float[4];
        var count = 0;
        foreach (var corner in corners)
        {
            // Progress (0..360) from the start to this corner in the fill direction.
            var progress = ((((corner - start) * sign) % 360f) + 360f) % 360f;
            if (progress > 0f && progress < sweep)
            {
                passed[count++] = progress;
            }
        }

        passed[..count].Sort();
        foreach (var progress in passed[..count])
        {
            fan.Add(EdgePoint(rect, center, start + (sign * progress)));
        }

        fan.Add(EdgePoint(rect, center, start + (sign * sweep)));
    }

    private static Vector2 EdgePoint(Rect rect, Vector2 center, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var half = rect.Size * 0.5f;
        var tx = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(direction.X);
        var ty = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(direction.Y);
        return center + (direction * MathF.Min(tx, ty));
    }
}
