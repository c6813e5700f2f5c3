using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// An RGBA8 picture held in memory; the desktop backend uploads it when first drawn and again
/// whenever <see cref="Version"/> changes. Build one from pixels or from PNG/JPEG bytes with
/// <see cref="Decode"/>; bytes that do not decode give a visible placeholder.
/// </summary>
public sealed class Texture
{
    /// <summary>Largest side accepted from decoded files (larger pictures are refused before decoding).</summary>
    public const int MaxSize = 8192;

    /// <summary>Most pixels a decoded file may have (2048x2048: 16 MB of RGBA), whatever its sides.</summary>
    public const long MaxPixels = 2048L * 2048L;

    public Texture(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture \"{name}\" has an impossible size {width}x{height}");
        }

        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"texture \"{name}\" needs {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        pixels = rgba;
    }

    private Texture(string name, int width, int height, Action<byte[]> painter)
    {
        Name = name;
        Width = width;
        Height = height;
        pixels = Array.Empty<byte>();
        this.painter = painter;
        painting = Task.Run(() => Paint(width, height, painter));
    }

    /// <summary>Guards dropping and painting again the pixels of pictures painted aside.</summary>
    private static readonly object Gate = new();

    /// <summary>Every picture painted aside that may still drop its pixels (weak: textures of unloaded scenes go).</summary>
    private static readonly List<WeakReference<Texture>> Painted = new();

    // Empty only while a picture painted aside is being painted or has dropped its pixels.
    private volatile byte[] pixels;
    private volatile Task<byte[]>? painting;
    private Action<byte[]>? painter;

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rows from the top, 4 bytes per pixel (for a picture still being painted, read once it is
    /// done; for one that dropped its pixels, painted again on the reading thread).
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            var current = pixels;
            if (current.Length != 0)
            {
                return current;
            }

            if (painting is { } task)
            {
                // Waited for outside the lock: another picture's painter may read pixels meanwhile.
                var painted = task.Result;
                lock (Gate)
                {
                    if (ReferenceEquals(painting, task))
                    {
                        pixels = painted;
                        painting = null;
                    }
                }
            }

            lock (Gate)
            {
                if (pixels.Length == 0 && painter != null)
                {
                    pixels = Paint(Width, Height, painter);
                }

                return pixels;
            }
        }
    }

    public int Version { get; private set; }

    /// <summary>Repeat (the default, so texture offsets scroll) or clamp at the edges.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Smooth (bilinear) or pixelated sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>True for the stand-in made when a picture failed to decode.</summary>
    public bool IsPlaceholder { get; private init; }

    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException($"texture \"{Name}\" needs {Width * Height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));
        }

        lock (Gate)
        {
            painting = null;
            painter = null;
            pixels = rgba;
        }

        Version++;
    }

    /// <summary>The colour of one pixel (x from the left, y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>
    /// A picture painted on a worker thread: the texture is there at once and its pixels are
    /// waited for where they are first read (an upload, a copy), so pictures made by the dozen
    /// while a scene is built paint side by side. <paramref name="paint"/> fills the rows-from-
    /// the-top RGBA array it is given and must touch nothing shared. A painter that throws
    /// leaves the loud placeholder checker at the texture's size, never an exception on read.
    /// </summary>
    public static Texture PaintAside(string name, int width, int height, Action<byte[]> paint)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture \"{name}\" has an impossible size {width}x{height}");
        }

        var texture = new Texture(name, width, height, paint);
        lock (Gate)
        {
            Painted.Add(new WeakReference<Texture>(texture));
        }

        return texture;
    }

    /// <summary>
    /// Drops the pixels of every picture painted aside whose painting is done: a level's hidden
    /// panels (results, pause, the stores) and the pictures already uploaded hold about 20 MB
    /// of them. A picture whose pixels are read again is painted again, the same to the byte,
    /// on the reading thread; pictures given pixels by <see cref="SetPixels"/> keep them.
    /// </summary>
    /// <returns>The bytes dropped.</returns>
    public static long DropPaintedPixels()
    {
        var dropped = 0L;
        lock (Gate)
        {
            for (var i = Painted.Count - 1; i >= 0; i--)
            {
                if (!Painted[i].TryGetTarget(out var t) || t.painter == null)
                {
                    Painted.RemoveAt(i);
                    continue;
                }

                if (t.painting is { IsCompleted: false } || (t.painting == null && t.pixels.Length == 0))
                {
                    continue;
                }

                dropped += (long)t.Width * t.Height * 4;
                t.painting = null;
                t.pixels = Array.Empty<byte>();
            }
        }

        return dropped;
    }

    private static byte[] Paint(int width, int height, Action<byte[]> paint)
    {
        var px = new byte[width * height * 4];
        try
        {
            paint(px);
        }
#pragma warning disable CA1031 // a broken painter must not take the renderer down with it
        catch (Exception)
#pragma warning restore CA1031
        {
            Checker(px, width, height);
        }

        return px;
    }

    /// <summary>A texture filled with one colour.</summary>
    public static Texture Solid(string name, Color color, int width = 1, int height = 1)
    {
        var px = new byte[width * height * 4];
        var r = ToByte(color.R);
        var g = ToByte(color.G);
        var b = ToByte(color.B);
        var a = ToByte(color.A);
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = a;
        }

        return new Texture(name, width, height, px);
    }

    /// <summary>The loud magenta and black checker shown in place of a picture that failed to load.</summary>
    public static Texture Placeholder(string name)
    {
        const int size = 8;
        var px = new byte[size * size * 4];
        Checker(px, size, size);
        return new Texture(name, size, size, px) { IsPlaceholder = true, Smooth = false };
    }

    private static void Checker(byte[] px, int width, int height)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                var on = ((x / 2) + (y / 2)) % 2 == 0;
                px[i] = on ? (byte)255 : (byte)0;
                px[i + 1] = 0;
                px[i + 2] = on ? (byte)255 : (byte)0;
                px[i + 3] = 255;
            }
        }
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes. The magic bytes and the declared size are checked before any
    /// decoding; anything wrong gives the placeholder and one log line, never an exception.
    /// </summary>
    public static Texture Decode(string name, ReadOnlySpan<byte> data, ILog? log = null)
    {
        var problem = ImageHeader.Check(data, out var header);
        if (problem == null)
        {
            try
            {
                var image = StbImageSharp.ImageResult.FromMemory(data.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
                if (image.Width == header.Width && image.Height == header.Height && image.Data.Length == image.Width * image.Height * 4)
                {
                    return new Texture(name, image.Width, image.Height, image.Data);
                }

                problem = "decoded size does not match its header";
            }
#pragma warning disable CA1031 // a broken picture must never stop the game
            catch (Exception e)
#pragma warning restore CA1031
            {
                problem = e.Message;
            }
        }

        log?.Warning($"Texture \"{name}\" could not be decoded ({problem}); showing a placeholder");
        return Placeholder(name);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
