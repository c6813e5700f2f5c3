using System.Numerics;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The map view's camera: straight above the course in play, high enough to hold all of it
/// between the map's caption and its button, its long side across the screen. It draws the
/// map layer (the course's road, the cars' icons, the finish and the pick-ups), fog off.
/// </summary>
public sealed class map_view_camera : Component
{
    /// <summary>Shares of the screen the course may fill: across, and up (the map's caption and button take the rest).</summary>
    public const float FitAcross = 0.9f;
    public const float FitUp = 0.64f;

    /// <summary>Metres added round the course's centre line: the road and its barriers are that wide.</summary>
    public const float Border = 14f;

    private Camera? view;
    private bool doWeHaveFogInScene;
    private Vector3 min;
    private Vector3 max;
    private bool framed;

    public override void OnEnable()
    {
        if (!HasHost)
        {
            return;
        }

        view ??= GetComponent<Camera>();
        framed = MeasureCourse();
        Frame();
    }

    // The window may change size while the map is up.
    public override void LateUpdate() => Frame();

    public override void OnPreRender()
    {
        doWeHaveFogInScene = Host.RenderSettings.Fog;
        Host.RenderSettings.Fog = false;
    }

    public override void OnPostRender() => Host.RenderSettings.Fog = doWeHaveFogInScene;

    /// <summary>The height above the course's top that shows a course of <paramref name="across"/> by <paramref name="up"/> metres whole.</summary>
    public static float HeightFor(float across, float up, float fieldOfView, float aspect)
    {
        var spread = 2f * MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var needed = MathF.Max(up / FitUp, across / (FitAcross * MathF.Max(aspect, 0.1f)));
        return needed / spread;
    }

    /// <summary>The course's extent from the waypoints of the environment in play.</summary>
    private bool MeasureCourse()
    {
        var course = FindWithTag(Tags.env)?.GetComponent<Vehicle_ENV_Script>();
        if (course == null)
        {
            Log.Warning("Map view: no environment in play to frame; the map shows where the camera stands");
            return false;
        }

        var any = false;
        foreach (var point in course.wayPoints)
        {
            if (point == null)
            {
                continue;
            }

            var p = point.Transform.Position;
            min = any ? Vector3.Min(min, p) : p;
            max = any ? Vector3.Max(max, p) : p;
            any = true;
        }

        if (!any)
        {
            Log.Warning("Map view: the environment has no waypoints to frame");
        }

        return any;
    }

    private void Frame()
    {
        if (!framed || view == null)
        {
            return;
        }

        var screen = Host.Services.Screen;
        var aspect = screen.Height > 0 ? screen.Width / (float)screen.Height : 16f / 9f;
        var sizeX = max.X - min.X + (2f * Border);
        var sizeZ = max.Z - min.Z + (2f * Border);

        // The longer side runs across the wide screen: heading +Z up the picture, or +X.
        var lengthwise = sizeZ > sizeX;
        var (across, up) = lengthwise ? (sizeZ, sizeX) : (sizeX, sizeZ);
        var height = HeightFor(across, up, view.FieldOfView, aspect);
        var centre = (min + max) * 0.5f;
        var depth = max.Y - min.Y;
        view.NearClip = MathF.Max(0.5f, height - 10f);
        view.FarClip = height + depth + 20f;
        Transform.SetPositionAndRotation(new Vector3(centre.X, max.Y + height, centre.Z), MathUtil.Euler(90f, lengthwise ? 90f : 0f, 0f));
    }
}
