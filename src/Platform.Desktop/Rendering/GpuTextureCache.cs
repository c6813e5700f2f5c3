using Raylib_cs;
using PlatformTexture = Tarnvale.Platform.Rendering.Texture;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>Uploads the game's textures on first use and again when their pixels change.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<PlatformTexture, (Texture2D Texture, int Version)> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The 1x1 white texture drawn when a material has none.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D Get(PlatformTexture? texture)
    {
        if (texture == null)
        {
            return White;
        }

        if (entries.TryGetValue(texture, out var e))
        {
            if (e.Version == texture.Version)
            {
                return e.Texture;
            }

            Raylib.UnloadTexture(e.Texture);
        }

        var gpu = Upload(texture);
        entries[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (t, _) in entries.Values)
        {
            Raylib.UnloadTexture(t);
        }

        entries.Clear();
    }

    private static Texture2D Upload(PlatformTexture texture)
    {
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        if (texture.Smooth)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }

        Raylib.SetTextureWrap(gpu, texture.Wrap == Tarnvale.Platform.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return gpu;
    }
}
