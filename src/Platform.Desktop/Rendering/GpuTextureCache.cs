using Raylib_cs;
using PlatformTexture = Tarnvale.Platform.Rendering.Texture;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>Uploads the game's textures on first use and again when their pixels change.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>The largest mip chain made in the kept buffer (a 1024 x 1024 picture's); larger ones get their own.</summary>
    private const int ScratchLimit = 6 << 20;

    private readonly GpuUploadCache<PlatformTexture, Texture2D> cache;

    /// <summary>Where mip chains are made, kept from one upload to the next: a picture first shown in a race (a promotion's) uploads without garbage.</summary>
    private byte[] scratch = [];

    public GpuTextureCache()
    {
        cache = new(static t => t.Version, Upload, static g => Raylib.UnloadTexture(g));
    }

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

    /// <summary>Uploads a texture ahead of the scene that comes next, which keeps it up (see <see cref="GpuUploadCache{TSource, TGpu}"/>).</summary>
    public void Prepare(PlatformTexture texture) => cache.GetAhead(texture);

    /// <summary>A new scene is active.</summary>
    public void NextScene() => cache.NextScene();

    /// <summary>Once a frame: frees textures nothing has drawn for a while (those of unloaded scenes).</summary>
    public void EndFrame() => cache.EndFrame();

    public void Dispose() => cache.Dispose();

    private Texture2D Upload(PlatformTexture texture)
    {
        // Smooth pictures go up with their mip chain made here (see MipChain for why).
        var levels = texture.Smooth ? MipChain.Levels(texture.Width, texture.Height) : 1;
        var pixels = texture.Pixels;
        if (levels > 1)
        {
            var size = MipChain.Size(texture.Width, texture.Height);
            if (size > ScratchLimit)
            {
                pixels = MipChain.Build(pixels, texture.Width, texture.Height);
            }
            else
            {
                if (scratch.Length < size)
                {
                    scratch = new byte[size];
                }

                MipChain.Build(pixels, texture.Width, texture.Height, scratch);
                pixels = scratch;
            }
        }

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
