/*
 * Paints the decoration and sky textures from per-pixel functions. The fixed pictures sit behind
 * Lazy fields: the first read runs the painter and later reads return the same texture, so callers
 * share it. CloudySky instead paints a new texture on each call, shaping its clouds with
 * PeriodicNoise. Every painter ends in Paint, which turns the function's colours into opaque RGBA
 * bytes and sets the filtering.
 */
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Scenery;

/// <summary>The pictures of the roadside decorations, painted from pixels once per run: chevrons, water, arrow frames, cloudy skies.</summary>
internal static class DecorTextures
{
    private static readonly Lazy<Texture> RightChevronsTexture = new(() => Chevrons("chevrons right", pointRight: true));
    private static readonly Lazy<Texture> LeftChevronsTexture = new(() => Chevrons("chevrons left", pointRight: false));
    private static readonly Lazy<Texture> WaterTexture = new(Water);
    /// <summary>
    /// ArrowSign hands out the cached array itself, so a caller that replaces an element replaces
    /// it for later callers as well.
    /// </summary>
    private static readonly Lazy<Texture[]> RightArrowFrames = new(() => ArrowFrames(pointRight: true));
    private static readonly Lazy<Texture[]> LeftArrowFrames = new(() => ArrowFrames(pointRight: false));
    private static readonly Lazy<Texture> ChequerTexture = new(Chequer);

    public static Texture RightChevrons => RightChevronsTexture.Value;

    public static Texture LeftChevrons => LeftChevronsTexture.Value;

    /// <summary>Soft ripples on blue, seamless both ways.</summary>
    public static Texture WaterRipples => WaterTexture.Value;

    /// <summary>Three frames of an arrow sign lighting one, two, then three chevrons, pointing the way the road will turn.</summary>
    public static Texture[] ArrowSign(bool pointRight) => pointRight ? RightArrowFrames.Value : LeftArrowFrames.Value;

    /// <summary>A black-and-white chequer, two rows high, for the finish gate's band.</summary>
    public static Texture ChequerBand => ChequerTexture.Value;

    /// <summary>One chevron per texture width, white on red, pointing along +u (right) or -u.</summary>
    private static Texture Chevrons(string name, bool pointRight)
    {
        const int w = 32;
        const int h = 32;
        var red = Color.FromBytes(210, 36, 30);
        var white = Color.FromBytes(250, 248, 240);
        return Paint(name, w, h, (x, y) =>
        {
            // Mirroring the column lets one formula draw both directions.
            var u = pointRight ? x : w - 1 - x;
            // A ">" whose arms are 9 pixels thick: its tip at the right of the middle row.
            var across = Math.Abs(y - (h / 2f) + 0.5f);
            // The white run starts further along u the nearer a row is to the middle: row 0 is
            // white for u 6 to 14, row 15 for u 21 to 29. Red stays on both sides, so repeated
            // chevrons keep a gap.
            var along = u - 6 - ((h / 2f) - 0.5f - across);
            return along is >= 0 and < 9 ? white : red;
        }, smooth: false);
    }

    private static Texture Water()
    {
        const int n = 64;
        var deep = Color.FromBytes(40, 110, 160);
        var light = Color.FromBytes(120, 190, 225);
        return Paint("water", n, n, (x, y) =>
        {
            // The waves across (2) and down (3), and the single wave that bends each, are whole
            // numbers per 64 pixels; a fraction would leave a seam where the texture repeats.
            var a = MathF.Sin((x + (MathF.Sin(y * MathF.Tau / n) * 6f)) * MathF.Tau * 2f / n);
            var b = MathF.Sin((y + (MathF.Cos(x * MathF.Tau / n) * 5f)) * MathF.Tau * 3f / n);
            // Cubing keeps the water mostly deep blue: a product of 0 gives 0.125 instead of 0.5,
            // and only products near 1 come out light.
            var k = MathF.Pow(MathUtil01((a * b * 0.5f) + 0.5f), 3f);
            return Mix(deep, light, k);
        });
    }

    private static Texture[] ArrowFrames(bool pointRight)
    {
        var frames = new Texture[3];
        for (var f = 0; f < frames.Length; f++)
        {
            // A copy per pass, because the lambda would otherwise capture the loop variable f,
            // which all passes share.
            var lit = f + 1;
            frames[f] = Paint("arrow sign " + f, 96, 32, (px, y) =>
            {
                var board = Color.FromBytes(18, 22, 34);
                var x = pointRight ? px : 95 - px;
                // Cells count from the tail of the sign, so a left-pointing one lights from its
                // right end. In frame 1, cells 0 and 1 are lit and cell 2 is dim.
                var cell = x / 32;
                var across = Math.Abs(y - 15.5f);
                var along = (x % 32) - 6 - (15.5f - across);
                if (along is >= 0 and < 8)
                {
                    return cell < lit ? Color.FromBytes(255, 196, 40) : Color.FromBytes(70, 62, 40);
                }

                return board;
            }, smooth: false);
        }

        return frames;
    }

    private static Texture Chequer() =>
        Paint("chequer band", 16, 2, (x, y) => (x + y) % 2 == 0 ? Color.FromBytes(20, 20, 22) : Color.FromBytes(240, 240, 236), smooth: false);

    /// <summary>
    /// A sky panorama for the sky dome (u around, v from the zenith down): the theme's gradient with
    /// soft clouds above the horizon, seamless around, so the sky's turn can be seen.
    /// </summary>
    public static Texture CloudySky(string name, Color top, Color horizon, Color bottom, int seed)
    {
        const int w = 512;
        const int h = 256;
        // The 16 cells must match the factor 16 on x in the Fbm call below, or the panorama's left
        // and right edges stop meeting.
        var noise = new PeriodicNoise(seed, 16, 8);
        var cloud = Mix(horizon, Color.White, 0.85f);
        return Paint(name, w, h, (x, y) =>
        {
            // Height on the unit sphere: close to 1 in the top row, 0 at the horizon between rows
            // 127 and 128, negative below it.
            var elevation = MathF.Cos((y + 0.5f) / h * MathF.PI);
            if (elevation <= 0f)
            {
                // The ground colour is reached in full at elevation -1/6.
                return Mix(horizon, bottom, MathUtil01(-elevation * 6f));
            }

            var sky = Mix(horizon, top, MathF.Pow(elevation, 0.55f));
            // Clouds thicken toward the horizon and thin out overhead.
            var band = MathUtil01(elevation / 0.08f) * MathUtil01((0.55f - elevation) / 0.3f);
            var fbm = noise.Fbm(x / (float)w * 16f, elevation * 22f);
            // The band is 0 at the horizon, full from 0.08 to 0.25 and gone at 0.55. Noise up to
            // 0.52 gives clear sky, and from 0.77 full cover.
            var cover = MathUtil01((fbm - 0.52f) * 4f) * band;
            return Mix(sky, cloud, cover * 0.9f);
        });
    }

    private static float MathUtil01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>
    /// Does not clamp t, so callers keep it within 0 to 1; alpha is always 1.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), 1f);

    private static Texture Paint(string name, int width, int height, Func<int, int, Color> pixel, bool smooth = true)
    {
        var texture = Texture.PaintAside(name, width, height, px =>
        {
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var c = pixel(x, y);
                    var i = ((y * width) + x) * 4;
                    px[i] = (byte)Math.Clamp((int)(c.R * 255f), 0, 255);
                    px[i + 1] = (byte)Math.Clamp((int)(c.G * 255f), 0, 255);
                    px[i + 2] = (byte)Math.Clamp((int)(c.B * 255f), 0, 255);
                    px[i + 3] = 255;
                }
            }
        });
        texture.Smooth = smooth;
        return texture;
    }

    /// <summary>Value noise that repeats every <c>periodX</c> cells across, so a panorama meets itself.</summary>
    private sealed class PeriodicNoise
    {
        private readonly float[] values;
        private readonly int periodX;
        private readonly int rows;

        public PeriodicNoise(int seed, int periodX, int rows)
        {
            this.periodX = periodX;
            this.rows = rows * 8;
            var rng = new Random(seed);
            // Eight times periodX columns, because the fourth octave samples at scale 8 and so has
            // a period of 128 cells when periodX is 16. Another octave would need a wider table.
            values = new float[periodX * 8 * this.rows];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = (float)rng.NextDouble();
            }
        }

        public float Fbm(float x, float y)
        {
            var sum = 0f;
            var amp = 0.5f;
            var scale = 1;
            for (var o = 0; o < 4; o++)
            {
                sum += amp * Sample(x * scale, y * scale, periodX * scale);
                amp *= 0.5f;
                scale *= 2;
            }

            // The four amplitudes add up to 0.9375 (0.5 + 0.25 + 0.125 + 0.0625), so dividing
            // brings the result back to 0 to 1.
            return sum / 0.9375f;
        }

        private float Sample(float x, float y, int period)
        {
            var x0 = (int)MathF.Floor(x);
            var y0 = (int)MathF.Floor(y);
            var fx = x - x0;
            var fy = y - y0;
            // Smoothstep easing flattens the blend at cell borders, which hides the grid.
            fx = fx * fx * (3f - (2f * fx));
            fy = fy * fy * (3f - (2f * fy));
            float V(int ix, int iy)
            {
                // The second remainder makes negative cells wrap too: with a period of 16, cell -1
                // becomes 15 and cell 16 becomes 0.
                var wx = ((ix % period) + period) % period;
                var wy = ((iy % rows) + rows) % rows;
                return values[((wy * periodX * 8) + wx) % values.Length];
            }

            var a = V(x0, y0) + ((V(x0 + 1, y0) - V(x0, y0)) * fx);
            var b = V(x0, y0 + 1) + ((V(x0 + 1, y0 + 1) - V(x0, y0 + 1)) * fx);
            return a + ((b - a) * fy);
        }
    }
}
