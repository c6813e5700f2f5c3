using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.World.Scenery;
using Tarnvale.Game.World.Track;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// What lies behind the menus: a stylised picture of hills at sunset for the boot and the
/// loading covers, and for the main menu the meadow track in 3D with a camera gliding along it.
/// </summary>
internal static class MenuBackdrop
{
    internal const int PictureWidth = 1280;
    internal const int PictureHeight = 720;

    private static readonly Lazy<Sprite> PictureSprite = new(Paint);

    public static Sprite Picture => PictureSprite.Value;

    /// <summary>A full-screen picture under everything else of a canvas.</summary>
    public static Image Cover(SceneObject canvasRoot, string name = "backdrop")
    {
        var obj = canvasRoot.CreateChild(name);
        obj.AddComponent<RectTransform>().Stretch();
        var image = obj.AddComponent<Image>();
        image.Sprite = Picture;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The main menu's 3D backdrop: the first environment, its sky and fog, and the gliding camera (tag "MainCamera").</summary>
    public static SceneObject World(Scene scene, GameHost host)
    {
        var theme = Meadow(scene, fogStart: 10f, fogEnd: 190f);
        var cameraObj = scene.CreateObject("Main Camera");
        cameraObj.Tag = Tags.MainCamera;
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.3f;
        camera.FarClip = 400f;
        var track = EnvironmentThemes.Track(theme.Number);
        var glide = cameraObj.AddComponent<menu_backdrop_camera>();
        glide.point_at = track.At;
        glide.track_length = track.Length;
        cameraObj.AddComponent<AudioSource>();
        cameraObj.AddComponent<play_btn_Sound>().btn_click = SoundBank.Click;
        return cameraObj;
    }

    /// <summary>
    /// The first environment's scenery with its sky, light and the given fog, and no level in it:
    /// the ground the menus' stages stand on.
    /// </summary>
    public static EnvironmentTheme Meadow(Scene scene, float fogStart, float fogEnd)
    {
        var theme = EnvironmentThemes.All[0];
        var env = EnvironmentBuilder.Build(scene, theme, Markers.FinishGate(), Markers.LapBanner(), Markers.NitroPickup());
        env.Tag = SceneObject.Untagged;
        if (env.GetComponent<Vehicle_ENV_Script>() is { } script)
        {
            script.Enabled = false;
        }

        var render = scene.Host.RenderSettings;
        render.Fog = true;
        render.FogMode = FogMode.Linear;
        render.FogStartDistance = fogStart;
        render.FogEndDistance = fogEnd;
        render.FogColor = theme.SkyHorizon;
        render.Skybox = Skies.Materials()[theme.Number];
        render.AmbientLight = theme.Ambient;
        return theme;
    }

    /// <summary>
    /// Hills in three shades under a warm sky, with a low sun and a road running into them. Every
    /// edge is drawn with its coverage of the pixel (the distance to the edge, across its slope),
    /// so the ridges and the road stay smooth when the picture is scaled to the window.
    /// </summary>
    private static Sprite Paint()
    {
        // At the window's default size, painted on a worker while the boot scene is made.
        var texture = Texture.PaintAside("menu backdrop", PictureWidth, PictureHeight, Fill);
        texture.Wrap = TextureWrap.Clamp;
        return Sprite.FromTexture(texture);
    }

    private static void Fill(byte[] px)
    {
        var skyTop = Color.FromBytes(28, 36, 78);
        var skyLow = Color.FromBytes(244, 150, 92);
        var sun = Color.FromBytes(255, 214, 140);
        Color[] hills = { Color.FromBytes(92, 72, 120), Color.FromBytes(58, 58, 104), Color.FromBytes(30, 38, 70) };
        var road = Color.FromBytes(22, 24, 34);
        var dash = Color.FromBytes(250, 206, 90);

        // The ridges depend on the column only: their height and steepness once per column and layer.
        var ridge = new float[hills.Length, PictureWidth];
        var across = new float[hills.Length, PictureWidth];
        for (var layer = 0; layer < hills.Length; layer++)
        {
            for (var x = 0; x < PictureWidth; x++)
            {
                var u = (x + 0.5f) / PictureWidth;
                ridge[layer, x] = Ridge(layer, u);
                var slope = (Ridge(layer, u + (1f / PictureWidth)) - ridge[layer, x]) * PictureHeight;
                across[layer, x] = 1f / MathF.Sqrt(1f + (slope * slope));
            }
        }

        for (var y = 0; y < PictureHeight; y++)
        {
            var v = (y + 0.5f) / PictureHeight;
            var sky = Mix(skyTop, skyLow, MathF.Pow(v, 1.4f));
            for (var x = 0; x < PictureWidth; x++)
            {
                var u = (x + 0.5f) / PictureWidth;
                var c = sky;
                var sunDistance = Vector2.Distance(new Vector2(u * 1.78f, v), new Vector2(0.62f * 1.78f, 0.55f));
                if (sunDistance < 0.2f)
                {
                    c = Mix(c, sun, (0.2f - sunDistance) / 0.09f * 0.35f);
                    c = Mix(c, sun, Coverage((0.11f - sunDistance) * PictureHeight));
                }

                for (var layer = 0; layer < hills.Length; layer++)
                {
                    var inside = Coverage((v - ridge[layer, x]) * PictureHeight * across[layer, x]);
                    if (inside > 0f)
                    {
                        c = Mix(c, Mix(hills[layer], skyLow, 0.12f / (layer + 1)), inside);
                    }
                }

                if (v > 0.77f)
                {
                    var roadHalf = (v - 0.78f) * 1.1f;
                    var offCentre = MathF.Abs(u - 0.5f - ((v - 0.78f) * 0.4f));
                    c = Mix(c, road, Coverage((roadHalf - offCentre) * PictureWidth));
                    if (((int)(MathF.Pow(MathF.Max(0f, v - 0.76f), 0.5f) * 40f) & 1) == 0)
                    {
                        c = Mix(c, dash, Coverage(((roadHalf * 0.05f) - offCentre) * PictureWidth));
                    }
                }

                var i = ((y * PictureWidth) + x) * 4;
                px[i] = (byte)((c.R * 255f) + 0.5f);
                px[i + 1] = (byte)((c.G * 255f) + 0.5f);
                px[i + 2] = (byte)((c.B * 255f) + 0.5f);
                px[i + 3] = 255;
            }
        }

    }

    /// <summary>The ridge line of hill layer <paramref name="layer"/> at <paramref name="u"/> (0 left to 1 right), from the top.</summary>
    private static float Ridge(int layer, float u) =>
        0.52f + (layer * 0.1f) - (0.06f * MathF.Sin((u * (5f + (layer * 3f))) + (layer * 1.7f))) - (0.03f * MathF.Sin((u * (13f + (layer * 5f))) + layer));

    /// <summary>How much of a pixel a shape covers whose edge lies <paramref name="pixelsInside"/> pixels away (negative: outside).</summary>
    private static float Coverage(float pixelsInside) => Math.Clamp(pixelsInside + 0.5f, 0f, 1f);

    private static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), 1f);
    }
}
