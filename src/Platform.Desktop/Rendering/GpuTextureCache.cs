using Raylib_cs;
using PlatformTexture = Tarnvale.Platform.Rendering.Texture;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>Uploads the game's textures on first use and again when their pixels change.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;
    private readonly Dictionary<PlatformTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private int frame;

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
            e.LastUsed = frame;
            if (e.Version == texture.Version)
            {
                return e.Texture;
            }

            Raylib.UnloadTexture(e.Texture);
            e.Texture = Upload(texture);
            e.Version = texture.Version;
            return e.Texture;
        }

        var gpu = Upload(texture);
        entries[texture] = new Entry { Texture = gpu, Version = texture.Version, LastUsed = frame };
        return gpu;
    }

    /// <summary>Once a frame: frees textures nothing has drawn for a while (those of unloaded scenes).</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach (var (texture, e) in entries)
        {
            if (frame - e.LastUsed > UnusedFramesBeforeFree)
            {
                Raylib.UnloadTexture(e.Texture);
                entries.Remove(texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadTexture(e.Texture);
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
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
