/*
 * Turns a few control points into a closed, evenly sampled centre line and answers questions about
 * places along it. The constructor smooths the points into a dense curve, and Resample then fills
 * the samples, Length and Spacing, which nothing changes afterwards. Distances are metres from the
 * first control point in driving order, and wrap round the loop. Locate finds the sample pair for
 * a distance; At blends between them, and Forward, Offset and Heading build on At.
 */
using System.Numerics;

namespace Tarnvale.Game.World.Track;

/// <summary>
/// A closed loop of road through control points (X, Z on flat ground), smoothed with a
/// centripetal Catmull-Rom spline and sampled at even spacing along its length.
/// </summary>
public sealed class TrackLayout
{
    public const float SampleSpacing = 4f;

    private readonly List<Vector3> points = new();
    /// <summary>
    /// Runs parallel to the points: entry i is i times Spacing.
    /// </summary>
    private readonly List<float> distances = new();

    public TrackLayout(IReadOnlyList<Vector2> controlPoints)
    {
        // Each stretch is shaped by four neighbouring points; with only three, the one before and
        // the one two ahead would be the same.
        if (controlPoints.Count < 4)
        {
            throw new ArgumentException("A track needs at least four control points", nameof(controlPoints));
        }

        var dense = new List<Vector3>();
        var n = controlPoints.Count;
        for (var i = 0; i < n; i++)
        {
            var p0 = controlPoints[(i - 1 + n) % n];
            var p1 = controlPoints[i];
            var p2 = controlPoints[(i + 1) % n];
            var p3 = controlPoints[(i + 2) % n];
            // About one step per metre between control points, and no fewer than four.
            var steps = Math.Max(4, (int)(Vector2.Distance(p1, p2) / 1f));
            // The step at t = 1 is left out because the next stretch starts with that same point.
            for (var s = 0; s < steps; s++)
            {
                var q = CatmullRom(p0, p1, p2, p3, s / (float)steps);
                dense.Add(new Vector3(q.X, 0f, q.Y));
            }
        }

        Resample(dense);
    }

    /// <summary>Centre-line points, <see cref="Spacing"/> apart, in driving order.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>
    /// Length of the dense curve, not of the slightly shorter chords between samples.
    /// </summary>
    public float Length { get; private set; }

    /// <summary>Actual distance between neighbouring samples (close to <see cref="SampleSpacing"/>).</summary>
    public float Spacing { get; private set; } = SampleSpacing;

    public int Count => points.Count;

    /// <summary>The centre point at a distance along the loop (wrapping).</summary>
    public Vector3 At(float distance)
    {
        var (i, t) = Locate(distance);
        return Vector3.Lerp(points[i], points[(i + 1) % points.Count], t);
    }

    /// <summary>The horizontal driving direction at a distance along the loop.</summary>
    public Vector3 Forward(float distance)
    {
        // The direction is taken across 4 m centred on the distance, which smooths the corners at
        // the samples. If both points coincide, +Z stands in.
        var a = At(distance - 2f);
        var b = At(distance + 2f);
        var d = b - a;
        d.Y = 0;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>The point right of the centre line by <paramref name="lateral"/> (negative: left).</summary>
    public Vector3 Offset(float distance, float lateral)
    {
        var f = Forward(distance);
        // Swapping X and Z and negating one turns the direction a quarter to the right: forward
        // (0, 0, 1) gives right (1, 0, 0).
        return At(distance) + (new Vector3(f.Z, 0, -f.X) * lateral);
    }

    /// <summary>Facing the driving direction.</summary>
    public Quaternion Heading(float distance)
    {
        var f = Forward(distance);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }

    /// <summary>Smallest distance from a point to the centre line, on the ground plane.</summary>
    public float DistanceToCentre(Vector3 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var ab = b - a;
            // Clamping keeps the nearest point within this stretch, and the small floor avoids
            // dividing by zero. Samples all have Y = 0, so the height of p has no effect.
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            var q = a + (ab * t);
            var d = new Vector2(p.X - q.X, p.Z - q.Z).Length();
            best = MathF.Min(best, d);
        }

        return best;
    }

    /// <summary>Index of the first sample at or beyond a distance (wrapping).</summary>
    public int IndexAtOrAfter(float distance, float spacing)
    {
        // Counts in steps of the given spacing, not in Points. On a 100 m loop with spacing 20,
        // distance 50 gives 3, and 95 gives 5, which wraps to 0.
        var count = (int)(Length / spacing);
        var d = Wrap(distance);
        return (int)MathF.Ceiling(d / spacing) % Math.Max(1, count);
    }

    public float Wrap(float distance)
    {
        var d = distance % Length;
        // The remainder keeps the sign of the distance, so -5 on a 100 m loop becomes 95.
        return d < 0 ? d + Length : d;
    }

    /// <summary>
    /// Covers the centre line only; callers add room for the road's width.
    /// </summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    private (int Index, float T) Locate(float distance)
    {
        var d = Wrap(distance);
        // The cap keeps the index valid when rounding puts a distance just before the end at the
        // full length.
        var i = Math.Min(points.Count - 1, (int)(d / Spacing));
        // With 4 m spacing, distance 10 gives sample 2 and t = 0.5.
        var t = (d - distances[i]) / Spacing;
        return (i, Math.Clamp(t, 0f, 1f));
    }

    private void Resample(List<Vector3> dense)
    {
        var total = 0f;
        for (var i = 0; i < dense.Count; i++)
        {
            total += Vector3.Distance(dense[i], dense[(i + 1) % dense.Count]);
        }

        // Rounding to a whole count lets the samples close the loop evenly: 401 m gives 100
        // samples 4.01 m apart.
        var count = Math.Max(8, (int)MathF.Round(total / SampleSpacing));
        var step = total / count;
        // Both carry over between samples because the targets only rise, so the dense curve is
        // walked once.
        var seg = 0;
        var segStart = 0f;
        for (var k = 0; k < count; k++)
        {
            var target = k * step;
            while (true)
            {
                var a = dense[seg % dense.Count];
                var b = dense[(seg + 1) % dense.Count];
                var len = Vector3.Distance(a, b);
                // The second test ends the walk if rounding leaves a target just beyond the summed
                // length.
                if (segStart + len >= target || seg >= dense.Count * 2)
                {
                    var t = len > 0 ? (target - segStart) / len : 0f;
                    points.Add(Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f)));
                    break;
                }

                segStart += len;
                seg++;
            }
        }

        Spacing = step;
        Length = count * step;
        for (var i = 0; i < points.Count; i++)
        {
            distances.Add(i * step);
        }
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        // Centripetal parameterisation keeps tight control points from looping.
        static float Knot(float ti, Vector2 a, Vector2 b) => ti + MathF.Sqrt(MathF.Max(1e-4f, Vector2.Distance(a, b)));
        // Knots lie the square root of the distance apart, so points 9 m apart get a gap of 3. The
        // floor inside Knot keeps gaps above zero for coinciding points, since the blends divide
        // by them.
        var t0 = 0f;
        var t1 = Knot(t0, p0, p1);
        var t2 = Knot(t1, p1, p2);
        var t3 = Knot(t2, p2, p3);
        // Maps t from 0..1 onto the middle knot span, so the curve starts at p1 and ends at p2.
        var u = t1 + ((t2 - t1) * t);
        // Blends four points to three, then two, then one; p0 and p3 only bend the curve.
        var a1 = (((t1 - u) / (t1 - t0)) * p0) + (((u - t0) / (t1 - t0)) * p1);
        var a2 = (((t2 - u) / (t2 - t1)) * p1) + (((u - t1) / (t2 - t1)) * p2);
        var a3 = (((t3 - u) / (t3 - t2)) * p2) + (((u - t2) / (t3 - t2)) * p3);
        var b1 = (((t2 - u) / (t2 - t0)) * a1) + (((u - t0) / (t2 - t0)) * a2);
        var b2 = (((t3 - u) / (t3 - t1)) * a2) + (((u - t1) / (t3 - t1)) * a3);
        return (((t2 - u) / (t2 - t1)) * b1) + (((u - t1) / (t2 - t1)) * b2);
    }
}
