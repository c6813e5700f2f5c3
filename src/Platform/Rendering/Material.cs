using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// Surface look: colour, main texture with offset and scale, and named float and texture
/// properties (for example "_Transparency" and "_Rotation").
/// </summary>
public sealed class Material
{
    public const string MainTexture = "_MainTex";

    /// <summary>Opacity factor: 1 solid, 0 invisible (obstacles fade out through it).</summary>
    public const string Transparency = "_Transparency";

    /// <summary>Degrees the sky turns about the vertical axis.</summary>
    public const string Rotation = "_Rotation";
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector2 Offset, Vector2 Scale)> placements = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        Unlit = source.Unlit;
        foreach (var (k, v) in source.floats)
        {
            floats[k] = v;
        }

        foreach (var (k, v) in source.textures)
        {
            textures[k] = v;
        }

        foreach (var (k, v) in source.placements)
        {
            placements[k] = v;
        }

        foreach (var (k, v) in source.colors)
        {
            colors[k] = v;
        }
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Drawn without lighting (sky, markers, effects).</summary>
    public bool Unlit { get; set; }

    public Texture? Texture
    {
        get => GetTexture(MainTexture);
        set => SetTexture(MainTexture, value);
    }

    public Vector2 TextureOffset
    {
        get => GetTextureOffset(MainTexture);
        set => SetTextureOffset(MainTexture, value);
    }

    public Vector2 TextureScale
    {
        get => GetTextureScale(MainTexture);
        set => SetTextureScale(MainTexture, value);
    }

    /// <summary>Final alpha: the colour's alpha times "_Transparency" when the material has it.</summary>
    public float Opacity => MathUtil.Clamp01(Color.A * (floats.TryGetValue(Transparency, out var t) ? MathUtil.Clamp01(t) : 1f));

    /// <summary>Drawn after the solid geometry, back to front.</summary>
    public bool IsTransparent => Opacity < 0.999f;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value) => floats[name] = value;

    public bool HasColor(string name) => colors.ContainsKey(name);

    /// <summary>A named colour such as the sky's "_Top" and "_Bottom"; missing reads as <paramref name="fallback"/>.</summary>
    public Color GetColor(string name, Color fallback = default) => colors.TryGetValue(name, out var c) ? c : fallback;

    public void SetColor(string name, Color value) => colors[name] = value;

    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public void SetTexture(string name, Texture? texture) => textures[name] = texture;

    public Vector2 GetTextureOffset(string name) => placements.TryGetValue(name, out var p) ? p.Offset : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 offset) => placements[name] = (offset, GetTextureScale(name));

    public Vector2 GetTextureScale(string name) => placements.TryGetValue(name, out var p) ? p.Scale : Vector2.One;

    public void SetTextureScale(string name, Vector2 scale) => placements[name] = (GetTextureOffset(name), scale);

    public override string ToString() => Name;
}
