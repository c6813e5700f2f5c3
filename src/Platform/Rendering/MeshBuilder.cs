using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// Procedural flat-shaded meshes: box, plane, cylinder, sphere, and a ribbon extruded along a
/// path (roads, barriers, kerbs). Every face has its own vertices so lighting stays faceted.
/// </summary>
public static class MeshBuilder
{
    public static Mesh Box(Vector3 size, Color? color = null) => Box(size, Vector3.Zero, color);

    public static Mesh Box(Vector3 size, Vector3 center, Color? color = null)
    {
        var h = size / 2f;
        var builder = new FlatMeshBuilder("box");
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // +X, -X, +Y, -Y, +Z, -Z faces, each as a quad (clockwise from the front, seen from outside).
        builder.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);
        builder.Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);
        builder.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);
        builder.Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);
        builder.Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);
        builder.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);
        return builder.Build();
    }

    /// <summary>A horizontal plane facing up, centred on the origin, with UVs repeating every <paramref name="uvTile"/> units.</summary>
    public static Mesh Plane(float width, float depth, float uvTile = 0f, Color? color = null)
    {
        var builder = new FlatMeshBuilder("plane");
        var w = width / 2f;
        var d = depth / 2f;
        var u = uvTile > 0 ? width / uvTile : 1f;
        var v = uvTile > 0 ? depth / uvTile : 1f;
        builder.Quad(new(-w, 0, -d), new(-w, 0, d), new(w, 0, d), new(w, 0, -d), color, new(0, 0), new(0, v), new(u, v), new(u, 0));
        return builder.Build();
    }

    /// <summary>An upright cylinder (axis Y) centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var builder = new FlatMeshBuilder("cylinder");
        var top = height / 2f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
            builder.Quad(p0 + new Vector3(0, -top, 0), p1 + new Vector3(0, -top, 0), p1 + new Vector3(0, top, 0), p0 + new Vector3(0, top, 0), color);
            builder.Triangle(new(0, top, 0), p0 + new Vector3(0, top, 0), p1 + new Vector3(0, top, 0), color);
            builder.Triangle(new(0, -top, 0), p1 + new Vector3(0, -top, 0), p0 + new Vector3(0, -top, 0), color);
        }

        return builder.Build();
    }

    /// <summary>A cone or tapered cylinder (axis Y) from the base at y = 0 up to <paramref name="height"/>.</summary>
    public static Mesh Cone(float baseRadius, float topRadius, float height, int segments = 8, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var builder = new FlatMeshBuilder("cone");
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var b0 = new Vector3(MathF.Sin(a0) * baseRadius, 0, MathF.Cos(a0) * baseRadius);
            var b1 = new Vector3(MathF.Sin(a1) * baseRadius, 0, MathF.Cos(a1) * baseRadius);
            var t0 = new Vector3(MathF.Sin(a0) * topRadius, height, MathF.Cos(a0) * topRadius);
            var t1 = new Vector3(MathF.Sin(a1) * topRadius, height, MathF.Cos(a1) * topRadius);
            if (topRadius > 0f)
            {
                builder.Quad(b0, b1, t1, t0, color);
                builder.Triangle(new(0, height, 0), t0, t1, color);
            }
            else
            {
                builder.Triangle(b0, b1, t0, color);
            }

            builder.Triangle(Vector3.Zero, b1, b0, color);
        }

        return builder.Build();
    }

    /// <summary>A low-poly sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int rings = 6, int segments = 10, Color? color = null)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var builder = new FlatMeshBuilder("sphere");
        Vector3 P(int ring, int seg)
        {
            var theta = ring * MathF.PI / rings;
            var phi = seg * MathF.Tau / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi)) * radius;
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = P(r, s);
                var b = P(r + 1, s);
                var c = P(r + 1, s + 1);
                var d = P(r, s + 1);
                if (r == 0)
                {
                    builder.Triangle(a, b, c, color);
                }
                else if (r == rings - 1)
                {
                    builder.Triangle(a, b, d, color);
                }
                else
                {
                    builder.Quad(a, b, c, d, color);
                }
            }
        }

        return builder.Build();
    }

    /// <summary>
    /// A flat strip along a path: at every point the strip spans from <paramref name="left"/> to
    /// <paramref name="right"/> units across the path (negative = left of the driving direction),
    /// raised by <paramref name="height"/>. U runs across, V along the path in world units / <paramref name="uvLength"/>.
    /// </summary>
    public static Mesh Ribbon(IReadOnlyList<Vector3> path, float left, float right, float height = 0f, bool closed = false, float uvLength = 10f, Color? color = null)
    {
        var builder = new FlatMeshBuilder("ribbon");
        var count = path.Count;
        if (count < 2)
        {
            return builder.Build();
        }

        var segments = closed ? count : count - 1;
        var v = 0f;
        for (var i = 0; i < segments; i++)
        {
            var a = path[i];
            var b = path[(i + 1) % count];
            var sideA = Side(path, i, closed);
            var sideB = Side(path, (i + 1) % count, closed);
            var up = new Vector3(0, height, 0);
            var length = Vector3.Distance(a, b) / MathF.Max(0.001f, uvLength);
            builder.Quad(
                a + (sideA * left) + up,
                b + (sideB * left) + up,
                b + (sideB * right) + up,
                a + (sideA * right) + up,
                color,
                new(0, v),
                new(0, v + length),
                new(1, v + length),
                new(1, v));
            v += length;
        }

        return builder.Build();
    }

    /// <summary>A wall along a path: a vertical band (both faces) at <paramref name="offset"/> across the path.</summary>
    public static Mesh Wall(IReadOnlyList<Vector3> path, float offset, float height, float thickness = 0.4f, bool closed = false, Color? color = null)
    {
        var builder = new FlatMeshBuilder("wall");
        var count = path.Count;
        var segments = closed ? count : count - 1;
        for (var i = 0; i < segments; i++)
        {
            var sideA = Side(path, i, closed);
            var sideB = Side(path, (i + 1) % count, closed);
            var a = path[i];
            var b = path[(i + 1) % count];
            var inA = a + (sideA * (offset - (thickness / 2f)));
            var inB = b + (sideB * (offset - (thickness / 2f)));
            var outA = a + (sideA * (offset + (thickness / 2f)));
            var outB = b + (sideB * (offset + (thickness / 2f)));
            var up = new Vector3(0, height, 0);
            builder.Quad(inA, inB, inB + up, inA + up, color);
            builder.Quad(outB, outA, outA + up, outB + up, color);
            builder.Quad(inA + up, inB + up, outB + up, outA + up, color);
        }

        return builder.Build();
    }

    /// <summary>The horizontal unit vector pointing right of the path's direction at point i.</summary>
    public static Vector3 Side(IReadOnlyList<Vector3> path, int i, bool closed)
    {
        var count = path.Count;
        var prev = closed ? path[(i - 1 + count) % count] : path[Math.Max(0, i - 1)];
        var next = closed ? path[(i + 1) % count] : path[Math.Min(count - 1, i + 1)];
        var dir = next - prev;
        dir.Y = 0;
        if (dir.LengthSquared() < 1e-8f)
        {
            return Vector3.UnitX;
        }

        dir = Vector3.Normalize(dir);
        // Right of +Z forward is +X: right = (dir.Z, 0, -dir.X).
        return new Vector3(dir.Z, 0, -dir.X);
    }
}
