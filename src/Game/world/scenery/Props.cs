/*
 * Draws trees, rocks, buildings and landforms by adding scaled, turned copies of a few small
 * meshes to the caller's MeshBatch. The meshes are made once, as static fields, and the scale
 * passed along with them sets the finished size. No state is kept between calls: the caller
 * chooses place, size and colour and owns the batch. The scenery pieces take a point on the ground
 * and work out their own heights from it, while Box takes its centre.
 */
using System.Numerics;
using Tarnvale.Game.Tables;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Scenery;

/// <summary>Low-poly scenery pieces, added to a batch at a place on the ground.</summary>
internal static class Props
{
    /// <summary>
    /// Must stay above the fields made from it: static initialisers run in the order they are
    /// written, so a mesh derived earlier would be handed null.
    /// </summary>
    private static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);

    // A window band's ends lie inside its building's walls, so they are left out.
    private static readonly Mesh BandAcrossZ = WithoutFacesAlong(UnitBox, Vector3.UnitX);
    private static readonly Mesh BandAcrossX = WithoutFacesAlong(UnitBox, Vector3.UnitZ);
    private static readonly Mesh Trunk = MeshBuilder.Cylinder(0.25f, 1f, 6);
    private static readonly Mesh Pine = MeshBuilder.Cone(1f, 0f, 1f, 7);
    private static readonly Mesh Ball = MeshBuilder.Sphere(1f, 4, 7);
    private static readonly Mesh Pole = WithoutFacesFacing(MeshBuilder.Cylinder(0.12f, 1f, 6), -Vector3.UnitY);

    // What stands on the ground or on another block never shows its underside.
    private static readonly Mesh StandingBox = WithoutFacesFacing(UnitBox, -Vector3.UnitY);
    private static readonly Mesh Column = MeshBuilder.Cylinder(1f, 1f, 8);

    /// <summary>
    /// A turn about the vertical in degrees: 0 leaves +Z as it is and 90 turns it to +X, which
    /// matches headings worked out as Atan2(X, Z).
    /// </summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static void PineTree(MeshBatch b, Vector3 at, float height, Color leaves, Color? snow = null)
    {
        var trunk = Color.FromBytes(96, 66, 44);
        b.Add(Trunk, trunk, at + new Vector3(0, height * 0.1f, 0), null, new Vector3(1, height * 0.2f, 1));
        var r = height * 0.28f;
        // The turn comes from the tree's position, so neighbours face different ways while the
        // same spot gives the same tree. The cones overlap: for a height of 10 the lower spans 1.5
        // to 6.5, the upper 4.5 to 9, and the trunk ends at 2, inside the lower one.
        b.Add(Pine, leaves, at + new Vector3(0, height * 0.15f, 0), Yaw(at.X * 7), new Vector3(r, height * 0.5f, r));
        b.Add(Pine, Palette.Shade(leaves, 1.12f), at + new Vector3(0, height * 0.45f, 0), Yaw(at.Z * 5), new Vector3(r * 0.75f, height * 0.45f, r * 0.75f));
        if (snow is { } s)
        {
            b.Add(Pine, s, at + new Vector3(0, height * 0.72f, 0), null, new Vector3(r * 0.4f, height * 0.26f, r * 0.4f));
        }
    }

    public static void RoundTree(MeshBatch b, Vector3 at, float height, Color leaves)
    {
        b.Add(Trunk, Color.FromBytes(104, 72, 48), at + new Vector3(0, height * 0.25f, 0), null, new Vector3(1.2f, height * 0.5f, 1.2f));
        // The crown's centre and half height (0.68 and 0.3 of the height) put its underside at
        // 0.38, below the trunk's top at 0.5, so no gap shows.
        b.Add(Ball, leaves, at + new Vector3(0, height * 0.68f, 0), Yaw(at.X * 11), new Vector3(height * 0.34f, height * 0.3f, height * 0.34f));
    }

    public static void Rock(MeshBatch b, Vector3 at, float size, Color color, float yaw)
    {
        // The tilt is applied first and the yaw after it, so the rock leans by the same angle
        // whichever way it faces. Its centre lies lower than its half height, which sinks the
        // bottom into the ground.
        b.Add(Ball, color, at + new Vector3(0, size * 0.25f, 0), Yaw(yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), new Vector3(size, size * 0.6f, size * 0.8f));
    }

    /// <summary>A block of flats with rows of lit windows on two faces.</summary>
    public static void Building(MeshBatch b, Vector3 at, Vector3 size, float yaw, Color wall, Color window)
    {
        var rot = Yaw(yaw);
        b.Add(StandingBox, wall, at + new Vector3(0, size.Y / 2f, 0), rot, size);
        // A smaller block resting on the roof: it is 0.6 tall, so its centre sits 0.3 above the
        // wall's top.
        b.Add(StandingBox, Palette.Shade(wall, 0.7f), at + new Vector3(0, size.Y + 0.3f, 0), rot, new Vector3(size.X * 0.9f, 0.6f, size.Z * 0.9f));
        // One band per 3.2 of height, less one so that the last stays below the roof, but at least
        // one. A height of 10 gives 3 - 1 = 2 bands, at 2.2 and 5.4.
        var floors = Math.Max(1, (int)(size.Y / 3.2f) - 1);
        for (var f = 0; f < floors; f++)
        {
            var y = 2.2f + (f * 3.2f);
            // The extra 0.1 makes the band stand 0.05 proud of each wall; flush with it, the two
            // surfaces would flicker against each other.
            var band = new Vector3(size.X * 0.86f, 1.1f, size.Z + 0.1f);
            b.AddDetail(BandAcrossZ, window, at + new Vector3(0, y, 0), rot, band);
            b.AddDetail(BandAcrossX, window, at + new Vector3(0, y, 0), rot, new Vector3(size.X + 0.1f, 1.1f, size.Z * 0.86f));
        }
    }

    public static void House(MeshBatch b, Vector3 at, float yaw, Color wall, Color roof)
    {
        var rot = Yaw(yaw);
        b.Add(StandingBox, wall, at + new Vector3(0, 1.6f, 0), rot, new Vector3(7, 3.2f, 5));
        var roofTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.55f);
        var roofTilt2 = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.55f);
        // The tilt acts in the house's own axes before the yaw, and the panel's offset is turned
        // by the same yaw, so the roof stays on the walls at any heading. The two panels lean
        // opposite ways and their inner edges meet over the middle, about 5 above the ground.
        b.Add(UnitBox, roof, at + Vector3.Transform(new Vector3(-1.6f, 4.0f, 0), rot), rot * roofTilt, new Vector3(3.9f, 0.3f, 5.6f));
        b.Add(UnitBox, roof, at + Vector3.Transform(new Vector3(1.6f, 4.0f, 0), rot), rot * roofTilt2, new Vector3(3.9f, 0.3f, 5.6f));
    }

    public static void StreetLamp(MeshBatch b, Vector3 at, float yaw, Color metal, Color light)
    {
        b.Add(Pole, metal, at + new Vector3(0, 3.5f, 0), null, new Vector3(1, 7f, 1));
        // The arm reaches 1.2 from the pole along the yaw, towards +Z at yaw 0. The beam is
        // centred halfway along this vector and the light sits at its end.
        var arm = Vector3.Transform(new Vector3(0, 0, 1.2f), Yaw(yaw));
        b.Add(UnitBox, metal, at + new Vector3(0, 7f, 0) + (arm * 0.5f), Yaw(yaw), new Vector3(0.15f, 0.15f, 1.4f));
        b.Add(UnitBox, light, at + new Vector3(0, 6.85f, 0) + arm, Yaw(yaw), new Vector3(0.5f, 0.2f, 0.8f));
    }

    public static void Cactus(MeshBatch b, Vector3 at, float height, Color green)
    {
        b.Add(Column, green, at + new Vector3(0, height / 2f, 0), null, new Vector3(0.35f, height, 0.35f));
        b.Add(Column, green, at + new Vector3(0.6f, height * 0.55f, 0), null, new Vector3(0.22f, height * 0.4f, 0.22f));
        // Joins the side arm to the stem: it runs from x -0.05 to 0.65, and so ends inside both
        // columns.
        b.Add(UnitBox, green, at + new Vector3(0.3f, height * 0.38f, 0), null, new Vector3(0.7f, 0.3f, 0.3f));
    }

    /// <summary>A flat-topped butte of stacked, slightly shrinking slabs.</summary>
    public static void Mesa(MeshBatch b, Vector3 at, float radius, float height, Color rock, Color band)
    {
        // The slabs overlap by a hundredth of the height so that no slit opens between them: they
        // span 0 to 0.6, 0.59 to 0.71 and 0.7 to 1. All three share one yaw because their outline
        // is oval and would otherwise not line up.
        b.Add(Column, rock, at + new Vector3(0, height * 0.3f, 0), Yaw(at.X), new Vector3(radius, height * 0.6f, radius * 0.8f));
        b.Add(Column, band, at + new Vector3(0, height * 0.65f, 0), Yaw(at.X), new Vector3(radius * 0.85f, height * 0.12f, radius * 0.7f));
        b.Add(Column, rock, at + new Vector3(0, height * 0.85f, 0), Yaw(at.X), new Vector3(radius * 0.78f, height * 0.3f, radius * 0.62f));
    }

    public static void SnowBank(MeshBatch b, Vector3 at, float size, float yaw, Color snow)
    {
        b.Add(Ball, snow, at, Yaw(yaw), new Vector3(size * 1.6f, size * 0.55f, size));
    }

    public static void Mountain(MeshBatch b, Vector3 at, float radius, float height, Color rock, Color snowCap)
    {
        b.Add(Pine, rock, at, Yaw(at.Z), new Vector3(radius, height, radius));
        // The cap is slightly larger than the peak it covers. At 0.62 of the height the rock has
        // narrowed to 0.38 of its radius, against the cap's 0.4, and the cap's tip ends at 1.01.
        b.Add(Pine, snowCap, at + new Vector3(0, height * 0.62f, 0), Yaw(at.Z), new Vector3(radius * 0.4f, height * 0.39f, radius * 0.4f));
    }

    public static void Box(MeshBatch b, Vector3 center, Vector3 size, Color color, float yaw = 0f) =>
        b.Add(UnitBox, color, center, Yaw(yaw), size);

    /// <summary>A copy of a flat-shaded mesh without the faces whose normal lies along <paramref name="axis"/> (either way).</summary>
    private static Mesh WithoutFacesAlong(Mesh mesh, Vector3 axis)
    {
        var builder = new FlatMeshBuilder(mesh.Name);
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            // Abs drops both opposite faces, whichever way the triangle winds. On a box the value
            // is 0 or 1, so 0.5 separates them cleanly. A triangle without area gives NaN, fails
            // the test and is left out too.
            if (MathF.Abs(Vector3.Dot(Vector3.Normalize(Vector3.Cross(b - a, c - a)), axis)) < 0.5f)
            {
                builder.Triangle(a, b, c);
            }
        }

        return builder.Build();
    }

    /// <summary>A copy of a flat-shaded mesh without the faces whose outward normal points along <paramref name="direction"/>.</summary>
    private static Mesh WithoutFacesFacing(Mesh mesh, Vector3 direction)
    {
        var builder = new FlatMeshBuilder(mesh.Name);
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            // The first corner's normal stands for the whole triangle, which holds only for flat
            // shading. The sign counts here: with direction down, the underside gives 1 and goes,
            // while the sides (0) and the top (-1) stay.
            if (Vector3.Dot(mesh.Normals[mesh.Indices[i]], direction) < 0.5f)
            {
                builder.Triangle(mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            }
        }

        return builder.Build();
    }
}
