namespace Tarnvale.Platform.Rendering;

/// <summary>An RGBA8 picture held in memory; the desktop backend uploads it when first drawn.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the top, 4 bytes per pixel.</summary>
    public byte[] Pixels { get; private set; }

    public int Version { get; private set; }

    public void SetPixels(byte[] rgba)
    {
        Pixels = rgba;
        Version++;
    }
}
