/*
 * Scatters scenery along a track and splits it in two: one merged set of meshes for the bulk, and
 * separate objects with colliders for trees near the road. Fill picks a layout by the theme's
 * scenery kind and draws through Props, mostly at places that Roadside yields. Parts runs Fill
 * once per environment number and keeps the near trees, while the mesh batch keeps the merged
 * meshes. MakeMeshes does that work ahead of time; Build then attaches the results to the scene.
 * The layouts depend on the order of draws from one seeded generator.
 */
using System.Numerics;
using Tarnvale.Game.Register;
using Tarnvale.Game.World.Track;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Scenery;

/// <summary>Lines a track with the scenery of its environment, placed by a fixed seed so every run looks the same.</summary>
internal static class SceneryBuilder
{
    /// <summary>
    /// Smallest distance from the track's centre line at which Roadside places anything; it adds a
    /// share of its near distance on top.
    /// </summary>
    private const float Clearance = TrackBuilder.BarrierOffset + 4f;

    /// <summary>
    /// Trees closer to the road than this stand on their own, as obstacles the cameras fade
    /// (a car off the road brings its chase camera among them); the rest merge into the scenery.
    /// </summary>
    public const float NearBand = Clearance + 12f;

    /// <summary>A tree standing on its own: its meshes (in the environment's space), where it stands and how tall it is.</summary>
    private sealed record NearTree(Vector3 At, float Height, float Radius, List<(MeshBatch.Piece Kind, Mesh Mesh)> Meshes);

    /// <summary>
    /// Keyed by environment number alone, so each number must go with one track: a second track
    /// under the same number would get the first one's trees.
    /// </summary>
    private static readonly BuiltOnce<int, List<NearTree>> NearTrees = new();

    public static void Build(SceneObject env, TrackLayout track, EnvironmentTheme theme)
    {
        var scenery = env.CreateChild("scenery");
        scenery.IsStatic = true;
        // Has to come before BuildCached. It caches the merged meshes under the same name while
        // collecting the near trees; if the throwaway list below were used for that first pass,
        // the list kept here would stay empty and the roadside trees would be missing.
        var near = Parts(theme, track);
        MeshBatch.BuildCached(scenery, "scenery " + theme.Number, b => Fill(b, track, theme, new List<NearTree>()), Layers.IgnoredA);
        var trees = env.CreateChild("roadside trees");
        trees.IsStatic = true;
        for (var i = 0; i < near.Count; i++)
        {
            var tree = near[i];
            var obj = trees.CreateChild("tree");
            obj.Tag = Tags.obstacle;
            obj.Layer = Layers.IgnoredB;
            MeshBatch.Attach(obj, "tree", tree.Meshes, Layers.IgnoredA);
            var box = obj.AddComponent<Platform.Physics.BoxCollider>();
            box.Size = new Vector3(tree.Radius * 2f, tree.Height, tree.Radius * 2f);
            // The object itself stays at the origin because its meshes are already in the
            // environment's space, so the collider's centre carries the position. A pine 10 tall
            // gets a box 4.4 wide, centred 5 above its foot.
            box.Center = tree.At + new Vector3(0f, tree.Height / 2f, 0f);
        }
    }

    /// <summary>Makes the scenery's meshes of an environment ahead, on any thread.</summary>
    public static void MakeMeshes(EnvironmentTheme theme, TrackLayout track) => Parts(theme, track);

    /// <summary>The merged scenery's meshes (made once, kept by the mesh batch) and the trees near the road, made in one pass.</summary>
    private static List<NearTree> Parts(EnvironmentTheme theme, TrackLayout track) =>
        NearTrees.Get(theme.Number, () =>
        {
            var near = new List<NearTree>();
            MeshBatch.Cached("scenery " + theme.Number, b => Fill(b, track, theme, near));
            return near;
        });

    /// <summary>A batch of its own for a tree this far out when it stands near the road; none (the merged one) for the rest.</summary>
    private static MeshBatch? Own(float outward) => outward < NearBand ? new MeshBatch("tree") : null;

    /// <summary>
    /// Call it after the tree has been drawn, since it builds whatever own holds by then. With own
    /// null the tree already went into the merged batch and there is nothing to record.
    /// </summary>
    private static void Keep(List<NearTree> near, MeshBatch? own, Vector3 at, float height, float radius)
    {
        if (own != null)
        {
            near.Add(new NearTree(at, height, radius, own.Build()));
        }
    }

    private static void Fill(MeshBatch b, TrackLayout track, EnvironmentTheme theme, List<NearTree> near)
    {
        // A fresh generator for each call makes every pass over the same theme repeat the same
        // layout. Adding, removing or reordering a draw anywhere below shifts all that follows it.
        var rng = new Random(1000 + theme.Number);
        switch (theme.Scenery)
        {
            case SceneryKind.Meadow:
                Meadow(b, track, rng, DecorBuilder.Pond(track, theme), near);
                break;
            case SceneryKind.Canyon:
                Canyon(b, track, rng);
                break;
            case SceneryKind.City:
                City(b, track, rng);
                break;
            // Every kind not named above gets the snow layout. Canyon and City take no list, so
            // they have no separate trees.
            default:
                Snow(b, track, rng, near);
                break;
        }
    }

    /// <summary>Places along both sides of the road, at a random distance out, that keep clear of every part of the track.</summary>
    private static IEnumerable<(Vector3 At, float Yaw, float Out)> Roadside(TrackLayout track, Random rng, float every, float near, float far)
    {
        // The step varies from 0.6 to 1.4 times every (5.4 to 12.6 for 9), so every must be above
        // zero or the loop would not end. Places are yielded lazily and the caller draws from the
        // same generator in between, so its draws also decide where the next place falls.
        for (var d = 0f; d < track.Length; d += every * (0.6f + (float)rng.NextDouble() * 0.8f))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var outward = near + ((far - near) * (float)rng.NextDouble());
                var p = track.Offset(d, side * outward);
                // Measured against the whole track, so a place well out from this stretch is still
                // dropped if another stretch passes close by. With near at 20 the limit is
                // Clearance + 5. A dropped place has already used its draw.
                if (track.DistanceToCentre(p) < Clearance + (near * 0.25f))
                {
                    continue;
                }

                var f = track.Forward(d);
                // The yaw is the road's heading in degrees: 0 towards +Z, 90 towards +X.
                yield return (p, MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, outward);
            }
        }
    }

    private static void Meadow(MeshBatch b, TrackLayout track, Random rng, (Vector3 Centre, float Radius)? pond, List<NearTree> near)
    {
        var pines = new[] { Color.FromBytes(46, 96, 60), Color.FromBytes(58, 110, 64), Color.FromBytes(40, 84, 54) };
        var leafy = new[] { Color.FromBytes(96, 150, 70), Color.FromBytes(120, 160, 64), Color.FromBytes(150, 150, 60) };
        foreach (var (p, yaw, outward) in Roadside(track, rng, 9f, Clearance + 2f, 70f))
        {
            // Drawn before the pond check, so a place in the water uses up one draw as well.
            var roll = rng.NextDouble();
            if (pond is { } water && Vector3.Distance(p with { Y = 0f }, water.Centre) < water.Radius + 4f)
            {
                // Nothing grows in the pond.
                continue;
            }

            // The thresholds add up: 45% pines, 35% round trees, 15% rocks and 5% houses.
            if (roll < 0.45)
            {
                var height = 7f + ((float)rng.NextDouble() * 6f);
                var own = Own(outward);
                Props.PineTree(own ?? b, p, height, pines[rng.Next(pines.Length)]);
                // The last value is half the collider's width. It is less than the 0.28 of the
                // lowest branches, so their tips reach outside the box.
                Keep(near, own, p, height, height * 0.22f);
            }
            else if (roll < 0.8)
            {
                var height = 5f + ((float)rng.NextDouble() * 4f);
                var own = Own(outward);
                Props.RoundTree(own ?? b, p, height, leafy[rng.Next(leafy.Length)]);
                Keep(near, own, p, height, height * 0.3f);
            }
            else if (roll < 0.95)
            {
                Props.Rock(b, p, 1.2f + ((float)rng.NextDouble() * 2f), Color.FromBytes(128, 130, 126), yaw);
            }
            else
            {
                Props.House(b, p, yaw, Color.FromBytes(236, 226, 204), Color.FromBytes(150, 60, 50));
            }
        }
    }

    private static void Canyon(MeshBatch b, TrackLayout track, Random rng)
    {
        var rock = new[] { Color.FromBytes(168, 86, 52), Color.FromBytes(150, 74, 46), Color.FromBytes(186, 104, 62) };
        var band = Color.FromBytes(214, 160, 110);
        foreach (var (p, yaw, outward) in Roadside(track, rng, 11f, Clearance + 2f, 80f))
        {
            var roll = rng.NextDouble();
            // Mesas need distance because of their size. Nearer in, a roll below 0.35 falls
            // through to the next case, so rocks take 60% there but only 25% beyond 40.
            if (outward > 40f && roll < 0.35)
            {
                Props.Mesa(b, p, 8f + ((float)rng.NextDouble() * 10f), 14f + ((float)rng.NextDouble() * 22f), rock[rng.Next(rock.Length)], band);
            }
            else if (roll < 0.6)
            {
                Props.Rock(b, p, 1.5f + ((float)rng.NextDouble() * 3f), rock[rng.Next(rock.Length)], yaw);
            }
            else if (roll < 0.85)
            {
                Props.Cactus(b, p, 2.5f + ((float)rng.NextDouble() * 2.5f), Color.FromBytes(84, 120, 64));
            }
            else
            {
                Props.Rock(b, p, 0.8f, Color.FromBytes(120, 100, 70), yaw);
            }
        }
    }

    private static void City(MeshBatch b, TrackLayout track, Random rng)
    {
        var walls = new[] { Color.FromBytes(196, 150, 160), Color.FromBytes(120, 108, 140), Color.FromBytes(226, 196, 176), Color.FromBytes(90, 84, 110), Color.FromBytes(170, 130, 150) };
        var windowLit = Color.FromBytes(255, 214, 150);
        var windowDark = Color.FromBytes(60, 64, 90);
        // Starts further out than the other layouts because a building is placed by its centre:
        // the largest footprint, 18 by 18, reaches about 12.7 to its corners.
        foreach (var (p, yaw, _) in Roadside(track, rng, 16f, Clearance + 12f, 40f))
        {
            var size = new Vector3(10f + ((float)rng.NextDouble() * 8f), 10f + ((float)rng.NextDouble() * 36f), 10f + ((float)rng.NextDouble() * 8f));
            Props.Building(b, p, size, yaw, walls[rng.Next(walls.Length)], rng.NextDouble() < 0.6 ? windowLit : windowDark);
        }

        var metal = Color.FromBytes(70, 70, 80);
        var lamp = Color.FromBytes(255, 232, 170);
        for (var d = 0f; d < track.Length; d += 30f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var p = track.Offset(d, side * (TrackBuilder.BarrierOffset + 1.5f));
                // A lamp stands 1.5 beyond its own barrier, so it passes with 0.5 to spare; one
                // that comes too near another stretch of the road is left out.
                if (track.DistanceToCentre(p) > TrackBuilder.BarrierOffset + 1f)
                {
                    var f = track.Forward(d);
                    // A quarter turn from the road's heading, opposite on the two sides, sets the
                    // arm across the road's direction. With the road towards +Z and side 1, the
                    // yaw is -90 and the arm points to -X.
                    Props.StreetLamp(b, p, (MathF.Atan2(f.X, f.Z) * 180f / MathF.PI) + (side > 0 ? -90f : 90f), metal, lamp);
                }
            }
        }
    }

    private static void Snow(MeshBatch b, TrackLayout track, Random rng, List<NearTree> near)
    {
        var snow = Color.FromBytes(246, 248, 252);
        var pine = new[] { Color.FromBytes(36, 70, 60), Color.FromBytes(44, 82, 70) };
        foreach (var (p, yaw, outward) in Roadside(track, rng, 8f, Clearance + 1f, 75f))
        {
            var roll = rng.NextDouble();
            // The strip nearest the road holds only low banks, whatever the roll, so separate
            // pines start at Clearance + 6 and end at NearBand.
            if (outward < Clearance + 6f)
            {
                Props.SnowBank(b, p, 1.8f + ((float)rng.NextDouble() * 1.5f), yaw, snow);
            }
            else if (outward > 55f && roll < 0.2)
            {
                // Only beyond 55, since the radius can reach 24. Out there the shares are 20%
                // mountains, 55% pines and 25% rocks.
                Props.Mountain(b, p, 14f + ((float)rng.NextDouble() * 10f), 22f + ((float)rng.NextDouble() * 20f), Color.FromBytes(130, 136, 150), snow);
            }
            else if (roll < 0.75)
            {
                var height = 6f + ((float)rng.NextDouble() * 7f);
                var own = Own(outward);
                Props.PineTree(own ?? b, p, height, pine[rng.Next(pine.Length)], snow);
                Keep(near, own, p, height, height * 0.22f);
            }
            else
            {
                Props.Rock(b, p, 1.2f + ((float)rng.NextDouble() * 2f), Color.FromBytes(120, 126, 138), yaw);
            }
        }

        // Banks of ploughed snow against the barriers.
        for (var d = 0f; d < track.Length; d += 12f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var p = track.Offset(d, side * (TrackBuilder.BarrierOffset + 1.6f));
                if (track.DistanceToCentre(p) > TrackBuilder.BarrierOffset + 1f)
                {
                    // The distance doubles as the yaw in degrees, so each bank is turned 12
                    // further than the one before without using a random draw.
                    Props.SnowBank(b, p, 1.4f, d, snow);
                }
            }
        }
    }
}
