namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// The full chain of smaller pictures under an RGBA8 picture, down to 1x1, each level the
/// average of 2x2 pixels of the one above (an odd last row or column is left out), laid one
/// after another as the library uploads them. Made on the CPU because the software renderer
/// compiles a program for its own mipmap generation the first time it meets each kind of
/// picture, which took 70 to 100 ms in a level's first frame.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels of a full chain: each side halves (rounded down, never below 1) until both are 1.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes of the whole chain of a picture, its own pixels included.</summary>
    public static int Size(int width, int height)
    {
        var total = 0;
        for (int w = width, h = height, i = 0; i < Levels(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
        }

        return total;
    }

    public static byte[] Build(byte[] rgba, int width, int height)
    {
        var chain = new byte[Size(width, height)];
        Build(rgba, width, height, chain);
        return chain;
    }

    /// <summary>Writes the chain into <paramref name="chain"/>, which holds at least <see cref="Size"/> bytes.</summary>
    public static void Build(byte[] rgba, int width, int height, Span<byte> chain)
    {
        rgba.AsSpan(0, width * height * 4).CopyTo(chain);
        var from = 0;
        var to = width * height * 4;
        var (sw, sh) = (width, height);
        while (sw > 1 || sh > 1)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            for (var y = 0; y < dh; y++)
            {
                var y0 = Math.Min(y * 2, sh - 1);
                var y1 = Math.Min((y * 2) + 1, sh - 1);
                for (var x = 0; x < dw; x++)
                {
                    var x0 = Math.Min(x * 2, sw - 1);
                    var x1 = Math.Min((x * 2) + 1, sw - 1);
                    var a = from + (((y0 * sw) + x0) * 4);
                    var b = from + (((y0 * sw) + x1) * 4);
                    var c = from + (((y1 * sw) + x0) * 4);
                    var d = from + (((y1 * sw) + x1) * 4);
                    var o = to + (((y * dw) + x) * 4);
                    for (var k = 0; k < 4; k++)
                    {
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                    }
                }
            }

            from = to;
            to += dw * dh * 4;
            (sw, sh) = (dw, dh);
        }
    }
}
