using System.Numerics;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The engine's rules: torque over the rev range, the revs the engine runs at, the soft limiter
/// near top speed, and the drive force it puts on the road. Speeds here are m/s.
/// </summary>
internal static class Engine
{
    /// <summary>Revs share can run a little past the limit while a gear change is due.</summary>
    public const float MaxRevShare = 1.05f;

    /// <summary>In gear, a pressed pedal lifts the revs at least this share of the range (wheelspin feel at a standstill).</summary>
    public const float InGearPedalRevs = 0.15f;

    /// <summary>Out of gear (neutral, handbrake), the pedal revs the free engine up to this share.</summary>
    public const float FreePedalRevs = 0.6f;

    /// <summary>Share of the gap to the wanted revs closed each physics step while running.</summary>
    public const float RevFollow = 0.3f;

    /// <summary>Share of the revs lost each physics step once the engine is killed.</summary>
    public const float RevSpinDown = 0.1f;

    /// <summary>The drive force fades to nothing over this last share of the top speed.</summary>
    public const float LimiterBand = 0.06f;

    /// <summary>
    /// Torque share at <paramref name="revShare"/> of a curve of (rev share, torque share) points in
    /// rising rev share, joined by straight lines: the end values outside it, 1 (flat) for no curve.
    /// </summary>
    public static float Torque(ReadOnlySpan<Vector2> curve, float revShare)
    {
        if (curve.Length == 0)
        {
            return 1f;
        }

        if (revShare <= curve[0].X)
        {
            return curve[0].Y;
        }

        for (var i = 1; i < curve.Length; i++)
        {
            if (revShare <= curve[i].X)
            {
                var a = curve[i - 1];
                var b = curve[i];
                var t = b.X > a.X ? (revShare - a.X) / (b.X - a.X) : 1f;
                return a.Y + ((b.Y - a.Y) * t);
            }
        }

        return curve[^1].Y;
    }

    /// <summary>How far up its rev range the engine turns at this road speed in a gear that tops out at <paramref name="gearTopSpeed"/>.</summary>
    public static float RevShare(float speed, float gearTopSpeed) =>
        Math.Clamp(MathF.Abs(speed) / MathF.Max(0.1f, gearTopSpeed), 0f, MaxRevShare);

    /// <summary>The revs the engine heads for: set by the road speed in gear, by the pedal alone out of gear.</summary>
    public static float TargetRpm(float idleRpm, float maxRpm, float revShare, float pedal, bool inGear, bool running) => inGear
        ? idleRpm + ((maxRpm - idleRpm) * MathF.Max(revShare, pedal * InGearPedalRevs))
        : idleRpm + ((maxRpm - idleRpm) * (running ? pedal * FreePedalRevs : 0f));

    /// <summary>The revs after one physics step: following the target while running, spinning down once killed.</summary>
    public static float NextRpm(float rpm, float targetRpm, bool running) =>
        running ? MathUtil.Lerp(rpm, targetRpm, RevFollow) : MathUtil.Lerp(rpm, 0f, RevSpinDown);

    /// <summary>Share 0..1 of the drive force left at this speed: 1 below the limiter band, 0 at top speed and beyond.</summary>
    public static float Limiter(float topSpeed, float speed) =>
        Math.Clamp((topSpeed - MathF.Abs(speed)) / (LimiterBand * topSpeed), 0f, 1f);
}
