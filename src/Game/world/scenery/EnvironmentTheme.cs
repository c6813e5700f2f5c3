using System.Numerics;
using Tarnvale.Game.World.Track;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Scenery;

/// <summary>The look of one environment: ground, sky, light and the scenery that lines its track.</summary>
internal enum SceneryKind
{
    Meadow,
    Canyon,
    City,
    Snow,
}

internal sealed record EnvironmentTheme(
    int Number,
    string Name,
    SceneryKind Scenery,
    Color Ground,
    Color GroundAccent,
    Color SkyTop,
    Color SkyHorizon,
    Color Ambient,
    Color Sun,
    Vector3 SunEuler,
    Vector2[] ControlPoints);

/// <summary>The four environments.</summary>
internal static class EnvironmentThemes
{
    public static readonly EnvironmentTheme[] All =
    {
        // 1: rolling meadow under a blue-grey haze.
        new(1, "Hollowmere Meadows", SceneryKind.Meadow,
            Color.FromBytes(92, 138, 78), Color.FromBytes(120, 156, 90),
            Color.FromBytes(96, 140, 190), Color.FromBytes(150, 186, 205),
            Color.FromBytes(112, 128, 140), Color.FromBytes(255, 248, 232), new Vector3(42, -35, 0),
            new Vector2[] { new(0, 0), new(0, 170), new(40, 240), new(130, 260), new(200, 210), new(190, 120), new(120, 90), new(110, 20), new(150, -60), new(100, -130), new(20, -110) }),

        // 2: dusty canyon, brown exponential haze.
        new(2, "Redrock Gulch", SceneryKind.Canyon,
            Color.FromBytes(176, 132, 88), Color.FromBytes(160, 112, 72),
            Color.FromBytes(150, 128, 100), Color.FromBytes(87, 80, 67),
            Color.FromBytes(128, 110, 90), Color.FromBytes(255, 226, 180), new Vector3(30, 60, 0),
            new Vector2[] { new(0, 0), new(0, 200), new(-60, 260), new(-150, 240), new(-170, 160), new(-110, 100), new(-150, 20), new(-120, -70), new(-40, -80) }),

        // 3: city streets at a pink dusk, with a long straight for drag runs.
        new(3, "Rosewater Boulevard", SceneryKind.City,
            Color.FromBytes(78, 72, 84), Color.FromBytes(96, 88, 100),
            Color.FromBytes(120, 110, 170), Color.FromBytes(219, 199, 207),
            Color.FromBytes(150, 120, 140), Color.FromBytes(255, 190, 170), new Vector3(14, 110, 0),
            new Vector2[] { new(0, -60), new(0, 20), new(0, 100), new(0, 180), new(0, 260), new(0, 340), new(0, 420), new(0, 500), new(30, 560), new(100, 570), new(130, 520), new(130, 380), new(150, 260), new(130, 120), new(110, -60), new(70, -110), new(20, -110) }),

        // 4: snowy pass in white fog.
        new(4, "Frostpine Pass", SceneryKind.Snow,
            Color.FromBytes(232, 236, 242), Color.FromBytes(210, 218, 230),
            Color.FromBytes(176, 190, 214), Color.FromBytes(228, 228, 238),
            Color.FromBytes(150, 156, 172), Color.FromBytes(240, 244, 255), new Vector3(35, -120, 0),
            new Vector2[] { new(0, 0), new(10, 150), new(70, 220), new(160, 200), new(170, 110), new(240, 60), new(230, -40), new(170, -90), new(100, -100), new(40, -110), new(-20, -90), new(-35, -40) }),
    };

    private static readonly BuiltOnce<int, TrackLayout> Layouts = new();

    /// <summary>The track of an environment (built once per process, from any thread; it is pure data).</summary>
    public static TrackLayout Track(int env) => Layouts.Get(env, () => new TrackLayout(All[env - 1].ControlPoints));
}
