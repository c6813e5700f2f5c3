using Raylib_cs;
using PlatformTexture = Tarnvale.Platform.Rendering.Texture;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>Uploads the game's textures on first use and again when their pixels change.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly GpuUploadCache<PlatformTexture, Texture2D> cache = new(static t => t.Version, Upload, static g => Raylib.UnloadTexture(g));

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

        return cache.Get(texture);
    }

    /// <summary>Once a frame: frees textures nothing has drawn for a while (those of unloaded scenes).</summary>
    public void EndFrame() => cache.EndFrame();

    public void Dispose() => cache.Dispose();

    private static Texture2D Upload(PlatformTexture texture)
    {
        // Smooth pictures go up with their mip chain made here (see MipChain for why).
        var levels = texture.Smooth ? MipChain.Levels(texture.Width, texture.Height) : 1;
        var pixels = levels > 1 ? MipChain.Build(texture.Pixels, texture.Width, texture.Height) : texture.Pixels;
        Texture2D gpu;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, texture.Wrap == Tarnvale.Platform.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return gpu;
    }
}
