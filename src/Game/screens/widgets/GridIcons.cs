using System.Numerics;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Widgets;

/// <summary>
/// White pictures for the level grid, tinted by their images: a five-pointed star, a padlock
/// and a car seen from the side. Made once from pixels (rows from the top), edges smoothed by
/// four-by-four samples per pixel.
/// </summary>
internal static class GridIcons
{
    private const int Samples = 4;

    private static readonly Lazy<Sprite> StarSprite = new(() => Paint("star", 64, 64, InStar));
    private static readonly Lazy<Sprite> LockSprite = new(() => Paint("padlock", 48, 60, InPadlock));
    private static readonly Lazy<Sprite> CarBodySprite = new(() => Paint("car body", 240, 96, InCarBody));
    private static readonly Lazy<Sprite> CarGlassSprite = new(() => Paint("car glass", 240, 96, InCarGlass));
    private static readonly Lazy<Sprite> CarWheelsSprite = new(() => Paint("car wheels", 240, 96, InCarWheels));

    public static Sprite Star => StarSprite.Value;

    public static Sprite Padlock => LockSprite.Value;

    public static Sprite CarBody => CarBodySprite.Value;

    public static Sprite CarGlass => CarGlassSprite.Value;

    public static Sprite CarWheels => CarWheelsSprite.Value;

    /// <summary>A car's side view in its paint, filling a new child of <paramref name="parent"/> at that place; returns the paint layer.</summary>
    public static Image CarPicture(SceneObject parent, Vector2 at, Vector2 size, Color paint)
    {
        var picture = parent.CreateChild("picture");
        picture.AddComponent<RectTransform>().Place(UiKit.Center, at, size);
        var body = Layer(picture, "body", CarBody, paint);
        Layer(picture, "glass", CarGlass, Palette.Glass);
        Layer(picture, "wheels", CarWheels, Color.FromBytes(24, 26, 32));
        return body;
    }

    private static Image Layer(SceneObject picture, string name, Sprite sprite, Color tint)
    {
        var obj = picture.CreateChild(name);
        obj.AddComponent<RectTransform>().Stretch();
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A star of five points on a unit circle, its top point up, in coordinates of -1..1 with y down.</summary>
    private static bool InStar(float x, float y)
    {
        var p = new Vector2(x, -y + 0.08f);
        var inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var a = Corner(i);
            var b = Corner(j);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static Vector2 Corner(int i)
    {
        var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
        var r = i % 2 == 0 ? 0.98f : 0.42f;
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    /// <summary>A padlock: a rounded body on the lower part and a shackle arch above it.</summary>
    private static bool InPadlock(float x, float y)
    {
        var body = y > 0.0f && y < 0.95f && MathF.Abs(x) < 0.8f;
        var hole = MathF.Abs(x) < 0.12f && y > 0.3f && y < 0.65f;
        var arch = Vector2.Distance(new Vector2(x, y), new Vector2(0f, -0.35f));
        var shackle = y <= 0.05f && arch > 0.36f && arch < 0.56f;
        var legs = y > -0.35f && y <= 0.05f && MathF.Abs(x) > 0.36f && MathF.Abs(x) < 0.56f;
        return (body && !hole) || shackle || legs;
    }

    /// <summary>A coupé from the side, nose to the right: its paint (body and roof, the windows and wheels left out).</summary>
    private static bool InCarBody(float x, float y)
    {
        var body = y > -0.1f && y < 0.5f && x > -0.95f && x < 0.97f - (MathF.Max(0f, -y) * 0.4f);
        var roof = y > -0.72f && y <= -0.1f && x > -0.55f + ((y + 0.72f) * -0.35f) && x < 0.32f + ((y + 0.1f) * -0.55f);
        return (body || roof) && !InCarGlass(x, y) && !InWheel(x, y, 0.44f);
    }

    private static bool InCarGlass(float x, float y) =>
        y > -0.6f && y < -0.16f && x > -0.42f + ((y + 0.6f) * -0.35f) && x < 0.24f + ((y + 0.16f) * -0.55f) && MathF.Abs(x + 0.08f) > 0.035f;

    private static bool InCarWheels(float x, float y) => InWheel(x, y, 0.38f) && !InWheel(x, y, 0.14f);

    private static bool InWheel(float x, float y, float radius) =>
        Vector2.Distance(new Vector2(x * 2.5f, y), new Vector2(-0.55f * 2.5f, 0.55f)) < radius
        || Vector2.Distance(new Vector2(x * 2.5f, y), new Vector2(0.58f * 2.5f, 0.55f)) < radius;

    private static Sprite Paint(string name, int width, int height, Func<float, float, bool> inside)
    {
        var texture = Texture.PaintAside(name, width, height, px =>
        {
            for (var row = 0; row < height; row++)
            {
                for (var col = 0; col < width; col++)
                {
                    var hits = 0;
                    for (var sy = 0; sy < Samples; sy++)
                    {
                        for (var sx = 0; sx < Samples; sx++)
                        {
                            var x = (((col + ((sx + 0.5f) / Samples)) / width) * 2f) - 1f;
                            var y = (((row + ((sy + 0.5f) / Samples)) / height) * 2f) - 1f;
                            if (inside(x, y))
                            {
                                hits++;
                            }
                        }
                    }

                    var i = ((row * width) + col) * 4;
                    px[i] = px[i + 1] = px[i + 2] = 255;
                    px[i + 3] = (byte)(hits * 255 / (Samples * Samples));
                }
            }
        });
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.FromTexture(texture);
    }
}
