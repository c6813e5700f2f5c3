using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// Points a stage camera so that the turning car stands whole in the middle of the part of the
/// screen left for it (the area beside a panel), whatever the window's shape: it turns the
/// camera until the car lands on the area's centre and widens the view when the area is too
/// narrow or too low for the car.
/// </summary>
public sealed class showroom_framing : Component
{
    /// <summary>The part of the screen the car stands in, with the camera drawing the whole screen behind it.</summary>
    public RectTransform? area;

    /// <summary>A window of another screen the car is shown in while the stage is drawn there alone (the camera draws only that window).</summary>
    public RectTransform? window_area;

    /// <summary>The showroom whose stage this camera draws (it says whether the stage is in a window).</summary>
    public characer_selection_env? showroom;

    /// <summary>The point framed, in the camera's parent's space (the middle of the car on its stand).</summary>
    public Vector3 focus;

    /// <summary>How far the turning car reaches from <see cref="focus"/> sideways, and up and down.</summary>
    public float reach = 2.5f;
    public float height_reach = 1.6f;

    /// <summary>The share of the area's width and height the car may take; the rest keeps it clear of the area's edges (and the arrows there).</summary>
    public float fill = 0.75f;

    /// <summary>The narrowest view; a wider one only when the car would not fit.</summary>
    public float least_field_of_view = 36f;

    /// <summary>The narrowest view in another screen's window, where the car is seen closer.</summary>
    public float window_field_of_view = 14f;

    /// <summary>How far the car reaches up and down from <see cref="focus"/> in such a window, where the stand's ring may be cut.</summary>
    public float window_height_reach = 1f;

    /// <summary>Below the area's middle by this share of its height, clear of the name plate at its top.</summary>
    public float drop = 0.06f;

    private Camera? eye;

    public override void LateUpdate()
    {
        eye ??= GetComponent<Camera>();
        var screen = Host.Services.Screen;
        var windowed = showroom != null && showroom.in_window && window_area != null;
        var target = windowed ? window_area : area;
        if (eye == null || target == null || target.ScreenRect.Width <= 0f || target.ScreenRect.Height <= 0f || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        var r = target.ScreenRect;
        float width = screen.Width;
        float height = screen.Height;
        var viewport = new Vector4(0f, 0f, 1f, 1f);
        if (windowed)
        {
            // The camera draws the window alone: the car fills it, centred, a little fuller than on the stage.
            viewport = new Vector4(r.X / width, r.Y / height, r.Width / width, r.Height / height);
            (width, height) = (r.Width, r.Height);
            r = new Rect(0f, 0f, r.Width, r.Height);
        }

        if (eye.Viewport != viewport)
        {
            eye.Viewport = viewport;
        }

        var (rotation, fieldOfView) = Frame(Transform.LocalPosition, focus, reach, windowed ? window_height_reach : height_reach, windowed ? 0.9f : fill, windowed ? window_field_of_view : least_field_of_view, windowed ? 0f : drop, width, height, r);
        if (Transform.LocalRotation != rotation)
        {
            Transform.LocalRotation = rotation;
        }

        eye.FieldOfView = fieldOfView;
    }

    /// <summary>
    /// The camera's rotation (in its parent's space) and vertical view angle in degrees that put
    /// <paramref name="focus"/>, seen from <paramref name="eye"/>, at the middle of
    /// <paramref name="area"/> (screen pixels from the bottom-left) with the car's reach inside it.
    /// </summary>
    public static (Quaternion Rotation, float FieldOfView) Frame(Vector3 eye, Vector3 focus, float reach, float heightReach, float fill, float leastFieldOfView, float drop, float screenWidth, float screenHeight, Rect area)
    {
        var toFocus = focus - eye;
        var distance = toFocus.Length();
        if (distance < 1e-3f)
        {
            return (Quaternion.Identity, leastFieldOfView);
        }

        // The car's reach fits the share of the area it may take, seen at its nearest (the side
        // turned to the camera looks the widest).
        var nearest = MathF.Max(distance - reach, distance * 0.5f);
        var tan = MathF.Max(
            MathF.Tan(leastFieldOfView * MathUtil.Deg2Rad / 2f),
            MathF.Max(reach * screenHeight / (nearest * fill * area.Width), heightReach * screenHeight / (nearest * fill * area.Height)));
        var aspect = screenWidth / screenHeight;

        // Where the focus must be seen, as a direction in the camera's own space.
        var x = ((2f * area.Center.X) / screenWidth) - 1f;
        var y = ((2f * (area.Center.Y - (drop * area.Height))) / screenHeight) - 1f;
        var seen = Vector3.Normalize(new Vector3(x * tan * aspect, y * tan, 1f));
        var look = MathUtil.LookRotation(toFocus);
        return (Quaternion.Normalize(look * Quaternion.Inverse(FromTo(Vector3.UnitZ, seen))), 2f * MathF.Atan(tan) * MathUtil.Rad2Deg);
    }

    /// <summary>The shortest rotation that turns unit vector <paramref name="from"/> onto unit vector <paramref name="to"/>.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + Vector3.Dot(from, to)));
    }
}
