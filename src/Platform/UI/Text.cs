namespace Tarnvale.Platform.UI;

/// <summary>
/// A text label. Right-to-left texts are shaped by the caller before they are set.
/// <see cref="Version"/> changes whenever anything that affects the drawn text changes, so
/// a backend re-formats a label only then.
/// </summary>
public sealed class Text : Graphic
{
    private string value = string.Empty;
    private int fontSize = 14;
    private bool wrap = true;
    private TextAnchor alignment = TextAnchor.UpperLeft;

    public Text()
    {
        Color = new Rendering.Color(0.196f, 0.196f, 0.196f);
    }

    /// <summary>The shown string (null reads back as empty).</summary>
    public string Value
    {
        get => value;
        set => Change(ref this.value, value ?? string.Empty);
    }

    /// <summary>Size in canvas units; multiply by <see cref="Graphic.PixelScale"/> for pixels.</summary>
    public int FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, Math.Max(1, value));
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Change(ref alignment, value);
    }

    /// <summary>True wraps long lines at the rectangle's width; false lets them run over.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Change(ref wrap, value);
    }

    public int Version { get; private set; }

    /// <summary>The font size in screen pixels, as of the last layout.</summary>
    public float PixelFontSize => fontSize * PixelScale;

    /// <summary>
    /// The pixel size this text will be drawn at on a screen of that size, worked out before any
    /// layout has placed it (so its glyphs can be made while its scene waits to be shown).
    /// </summary>
    public float PixelFontSizeAhead(float screenWidth, float screenHeight)
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            return fontSize;
        }

        var own = MathF.Abs(Transform.LocalToWorld.M22);
        var top = MathF.Abs(canvas.Transform.LocalToWorld.M22);
        var relative = top > 0f ? own / top : 1f;
        return fontSize * canvas.ComputeScale(screenWidth, screenHeight) * relative;
    }

    public override string ToString() => $"{SceneObject?.Name} (Text \"{value}\")";

    private void Change<T>(ref T field, T newValue)
    {
        if (!EqualityComparer<T>.Default.Equals(field, newValue))
        {
            field = newValue;
            Version++;
        }
    }
}
