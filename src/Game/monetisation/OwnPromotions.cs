using Tarnvale.Platform.Rendering;
using Color = Tarnvale.Platform.Rendering.Color;

namespace Tarnvale.Game.Monetisation;

/// <summary>
/// The maker's other games that ship with this one: the banner, icons and promotion cards show
/// them wherever no downloaded promotion arrived. Each has a name, a store page and a picture
/// drawn once at start (a dusk road under the game's own two colours).
/// </summary>
internal static class OwnPromotions
{
    /// <summary>One bundled game: its name (a name, the same in every language), package and sky colours.</summary>
    public readonly record struct Game(string Name, string Package, Color Top, Color Bottom);

    /// <summary>By slot: slot 0 is the fallback, slots 1 to 5 are the ones the banner and icons cycle through.</summary>
    public static readonly Game[] Games =
    {
        new("Ridgeback Rally", "com.tarnvale.ridgebackrally", Color.FromBytes(42, 111, 151), Color.FromBytes(224, 242, 254)),
        new("Lantern Lane GP", "com.tarnvale.lanternlanegp", Color.FromBytes(30, 60, 114), Color.FromBytes(246, 160, 77)),
        new("Fjord Runner", "com.tarnvale.fjordrunner", Color.FromBytes(53, 92, 58), Color.FromBytes(201, 226, 122)),
        new("Sandpiper Sprint", "com.tarnvale.sandpipersprint", Color.FromBytes(15, 76, 117), Color.FromBytes(63, 193, 201)),
        new("Copperhill Karts", "com.tarnvale.copperhillkarts", Color.FromBytes(20, 15, 45), Color.FromBytes(108, 74, 182)),
        new("Ember Pass", "com.tarnvale.emberpass", Color.FromBytes(91, 26, 14), Color.FromBytes(240, 138, 75)),
    };

    public const int PictureSize = 128;

    private static Texture?[]? pictures;

    public static int Count => Games.Length;

    public static string Name(int slot) => Games[slot].Name;

    public static string Package(int slot) => Games[slot].Package;

    /// <summary>The game's store page (the form downloaded promotion links have).</summary>
    public static string Link(int slot) => links.AndroidStore + "/store/apps/details?id=" + Games[slot].Package;

    /// <summary>The game's picture, drawn on first use and shared.</summary>
    public static Texture Picture(int slot)
    {
        var all = pictures ??= new Texture?[Games.Length];
        return all[slot] ??= Draw(Games[slot], slot);
    }

    /// <summary>Every slot's picture, name and link into a promotion element's lists.</summary>
    public static void Fill(List<Texture?> images, out string?[] names, out string?[] storeLinks)
    {
        names = new string?[Games.Length];
        storeLinks = new string?[Games.Length];
        images.Clear();
        for (var i = 0; i < Games.Length; i++)
        {
            images.Add(Picture(i));
            names[i] = Games[i].Name;
            storeLinks[i] = Link(i);
        }
    }

    /// <summary>
    /// A square card: the sky from the game's top colour to its bottom colour, a low sun, a dark
    /// road sweeping up to the horizon with a dashed centre line, and rounded corners.
    /// </summary>
    private static Texture Draw(Game game, int slot)
    {
        const int n = PictureSize;
        const float corner = n * 0.16f;
        var px = new byte[n * n * 4];
        var sunX = n * (0.3f + (0.08f * slot));
        var sunY = n * 0.42f;
        var sunR = n * 0.13f;
        var horizon = n * 0.58f;
        for (var y = 0; y < n; y++)
        {
            var t = y / (n - 1f);
            for (var x = 0; x < n; x++)
            {
                var c = Mix(game.Top, game.Bottom, t);
                var dx = x - sunX;
                var dy = y - sunY;
                if ((dx * dx) + (dy * dy) < sunR * sunR && y < horizon)
                {
                    c = Mix(c, Color.FromBytes(255, 236, 190), 0.85f);
                }

                if (y >= horizon)
                {
                    // The ground, darker towards the viewer, with the road narrowing to the horizon.
                    var depth = (y - horizon) / (n - horizon);
                    c = Mix(Mix(game.Bottom, game.Top, 0.65f), Color.FromBytes(10, 12, 20), depth * 0.55f);
                    var centre = (n * 0.5f) + ((1f - depth) * (1f - depth) * n * 0.12f);
                    var half = 2f + (depth * n * 0.42f);
                    var off = MathF.Abs(x - centre);
                    if (off < half)
                    {
                        c = Color.FromBytes(34, 36, 46);
                        if (off < 0.5f + (depth * 2.2f) && ((int)(MathF.Sqrt(depth) * 14f) % 2) == 0)
                        {
                            c = Color.FromBytes(250, 214, 96);
                        }
                        else if (off > half - 1f - (depth * 2.5f))
                        {
                            c = Color.FromBytes(236, 240, 246);
                        }
                    }
                }

                var i = ((y * n) + x) * 4;
                px[i] = Byte(c.R);
                px[i + 1] = Byte(c.G);
                px[i + 2] = Byte(c.B);
                px[i + 3] = Byte(Corner(x, y, n, corner));
            }
        }

        return new Texture("own promotion " + game.Name, n, n, px) { Wrap = TextureWrap.Clamp };
    }

    /// <summary>1 inside the rounded square, fading to 0 over a pixel at the corners.</summary>
    private static float Corner(int x, int y, int n, float r)
    {
        var cx = MathF.Min(MathF.Max(x + 0.5f, r), n - r);
        var cy = MathF.Min(MathF.Max(y + 0.5f, r), n - r);
        var d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
        return Math.Clamp(r - d + 0.5f, 0f, 1f);
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
