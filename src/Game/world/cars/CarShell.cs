using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Cars;

/// <summary>
/// The solids a car body is made of: a side silhouette drawn across the car's width with its
/// edges bevelled, and the arch over a wheel. Faces are turned outward from the solid's centre,
/// so a silhouette may be given in either direction.
/// </summary>
internal static class CarShell
{
    /// <summary>An arch's ring stops this far (radians) above the wheel's centre at each end, clear of the tyre seen from behind.</summary>
    private const float ArchFrom = 0.35f;

    /// <summary>
    /// A prism of the convex side silhouette <paramref name="profile"/> (points as (z, y)) spanning
    /// ±<paramref name="halfWidth"/> across. Its sides are the silhouette shrunk by
    /// <paramref name="inset"/>, joined to the full silhouette at ±(halfWidth − <paramref name="bevel"/>)
    /// by a ring of bevels (a large inset with a small bevel leans the sides in, as a cabin's glass does).
    /// </summary>
    public static Mesh Loft(string name, ReadOnlySpan<Vector2> profile, float halfWidth, float bevel, float inset)
    {
        var n = profile.Length;
        var centre = Vector2.Zero;
        foreach (var p in profile)
        {
            centre += p;
        }

        centre /= n;
        var inner = Inset(profile, centre, inset);
        var solid = new Vector3(0f, centre.Y, centre.X);
        var b = new FlatMeshBuilder(name);
        var core = halfWidth - bevel;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Quad(b, solid, At(inner[i], halfWidth), At(inner[j], halfWidth), At(profile[j], core), At(profile[i], core));
            Quad(b, solid, At(profile[i], core), At(profile[j], core), At(profile[j], -core), At(profile[i], -core));
            Quad(b, solid, At(profile[i], -core), At(profile[j], -core), At(inner[j], -halfWidth), At(inner[i], -halfWidth));
        }

        for (var i = 1; i < n - 1; i++)
        {
            Triangle(b, solid, At(inner[0], halfWidth), At(inner[i], halfWidth), At(inner[i + 1], halfWidth));
            Triangle(b, solid, At(inner[0], -halfWidth), At(inner[i], -halfWidth), At(inner[i + 1], -halfWidth));
        }

        return b.Build();
    }

    /// <summary>
    /// The flared arch over a wheel on one side: most of a half ring round the wheel's centre (z, y),
    /// from <paramref name="innerRadius"/> to <paramref name="outerRadius"/>, spanning x from
    /// <paramref name="fromX"/> to <paramref name="toX"/> (the outer face at <paramref name="toX"/>).
    /// </summary>
    public static Mesh Arch(string name, Vector2 wheel, float innerRadius, float outerRadius, float fromX, float toX, int segments)
    {
        var b = new FlatMeshBuilder(name);
        var side = MathF.Sign(toX - fromX);
        for (var k = 0; k < segments; k++)
        {
            var a0 = ArchFrom + ((MathF.PI - (2f * ArchFrom)) * k / segments);
            var a1 = ArchFrom + ((MathF.PI - (2f * ArchFrom)) * (k + 1) / segments);
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var i0 = wheel + (d0 * innerRadius);
            var i1 = wheel + (d1 * innerRadius);
            var o0 = wheel + (d0 * outerRadius);
            var o1 = wheel + (d1 * outerRadius);
            var mid = (d0 + d1) / 2f;
            var radial = new Vector3(0f, mid.Y, mid.X);
            Face(b, radial, At(o0, fromX), At(o1, fromX), At(o1, toX), At(o0, toX));
            Face(b, -radial, At(i0, fromX), At(i1, fromX), At(i1, toX), At(i0, toX));
            Face(b, new Vector3(side, 0f, 0f), At(i0, toX), At(i1, toX), At(o1, toX), At(o0, toX));
        }

        return b.Build();
    }

    /// <summary>The part of the convex silhouette <paramref name="profile"/> between <paramref name="fromZ"/> and <paramref name="toZ"/>.</summary>
    public static Vector2[] Clip(ReadOnlySpan<Vector2> profile, float fromZ, float toZ)
    {
        var kept = ClipSide(profile.ToArray(), fromZ, 1f);
        return ClipSide(kept, toZ, -1f);
    }

    private static Vector2[] ClipSide(Vector2[] profile, float z, float keep)
    {
        var result = new List<Vector2>(profile.Length + 2);
        for (var i = 0; i < profile.Length; i++)
        {
            var p = profile[i];
            var q = profile[(i + 1) % profile.Length];
            var pIn = (p.X - z) * keep >= 0f;
            var qIn = (q.X - z) * keep >= 0f;
            if (pIn)
            {
                result.Add(p);
            }

            if (pIn != qIn)
            {
                var t = (z - p.X) / (q.X - p.X);
                result.Add(Vector2.Lerp(p, q, t));
            }
        }

        return result.ToArray();
    }

    private static Vector2[] Inset(ReadOnlySpan<Vector2> profile, Vector2 centre, float by)
    {
        var n = profile.Length;
        var inner = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var prev = profile[(i + n - 1) % n];
            var here = profile[i];
            var next = profile[(i + 1) % n];
            var n1 = Inward(prev, here, centre);
            var n2 = Inward(here, next, centre);
            // Both edges move in by the same distance: the corner moves along their bisector.
            var denominator = 1f + Vector2.Dot(n1, n2);
            inner[i] = denominator > 0.05f ? here + (by * (n1 + n2) / denominator) : here + (by * n1);
        }

        return inner;
    }

    private static Vector2 Inward(Vector2 from, Vector2 to, Vector2 centre)
    {
        var edge = to - from;
        var normal = edge.LengthSquared() > 1e-10f ? Vector2.Normalize(new Vector2(-edge.Y, edge.X)) : Vector2.Zero;
        return Vector2.Dot(normal, centre - from) >= 0f ? normal : -normal;
    }

    private static Vector3 At(Vector2 zy, float x) => new(x, zy.Y, zy.X);

    private static void Quad(FlatMeshBuilder b, Vector3 solid, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        Face(b, ((p0 + p1 + p2 + p3) / 4f) - solid, p0, p1, p2, p3);

    private static void Face(FlatMeshBuilder b, Vector3 outward, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0) + Vector3.Cross(p2 - p0, p3 - p0);
        if (Vector3.Dot(n, outward) >= 0f)
        {
            b.Quad(p0, p1, p2, p3);
        }
        else
        {
            b.Quad(p3, p2, p1, p0);
        }
    }

    private static void Triangle(FlatMeshBuilder b, Vector3 solid, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }

        if (Vector3.Dot(n, ((p0 + p1 + p2) / 3f) - solid) >= 0f)
        {
            b.Triangle(p0, p1, p2);
        }
        else
        {
            b.Triangle(p2, p1, p0);
        }
    }
}
