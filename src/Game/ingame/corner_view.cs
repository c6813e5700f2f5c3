using System.Numerics;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The framed view in the HUD's left column, under the standings: the minimap during races,
/// the parking top view on parking levels. Its camera's viewport follows the frame at any
/// window size, and both hide while the race read-outs are hidden (pause, map view, result).
/// </summary>
public sealed class corner_view : Component
{
    /// <summary>The view's square in canvas units from the top-left corner (1280 x 720 reference).</summary>
    public static readonly Vector2 Corner = new(20f, 302f);
    public const float Size = 200f;

    public Camera? minimap;
    public Camera? top_view;
    public Canvas? canvas;

    /// <summary>The frame and caption drawn over the view's edges.</summary>
    public SceneObject? frame;

    /// <summary>The caption under the view for each environment number (entry 0 unused).</summary>
    public List<SceneObject?> captions = new();

    /// <summary>A race read-out of the HUD: the view shows while it shows.</summary>
    public SceneObject? hud_panel;

    private Camera? shown;
    private bool visible = true;

    /// <summary>The camera in the corner this level, or none.</summary>
    public Camera? Shown => shown;

    public override void Start()
    {
        var level = FindWithTag(Tags.Car_Level)?.GetComponent<Vehicle_LevelScript>();
        var type = level?.Level_Type;

        // The career map has no level in place: its caption is the map's own environment.
        var env = level?.env_Num ?? FindObjectOfType<env_start_meta>()?.map_env_Number ?? 0;
        for (var i = 0; i < captions.Count; i++)
        {
            captions[i]?.SetActive(i == env);
        }

        shown = type == LevelType.Parking ? top_view : minimap;
        var other = shown == minimap ? top_view : minimap;
        other?.SceneObject.SetActive(false);
        shown?.SceneObject.SetActive(true);
        if (shown == null)
        {
            frame?.SetActive(false);
            Log.Warning("corner_view: no camera for the corner view of this level");
        }
    }

    public override void LateUpdate()
    {
        if (shown == null)
        {
            return;
        }

        var show = hud_panel == null || hud_panel.ActiveInHierarchy;
        if (show != visible)
        {
            visible = show;
            shown.Enabled = show;
            frame?.SetActive(show);
        }

        var screen = Host.Services.Screen;
        shown.Viewport = Viewport(screen.Width, screen.Height, canvas?.ComputeScale(screen.Width, screen.Height) ?? (screen.Height / 720f));
    }

    /// <summary>The square <see cref="Corner"/> / <see cref="Size"/> at this canvas scale, as a viewport (0..1, from the bottom-left).</summary>
    public static Vector4 Viewport(int screenWidth, int screenHeight, float scale)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || !(scale > 0f))
        {
            return Vector4.Zero;
        }

        var w = (float)screenWidth;
        var h = (float)screenHeight;
        var size = Size * scale;
        return new Vector4(Corner.X * scale / w, (h - ((Corner.Y + Size) * scale)) / h, size / w, size / h);
    }
}
