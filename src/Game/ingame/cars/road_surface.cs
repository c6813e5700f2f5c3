using System.Numerics;
using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame.Cars;

/// <summary>
/// Where the level's paved road lies, for the looks of what drives on it: the road's centre line
/// (closed, sampled every few metres) and how far either side of it the paving goes. Off it, a
/// wheel throws dust.
/// </summary>
public sealed class road_surface : Component
{
    /// <summary>Samples either side of the last one found that a look-up walks before it searches the whole loop.</summary>
    private const int Near = 6;

    private Vector3[] centre = Array.Empty<Vector3>();
    private float halfWidth;

    /// <summary>Given by the track's builder: the centre line and the paving's half width.</summary>
    public void Set(IReadOnlyList<Vector3> points, float paved)
    {
        centre = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            centre[i] = points[i];
        }

        halfWidth = float.IsFinite(paved) && paved > 0f ? paved : 0f;
    }

    /// <summary>
    /// Whether <paramref name="p"/> lies off the paving. <paramref name="hint"/> is the segment the
    /// caller's last look-up found (−1 when none), and is updated to this one's.
    /// </summary>
    public bool OffRoad(Vector3 p, ref int hint)
    {
        var n = centre.Length;
        if (n < 2)
        {
            return false;
        }

        var best = float.MaxValue;
        var bestIndex = -1;
        if (hint >= 0 && hint < n)
        {
            for (var k = -Near; k <= Near; k++)
            {
                var i = ((hint + k) % n + n) % n;
                var d = Distance(p, i);
                if (d < best)
                {
                    best = d;
                    bestIndex = i;
                }
            }
        }

        if (best > halfWidth * 2f)
        {
            for (var i = 0; i < n; i++)
            {
                var d = Distance(p, i);
                if (d < best)
                {
                    best = d;
                    bestIndex = i;
                }
            }
        }

        hint = bestIndex;
        return best > halfWidth;
    }

    private float Distance(Vector3 p, int i)
    {
        var a = centre[i];
        var ab = centre[(i + 1) % centre.Length] - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        var q = a + (ab * t);
        return new Vector2(p.X - q.X, p.Z - q.Z).Length();
    }
}
