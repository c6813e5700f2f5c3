using StbImageSharp;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>A PNG screenshot read back as RGB pixels, addressed like the UI (pixels from the bottom-left).</summary>
internal sealed class ScreenshotImage
{
    private readonly ImageResult image;

    public ScreenshotImage(string path)
    {
        image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
    }

    public int Width => image.Width;

    public int Height => image.Height;

    public (int R, int G, int B) At(int x, int yFromBottom)
    {
        var y = image.Height - 1 - yFromBottom;
        var i = ((y * image.Width) + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>The most common colour inside a rectangle (its background), sampled on a grid.</summary>
    public (int R, int G, int B) Dominant(Rect r)
    {
        var counts = new Dictionary<(int, int, int), int>();
        for (var y = r.Y + 2; y < r.YMax - 2; y += 3)
        {
            for (var x = r.X + 2; x < r.XMax - 2; x += 3)
            {
                var c = At((int)x, (int)y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        }

        return counts.MaxBy(kv => kv.Value).Key;
    }

    /// <summary>How many pixels in the rectangle are close to the colour.</summary>
    public int CountNear(Rect r, (int R, int G, int B) colour, int tolerance = 40)
    {
        var n = 0;
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        {
            for (var x = (int)r.X; x < (int)r.XMax; x++)
            {
                var c = At(x, y);
                if (Math.Abs(c.R - colour.R) + Math.Abs(c.G - colour.G) + Math.Abs(c.B - colour.B) <= tolerance)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>How many different colours the rectangle holds (a picture has many, a flat plate few).</summary>
    public int DistinctColours(Rect r)
    {
        var set = new HashSet<(int, int, int)>();
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        {
            for (var x = (int)r.X; x < (int)r.XMax; x++)
            {
                set.Add(At(x, y));
            }
        }

        return set.Count;
    }

    /// <summary>White pixels in the band just outside a widget, where its focus ring lies.</summary>
    public int FocusRingPixels(Rect widget)
    {
        const float Band = 8f;
        var outer = new Rect(widget.X - Band, widget.Y - Band, widget.Width + (2 * Band), widget.Height + (2 * Band));
        return CountNear(outer, (255, 255, 255), 60) - CountNear(widget, (255, 255, 255), 60);
    }

    /// <summary>How many pixels differ from the other shot's by more than the tolerance on some channel.</summary>
    public int DifferingPixels(ScreenshotImage other, int tolerance) => DifferingPixels(other, new Rect(0, 0, Width, Height), tolerance);

    /// <summary>The same, inside a rectangle only.</summary>
    public int DifferingPixels(ScreenshotImage other, Rect r, int tolerance)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)r.Y); y < Math.Min(Height, (int)r.YMax); y++)
        {
            for (var x = Math.Max(0, (int)r.X); x < Math.Min(Width, (int)r.XMax); x++)
            {
                var p = At(x, y);
                var q = other.At(x, y);
                if (Math.Abs(p.R - q.R) > tolerance || Math.Abs(p.G - q.G) > tolerance || Math.Abs(p.B - q.B) > tolerance)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>The share of the whole picture (0..1) taken by its most common colour, near colours counted together.</summary>
    public double LargestColourShare(int tolerance = 24)
    {
        var counts = new Dictionary<int, int>();
        var sampled = 0;
        for (var y = 0; y < Height; y += 4)
        {
            for (var x = 0; x < Width; x += 4)
            {
                var c = At(x, y);
                var key = ((c.R / tolerance) << 16) | ((c.G / tolerance) << 8) | (c.B / tolerance);
                counts[key] = counts.GetValueOrDefault(key) + 1;
                sampled++;
            }
        }

        return sampled == 0 ? 1.0 : counts.Values.Max() / (double)sampled;
    }

    /// <summary>Distinct colours among the pixels of a rectangle: a flat picture has a handful, a lit 3D scene many.</summary>
    public int DistinctColoursIn(Rect r)
    {
        var set = new HashSet<int>();
        for (var y = (int)r.Y; y < (int)r.YMax; y++)
        {
            for (var x = (int)r.X; x < (int)r.XMax; x++)
            {
                var c = At(x, y);
                set.Add((c.R << 16) | (c.G << 8) | c.B);
            }
        }

        return set.Count;
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (var i = 0; i + 2 < image.Data.Length; i += 3 * 17)
        {
            set.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
        }

        return set.Count;
    }

    /// <summary>The share of the pixels in the rectangle's outer band of that width that are close to the colour.</summary>
    public double ShareNearInBand(Rect r, int band, (int R, int G, int B) colour, int tolerance)
    {
        var near = 0;
        var all = 0;
        var x0 = Math.Max(0, (int)MathF.Round(r.X));
        var y0 = Math.Max(0, (int)MathF.Round(r.Y));
        var x1 = Math.Min(Width, (int)MathF.Round(r.XMax));
        var y1 = Math.Min(Height, (int)MathF.Round(r.YMax));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (x >= x0 + band && x < x1 - band && y >= y0 + band && y < y1 - band)
                {
                    continue;
                }

                all++;
                var c = At(x, y);
                if (Math.Abs(c.R - colour.R) + Math.Abs(c.G - colour.G) + Math.Abs(c.B - colour.B) <= tolerance)
                {
                    near++;
                }
            }
        }

        return all == 0 ? 0 : near / (double)all;
    }
}
