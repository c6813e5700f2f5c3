using System.Numerics;

namespace Tarnvale.Bench;

/// <summary>
/// What both render benchmarks draw at 1280x720 (or the size in TARNVALE_BENCH_SIZE, say
/// 1920x1080, for the window benchmarks and probes): a ground plane and 300 lit, fogged models
/// (boxes, cylinders and cones in five colours) in front of the camera, 40 text labels and 20
/// rectangles on top.
/// </summary>
internal static class RenderBenchContent
{
    public static readonly int Width = SizeFromEnvironment().Width;
    public static readonly int Height = SizeFromEnvironment().Height;
    public const int Models = 300;
    public const int Labels = 40;
    public const int Rectangles = 20;
    public const float FontSize = 20f;
    public const float FogStart = 30f;
    public const float FogEnd = 160f;

    public static readonly Vector3 CameraPosition = new(0f, 12f, -30f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 30f);
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));

    public static readonly Vector3[] Colours =
    [
        new(0.85f, 0.2f, 0.15f), new(0.2f, 0.45f, 0.85f), new(0.25f, 0.6f, 0.25f), new(0.95f, 0.75f, 0.15f), new(0.6f, 0.6f, 0.62f),
    ];

    /// <summary>Kind (0 box, 1 cylinder, 2 cone), colour index and position of model i.</summary>
    public static (int Kind, int Colour, Vector3 Position) Model(int i)
    {
        var x = (i % 20) - 9.5f;
        var z = i / 20;
        return (i % 3, i % Colours.Length, new Vector3(x * 4f, 0f, 4f + (z * 6f)));
    }

    public static string LabelText(int i) => $"Label {i:00}: lap 2/3";

    /// <summary>Top-left corner of label i in window pixels (top-left origin).</summary>
    public static Vector2 LabelPosition(int i) => new(20f + ((i % 4) * 310f), 20f + ((i / 4) * 28f));

    /// <summary>Rectangle i in window pixels (top-left origin): x, y, width, height.</summary>
    public static Vector4 RectangleBounds(int i) => new(20f + ((i % 10) * 124f), 600f + ((i / 10) * 50f), 110f, 40f);

    private static (int Width, int Height) SizeFromEnvironment()
    {
        var parts = (Environment.GetEnvironmentVariable("TARNVALE_BENCH_SIZE") ?? string.Empty).Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out var w) && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var h) && w >= 320 && h >= 200
            ? (w, h)
            : (1280, 720);
    }
}
