using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.UI;

/// <summary>A picture for images: a texture and the region of it to show (pixels, from the texture's top-left).</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect? region = null)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new Rect(0f, 0f, texture.Width, texture.Height);
    }

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Region { get; }

    /// <summary>The region in 0..1 texture units, from the top-left.</summary>
    public Rect Uv => Texture.Width <= 0 || Texture.Height <= 0
        ? new Rect(0f, 0f, 1f, 1f)
        : new Rect(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);

    public static Sprite FromTexture(Texture texture) => new(texture.Name, texture);

    public override string ToString() => Name;
}
