using System.Numerics;
using Tarnvale.Game.Decoration;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Register;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Game.World.Map;
using Tarnvale.Game.World.Scenery;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Level;

/// <summary>
/// The HUD's corner view: the minimap camera (which draws only the map layer: the map's road
/// and the icons of cars and pick-ups), the parking top view, and their frame and caption.
/// </summary>
internal static class MinimapBuilder
{
    public const float FieldOfView = 50f;
    public const float TopViewHeight = 34f;
    public const int FrameWidth = 6;

    /// <summary>The cameras and frame, following <paramref name="hudPanel"/> (a race read-out) in and out of sight.</summary>
    public static corner_view Build(Scene scene, SceneObject? hudPanel)
    {
        var map = scene.CreateObject("Minimap Camera");
        var mapCamera = map.AddComponent<Camera>();
        mapCamera.FieldOfView = FieldOfView;
        // Only the map layer, which lies between 0.4 and 0.9 under the road: a tight depth range keeps it crisp.
        mapCamera.NearClip = Minimap_Cam_Script.Height - 20f;
        mapCamera.FarClip = Minimap_Cam_Script.Height + 30f;
        mapCamera.Depth = 2f;
        mapCamera.ClearFlags = CameraClearFlags.SolidColor;
        mapCamera.ClearColor = MinimapRoad.Ground;
        mapCamera.CullingMask = MinimapLayer.Mask;
        map.AddComponent<Minimap_Cam_Script>();

        var top = scene.CreateObject("Parking Top Camera");
        var topCamera = top.AddComponent<Camera>();
        topCamera.FieldOfView = 55f;
        topCamera.NearClip = 1f;
        topCamera.FarClip = TopViewHeight + 20f;
        topCamera.Depth = 2f;
        topCamera.ClearFlags = CameraClearFlags.SolidColor;
        topCamera.ClearColor = MinimapRoad.Ground;
        // The real road, bay and cars, without the roadside scenery or the map's icons.
        topCamera.CullingMask = ~((1 << Layers.IgnoredA) | (1 << Layers.IgnoredB) | MinimapLayer.MapsMask);
        top.AddComponent<Parking_Top_Cam>();
        top.AddComponent<top_view_follow>().height = TopViewHeight;
        top.SetActive(false);

        var root = scene.CreateObject("corner view");
        scene.UploadAhead(root);
        var canvas = UiKit.Canvas(root, sortOrder: 9);
        var frame = root.CreateChild("frame");
        var outer = corner_view.Size + (FrameWidth * 2);
        frame.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(corner_view.Corner.X - FrameWidth, -(corner_view.Corner.Y - FrameWidth)), new Vector2(outer, outer), new Vector2(0f, 1f));
        var ring = frame.AddComponent<Image>();
        ring.Sprite = FrameSprite((int)outer);
        ring.RaycastTarget = false;

        var view = root.AddComponent<corner_view>();
        view.minimap = mapCamera;
        view.top_view = topCamera;
        view.canvas = canvas;
        view.frame = frame;
        view.hud_panel = hudPanel;
        Captions(frame, view);
        return view;
    }

    public const float CaptionHeight = 24f;

    /// <summary>A caption of two lines: the name closer above its own script's, clear of the driving pads under it.</summary>
    public const float NameLineHeight = 20f;
    public const float LocalNameHeight = 14f;

    /// <summary>
    /// One caption per environment under the map, shown for the environment the level runs in.
    /// A place with a name of its own in another script shows it small under the name in the
    /// player's language (alone, when that is the player's script).
    /// </summary>
    private static void Captions(SceneObject frame, corner_view view)
    {
        view.captions.Add(null);
        var arabic = GameText.Language == Language_Changer_Manager.ArabicLanguage;
        foreach (var theme in EnvironmentThemes.All)
        {
            var local = LocalNames.GetValueOrDefault(theme.Number);
            var twoLines = local != null && !arabic;
            var nameHeight = twoLines ? NameLineHeight : CaptionHeight;
            var height = nameHeight + (twoLines ? LocalNameHeight : 0f);

            // Grown downwards only, so every caption starts just under the frame.
            var strip = UiKit.Chip(frame, "caption " + theme.Number, new Vector2(0.5f, 0f), new Vector2(0, -2f - (height / 2f)), new Vector2(corner_view.Size, height), UiTheme.Chip.WithAlpha(0.8f));
            strip.GetComponent<Image>()!.RaycastTarget = false;
            var name = UiKit.Label(strip, "caption text", theme.Name.ToUpperInvariant(), 14, TextAnchor.MiddleCenter, UiTheme.Ink, new Vector2(0, (height - nameHeight) / 2f), new Vector2(corner_view.Size - 8f, nameHeight));
            if (local != null && arabic)
            {
                name.SceneObject.AddComponent<FixGUITextCS>().text = local;
            }
            else if (local != null)
            {
                // The place's own name, in the script its signs are written in: a decoration.
                var script = UiKit.Label(strip, "caption local name", string.Empty, 11, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2(0, ((LocalNameHeight - height) / 2f) + 1f), new Vector2(corner_view.Size - 8f, LocalNameHeight));
                script.SceneObject.AddComponent<FixGUITextCS>().text = local;
            }

            strip.SetActive(false);
            view.captions.Add(strip);
        }
    }

    private static readonly Dictionary<int, string> LocalNames = new()
    {
        [2] = "وادي الصخرة الحمراء",
    };

    /// <summary>
    /// A rounded square frame, clear inside: its band is wide enough to cover the square corners
    /// of the camera's viewport under it, so the map reads as a rounded card.
    /// </summary>
    private static Sprite FrameSprite(int size)
    {
        const float inner = 12f;
        var outerRadius = inner + FrameWidth;
        var px = new byte[size * size * 4];
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dOuter = RoundedBox(x + 0.5f - half, y + 0.5f - half, half, outerRadius);
                var dInner = RoundedBox(x + 0.5f - half, y + 0.5f - half, half - FrameWidth, inner);
                var cover = Math.Clamp(0.5f - dOuter, 0f, 1f) * Math.Clamp(0.5f + dInner, 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }

                // A dark hairline on both edges keeps the white band readable over snow and sky.
                var nearEdge = MathF.Min(-dOuter, dInner);
                var c = nearEdge < 1.2f ? Color.FromBytes(14, 18, 30) : Color.FromBytes(244, 246, 252);
                var i = ((y * size) + x) * 4;
                px[i] = (byte)(c.R * 255f);
                px[i + 1] = (byte)(c.G * 255f);
                px[i + 2] = (byte)(c.B * 255f);
                px[i + 3] = (byte)(cover * 255f);
            }
        }

        return Sprite.FromTexture(new Texture("minimap frame", size, size, px) { Wrap = TextureWrap.Clamp });
    }

    /// <summary>Signed distance from a point to a centred rounded square of half-size <paramref name="half"/> (negative inside).</summary>
    private static float RoundedBox(float x, float y, float half, float radius)
    {
        var qx = MathF.Abs(x) - (half - radius);
        var qy = MathF.Abs(y) - (half - radius);
        var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
