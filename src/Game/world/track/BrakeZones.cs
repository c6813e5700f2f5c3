using System.Numerics;
using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Game.World.Track;

/// <summary>
/// Finds the sharp bends of a closed track and puts a brake zone (an <see cref="ai_brake_zone"/>
/// trigger across the road) on the approach to each, so that the AI cars arrive at a speed
/// the bend allows: the sharper the bend, the lower the zone's target speed.
/// </summary>
internal static class BrakeZones
{
    /// <summary>Road length over which the turning of the track is summed.</summary>
    public const float LookAhead = 40f;

    /// <summary>Turning within <see cref="LookAhead"/> from which a bend counts as sharp.</summary>
    public const float SharpTurnDegrees = 45f;

    /// <summary>Length of the zone before the bend (room to brake from a straight at a moderate rate), and how far it reaches into it.</summary>
    public const float ApproachLength = 50f;
    public const float EntryLength = 10f;

    /// <summary>Sideways grip the target speeds assume (m/s²): a little under what the AI driver allows itself.</summary>
    public const float LateralGrip = 8f;

    public const float MinTargetSpeed = 35f;
    public const float MaxTargetSpeed = 90f;

    /// <summary>Across the road from barrier to barrier, and tall enough for any car.</summary>
    public const float ZoneWidth = (TrackBuilder.BarrierOffset * 2f) + 1f;
    public const float ZoneHeight = 5f;

    /// <summary>
    /// Places one zone before each sharp bend of the loop through <paramref name="centreLine"/>
    /// (points in driving order, in <paramref name="parent"/>'s space) under a child "brake zones".
    /// </summary>
    public static List<ai_brake_zone> Place(SceneObject parent, IReadOnlyList<Vector3> centreLine)
    {
        var zones = new List<ai_brake_zone>();
        var bends = FindBends(centreLine);
        if (bends.Count == 0)
        {
            return zones;
        }

        var arc = Arc(centreLine);
        var container = parent.CreateChild("brake zones");
        foreach (var bend in bends)
        {
            var start = PointAt(centreLine, arc, arc[bend.Entry] - ApproachLength);
            var end = PointAt(centreLine, arc, arc[bend.Entry] + EntryLength);
            var along = Flat(end - start);
            var zone = container.CreateChild("brake zone " + zones.Count);
            zone.Transform.LocalPosition = ((start + end) / 2f) + new Vector3(0f, ZoneHeight / 2f, 0f);
            zone.Transform.LocalRotation = MathUtil.LookRotation(along.LengthSquared() > 1e-4f ? along : Vector3.UnitZ);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(ZoneWidth, ZoneHeight, MathF.Max(1f, along.Length()));
            var marker = zone.AddComponent<ai_brake_zone>();
            marker.targetSpeed = TargetSpeed(bend.TurnDegrees);
            zones.Add(marker);
        }

        return zones;
    }

    /// <summary>A bend: the sample where it begins to turn at its sharpest, and how far the road turns over the look-ahead there.</summary>
    public readonly record struct Bend(int Entry, float TurnDegrees);

    /// <summary>Share of a bend's sharpest turning from which the window ahead counts as inside the bend.</summary>
    private const float EntryShare = 0.9f;

    /// <summary>
    /// The sharp bends of the loop in driving order. Each sample's sharpness is the heading
    /// change summed over the look-ahead after it (so an S-bend counts both ways); a run of
    /// sharp samples is one bend, entered where the window ahead first turns nearly as far as
    /// the bend's sharpest (the start of a long bend; for a short one, a look-ahead before its end).
    /// </summary>
    public static List<Bend> FindBends(IReadOnlyList<Vector3> centreLine)
    {
        var bends = new List<Bend>();
        var n = centreLine.Count;
        if (n < 3)
        {
            return bends;
        }

        var turn = new float[n];
        for (var i = 0; i < n; i++)
        {
            turn[i] = TurnAhead(centreLine, i);
        }

        // Start the scan on a gentle sample so that a bend across the loop's seam stays whole;
        // a loop that is sharp all round is one bend.
        var first = Array.FindIndex(turn, t => t < SharpTurnDegrees);
        var run = new List<int>();
        for (var k = 1; k <= n; k++)
        {
            var i = (Math.Max(0, first) + k) % n;
            if (turn[i] >= SharpTurnDegrees)
            {
                run.Add(i);
            }

            if (run.Count > 0 && (turn[i] < SharpTurnDegrees || k == n))
            {
                bends.Add(Entered(run, turn));
                run.Clear();
            }
        }

        bends.Sort((a, b) => a.Entry.CompareTo(b.Entry));
        return bends;
    }

    private static Bend Entered(List<int> run, float[] turn)
    {
        var peak = 0f;
        foreach (var i in run)
        {
            peak = MathF.Max(peak, turn[i]);
        }

        foreach (var i in run)
        {
            if (turn[i] >= peak * EntryShare)
            {
                return new Bend(i, peak);
            }
        }

        return new Bend(run[0], peak);
    }

    /// <summary>
    /// km/h: the speed at which the bend's sideways pull stays within <see cref="LateralGrip"/>,
    /// taking the bend as an arc that turns that far over the look-ahead.
    /// </summary>
    public static float TargetSpeed(float turnDegrees)
    {
        var radius = LookAhead / MathF.Max(1e-3f, turnDegrees * MathUtil.Deg2Rad);
        var kmh = MathF.Sqrt(LateralGrip * radius) * 3.6f;
        return MathF.Round(Math.Clamp(kmh, MinTargetSpeed, MaxTargetSpeed));
    }

    private static float TurnAhead(IReadOnlyList<Vector3> line, int from)
    {
        var n = line.Count;
        var total = 0f;
        var travelled = 0f;
        for (var k = 0; k < n && travelled < LookAhead; k++)
        {
            var a = line[(from + k) % n];
            var b = line[(from + k + 1) % n];
            var c = line[(from + k + 2) % n];
            var inLeg = Flat(b - a);
            var outLeg = Flat(c - b);
            if (inLeg.LengthSquared() > 1e-6f && outLeg.LengthSquared() > 1e-6f)
            {
                total += MathUtil.Angle(inLeg, outLeg);
            }

            travelled += outLeg.Length();
        }

        return total;
    }

    private static float[] Arc(IReadOnlyList<Vector3> line)
    {
        var arc = new float[line.Count + 1];
        for (var i = 0; i < line.Count; i++)
        {
            arc[i + 1] = arc[i] + Vector3.Distance(line[i], line[(i + 1) % line.Count]);
        }

        return arc;
    }

    private static Vector3 PointAt(IReadOnlyList<Vector3> line, float[] arc, float distance)
    {
        var length = arc[^1];
        var d = ((distance % length) + length) % length;
        var i = Array.BinarySearch(arc, d);
        i = i >= 0 ? Math.Min(i, line.Count - 1) : Math.Max(0, ~i - 1);
        var span = arc[i + 1] - arc[i];
        return Vector3.Lerp(line[i], line[(i + 1) % line.Count], span > 0f ? (d - arc[i]) / span : 0f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
