/*
 * Fills a track's surroundings with props chosen by its environment theme and batched into cached
 * meshes. Build attaches the meshes to a scene object, while MakeMeshes only prepares them under
 * the same cache key, so a later Build can reuse them. Both go through Fill, which seeds one
 * Random and picks the method for the theme. Those methods walk the places that Roadside yields
 * and draw from the same Random, so the layout depends on the exact order of draws: adding,
 * removing or moving one changes what comes after it.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Content;

/// <summary>Lines a track with the scenery of its environment, placed by a fixed seed so every run looks the same.</summary>
internal static class SceneryBuilder
{
    /// <summary>
    /// Measured from the road's centre line: 4 beyond the barriers.
    /// </summary>
    private const float Clearance = TrackBuilder.BarrierOffset + 4f;

    public static void Build(SceneObject env, TrackLayout track, EnvironmentTheme theme)
    {
        var scenery = env.CreateChild("scenery");
        scenery.IsStatic = true;
        // The key must match the one in MakeMeshes, or the meshes made ahead would not be found.
        // It holds only the theme's number, so a theme has to come with the same track in both
        // calls.
        MeshBatch.BuildCached(scenery, "scenery " + theme.Number, b => Fill(b, track, theme), Layers.IgnoredA);
    }

    /// <summary>Makes the scenery's meshes of an environment ahead, on any thread.</summary>
    public static void MakeMeshes(EnvironmentTheme theme, TrackLayout track) =>
        MeshBatch.Cached("scenery " + theme.Number, b => Fill(b, track, theme));

    /// <summary>
    /// May run away from the main thread, so it works only on its arguments and a Random of its own
    /// and leaves the scene alone.
    /// </summary>
    private static void Fill(MeshBatch b, TrackLayout track, EnvironmentTheme theme)
    {
        // The theme's number shifts the seed, so themes get different sequences, each of them
        // repeatable.
        var rng = new Random(1000 + theme.Number);
        switch (theme.Scenery)
        {
            case SceneryKind.Meadow:
                Meadow(b, track, rng, DecorBuilder.Pond(track, theme));
                break;
            case SceneryKind.Canyon:
                Canyon(b, track, rng);
                break;
            case SceneryKind.City:
                City(b, track, rng);
                break;
            // Also catches any scenery kind not named above.
            default:
                Snow(b, track, rng);
                break;
        }
    }

    /// <summary>Places along both sides of the road, at a random distance out, that keep clear of every part of the track.</summary>
    private static IEnumerable<(Vector3 At, float Yaw, float Out)> Roadside(TrackLayout track, Random rng, float every, float near, float far)
    {
        // Steps vary from 0.6 to 1.4 times the spacing: 9 gives 5.4 to 12.6. This runs lazily, so
        // the caller's draws fall between these; collecting the places into a list first would
        // change the layout.
        for (var d = 0f; d < track.Length; d += every * (0.6f + (float)rng.NextDouble() * 0.8f))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var outward = near + ((far - near) * (float)rng.NextDouble());
                var p = track.Offset(d, side * outward);
                // A place well away from this stretch can still land near another one, or on the
                // inside of a bend, so the distance to the whole track is tested. A rejected place
                // has already used its draw.
                if (track.DistanceToCentre(p) < Clearance + (near * 0.25f))
                {
                    continue;
                }

                var f = track.Forward(d);
                // The yaw is the road's heading in degrees, 0 along +Z and 90 along +X, so a
                // prop's local +Z follows the road.
                yield return (p, MathF.Atan2(f.X, f.Z) * 180f / MathF.PI, outward);
            }
        }
    }

    private static void Meadow(MeshBatch b, TrackLayout track, Random rng, (Vector3 Centre, float Radius)? pond)
    {
        var pines = new[] { Color.FromBytes(46, 96, 60), Color.FromBytes(58, 110, 64), Color.FromBytes(40, 84, 54) };
        var leafy = new[] { Color.FromBytes(96, 150, 70), Color.FromBytes(120, 160, 64), Color.FromBytes(150, 150, 60) };
        foreach (var (p, yaw, _) in Roadside(track, rng, 9f, Clearance + 2f, 70f))
        {
            var roll = rng.NextDouble();
            // Height is dropped from the place before measuring, and 4 is added to keep crowns and
            // walls off the water. Without a pond the test is skipped.
            if (pond is { } water && Vector3.Distance(p with { Y = 0f }, water.Centre) < water.Radius + 4f)
            {
                // Nothing grows in the pond.
                continue;
            }

            // The limits are cumulative: 45% pines, 35% round trees, 15% rocks and 5% houses.
            if (roll < 0.45)
            {
                Props.PineTree(b, p, 7f + ((float)rng.NextDouble() * 6f), pines[rng.Next(pines.Length)]);
            }
            else if (roll < 0.8)
            {
                Props.RoundTree(b, p, 5f + ((float)rng.NextDouble() * 4f), leafy[rng.Next(leafy.Length)]);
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
            // Mesas reach a radius of 18, so they stand only far out. Nearer the road a roll under
            // 0.35 falls through to a rock, making rocks 60% there instead of 25%.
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
        // The nearest distance is larger than in the other themes, because a building's walls can
        // reach 9 from its centre.
        foreach (var (p, yaw, _) in Roadside(track, rng, 16f, Clearance + 12f, 40f))
        {
            var size = new Vector3(10f + ((float)rng.NextDouble() * 8f), 10f + ((float)rng.NextDouble() * 36f), 10f + ((float)rng.NextDouble() * 8f));
            // One draw colours the whole building, so its windows are all lit or all dark; about
            // 60% are lit.
            Props.Building(b, p, size, yaw, walls[rng.Next(walls.Length)], rng.NextDouble() < 0.6 ? windowLit : windowDark);
        }

        var metal = Color.FromBytes(70, 70, 80);
        var lamp = Color.FromBytes(255, 232, 170);
        for (var d = 0f; d < track.Length; d += 30f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var p = track.Offset(d, side * (TrackBuilder.BarrierOffset + 1.5f));
                // On a straight the lamp is 1.5 past the barrier line and passes with 0.5 to
                // spare; it is left out where a bend or another stretch comes closer.
                if (track.DistanceToCentre(p) > TrackBuilder.BarrierOffset + 1f)
                {
                    var f = track.Forward(d);
                    // A quarter turn from the heading sets the arm across the road, with opposite
                    // turns for the two sides.
                    Props.StreetLamp(b, p, (MathF.Atan2(f.X, f.Z) * 180f / MathF.PI) + (side > 0 ? -90f : 90f), metal, lamp);
                }
            }
        }
    }

    private static void Snow(MeshBatch b, TrackLayout track, Random rng)
    {
        var snow = Color.FromBytes(246, 248, 252);
        var pine = new[] { Color.FromBytes(36, 70, 60), Color.FromBytes(44, 82, 70) };
        foreach (var (p, yaw, outward) in Roadside(track, rng, 8f, Clearance + 1f, 75f))
        {
            var roll = rng.NextDouble();
            // The strip nearest the road gets only snow banks, whatever the roll, which has been
            // drawn by then all the same.
            if (outward < Clearance + 6f)
            {
                Props.SnowBank(b, p, 1.8f + ((float)rng.NextDouble() * 1.5f), yaw, snow);
            }
            else if (outward > 55f && roll < 0.2)
            {
                Props.Mountain(b, p, 14f + ((float)rng.NextDouble() * 10f), 22f + ((float)rng.NextDouble() * 20f), Color.FromBytes(130, 136, 150), snow);
            }
            else if (roll < 0.75)
            {
                Props.PineTree(b, p, 6f + ((float)rng.NextDouble() * 7f), pine[rng.Next(pine.Length)], snow);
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
                    // The distance along the track serves as the yaw in degrees, so each bank is
                    // turned 12 degrees from the last without a random draw.
                    Props.SnowBank(b, p, 1.4f, d, snow);
                }
            }
        }
    }
}
