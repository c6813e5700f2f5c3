using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Gui;

/// <summary>
/// Soft-edged pictures for GUI backgrounds, made from pixels: rounded panels, discs and rings.
/// Edges are antialiased over about one pixel so they stay smooth when drawn near their own size.
/// </summary>
public static class GuiShapes
{
    /// <summary>A rounded rectangle filled with <paramref name="fill"/> and outlined in <paramref name="border"/>.</summary>
    public static Texture RoundedRect(string name, int width, int height, float radius, Color fill, Color border, float borderWidth = 2f)
    {
        width = Math.Clamp(width, 2, 1024);
        height = Math.Clamp(height, 2, 1024);
        radius = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        var halfW = width / 2f;
        var halfH = height / 2f;
        return Paint(name, width, height, (x, y) =>
        {
            // Signed distance to a rounded box centred in the picture (negative inside).
            var qx = MathF.Abs(x - halfW) - (halfW - radius);
            var qy = MathF.Abs(y - halfH) - (halfH - radius);
            var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }, fill, border, borderWidth);
    }

    /// <summary>A filled disc with an outline.</summary>
    public static Texture Disc(string name, int size, Color fill, Color border, float borderWidth = 2f)
    {
        size = Math.Clamp(size, 2, 1024);
        var r = size / 2f;
        return Paint(name, size, size, (x, y) => Distance(x - r, y - r) - r, fill, border, borderWidth);
    }

    /// <summary>A ring of the given thickness (its inside is clear).</summary>
    public static Texture Ring(string name, int size, float thickness, Color fill, Color border, float borderWidth = 2f)
    {
        size = Math.Clamp(size, 2, 1024);
        var r = size / 2f;
        var half = Math.Clamp(thickness, 1f, r) / 2f;
        return Paint(name, size, size, (x, y) => MathF.Abs(Distance(x - r, y - r) - (r - half)) - half, fill, border, borderWidth);
    }

    private static float Distance(float x, float y) => MathF.Sqrt((x * x) + (y * y));

    // Painted aside: a screen's dozens of panels paint side by side while its build goes on.
    private static Texture Paint(string name, int width, int height, Func<float, float, float> signedDistance, Color fill, Color border, float borderWidth)
    {
        var texture = Texture.PaintAside(name, width, height, px =>
        {
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var d = signedDistance(x + 0.5f, y + 0.5f);
                    var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                    if (coverage <= 0f)
                    {
                        continue;
                    }

                    // Inside the outline band the border colour takes over, blended over one pixel.
                    var edge = borderWidth > 0f ? Math.Clamp(d + borderWidth + 0.5f, 0f, 1f) : 0f;
                    var r = fill.R + ((border.R - fill.R) * edge);
                    var g = fill.G + ((border.G - fill.G) * edge);
                    var b = fill.B + ((border.B - fill.B) * edge);
                    var a = (fill.A + ((border.A - fill.A) * edge)) * coverage;
                    var i = ((y * width) + x) * 4;
                    px[i] = ToByte(r);
                    px[i + 1] = ToByte(g);
                    px[i + 2] = ToByte(b);
                    px[i + 3] = ToByte(a);
                }
            }
        });
        texture.Wrap = TextureWrap.Clamp;
        return texture;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
