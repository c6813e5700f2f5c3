/*
 * Turns a TrackLayout into scene objects under an environment's root, in steps a caller pulls one
 * at a time from Build. Visible road and barrier meshes go through MeshBatch under names ending in
 * the theme's number, and MakeMeshes uses the same names to prepare them beforehand. Collision is
 * built apart from those meshes, from plain boxes. Waypoints and nitro spots are also listed on
 * the Vehicle_ENV_Script, while the AI's points go into an AiRoute whose numbering RouteIndexAhead
 * recomputes.
 */
using System.Numerics;
using Tarnvale.Game.Ingame.Cars;
using Tarnvale.Game.Race;
using Tarnvale.Game.Tables;
using Tarnvale.Game.World.Scenery;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.World.Track;

/// <summary>
/// Builds an environment's track from its layout: ground, road with kerbs and lines, barriers
/// with colliders, waypoint triggers, the AI route and nitro spots.
/// </summary>
internal static class TrackBuilder
{
    /// <summary>
    /// The start line in RoadMeshes is 14 one-metre squares, twice this value, so changing the
    /// width means changing that loop too.
    /// </summary>
    public const float RoadHalfWidth = 7f;
    /// <summary>
    /// Sideways distance from the centre line to each barrier, which is 1.9 m beyond the shoulder's
    /// outer edge at 8.6 m.
    /// </summary>
    public const float BarrierOffset = 10.5f;
    /// <summary>
    /// A target, not the exact gap: Waypoints stretches it so a whole number fits the loop. A 1010
    /// m track gets 50 waypoints 20.2 m apart.
    /// </summary>
    public const float WaypointSpacing = 20f;
    public const float RouteSpacing = 8f;
    public const float NitroSpacing = 220f;
    /// <summary>
    /// Added on all four sides of the centre line's bounds, so it also has to cover half the road's
    /// width and the barriers.
    /// </summary>
    public const float GroundMargin = 160f;

    /// <summary>Builds the track in steps, each named for what it made.</summary>
    public static IEnumerable<string> Build(SceneObject env, Vehicle_ENV_Script script, TrackLayout track, EnvironmentTheme theme)
    {
        // As an iterator, the method does nothing until the caller asks for the first step, and a
        // caller that stops early leaves the later parts unbuilt.
        Ground(env, track, theme);
        Road(env, track, theme);
        yield return "road";

        Barriers(env, track, theme.Number);
        var course = env.AddComponent<course_bounds>();
        // The points are copied into the component's list, with the same offset the barriers are
        // built at, so both describe one boundary.
        course.centre_line.AddRange(track.Points);
        course.barrier_offset = BarrierOffset;
        yield return "barriers";

        Waypoints(env, script, track);
        Route(env, track);
        BrakeZones.Place(env, track.Points);
        NitroSpots(env, script, track);
        yield return "waypoints and route";
    }

    private static void Ground(SceneObject env, TrackLayout track, EnvironmentTheme theme)
    {
        var (min, max) = track.Bounds();
        var size = max - min + new Vector3(GroundMargin * 2, 0, GroundMargin * 2);
        var centre = (min + max) / 2f;
        var ground = env.CreateChild("ground");
        ground.Transform.LocalPosition = new Vector3(centre.X, 0, centre.Z);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Plane(size.X, size.Z, 0f, theme.Ground);
        renderer.SharedMaterial = Palette.Flat(theme.Ground);
        renderer.CastShadows = false;
        var collider = ground.AddComponent<BoxCollider>();
        // The box is 4 m thick and centred 2 m down, which puts its top at height 0, level with
        // the drawn plane.
        collider.Size = new Vector3(size.X, 4f, size.Z);
        collider.Center = new Vector3(0, -2f, 0);
        collider.Friction = 0.9f;
    }

    private static void Road(SceneObject env, TrackLayout track, EnvironmentTheme theme)
    {
        var road = env.CreateChild("road");
        road.IsStatic = true;
        MeshBatch.BuildCached(road, "road " + theme.Number, b => RoadMeshes(b, track, theme));
        // The paving's edge, for the dust a wheel throws off it: the road and its shoulders.
        road.AddComponent<road_surface>().Set(track.Points, RoadHalfWidth + 1.6f);
    }

    /// <summary>Makes the road's and barriers' meshes of an environment ahead, on any thread.</summary>
    public static void MakeMeshes(EnvironmentTheme theme, TrackLayout track)
    {
        // Names and mesh methods must match those in Road and Barriers, or the meshes made here
        // are not the ones those steps ask for.
        MeshBatch.Cached("road " + theme.Number, b => RoadMeshes(b, track, theme));
        MeshBatch.Cached("barriers " + theme.Number, b => BarrierMeshes(b, track.Points));
    }

    private static void RoadMeshes(MeshBatch b, TrackLayout track, EnvironmentTheme theme)
    {
        var path = track.Points;
        b.Add(MeshBuilder.Ribbon(path, -RoadHalfWidth, RoadHalfWidth, 0.04f, true, 10f, Palette.Asphalt), Palette.Asphalt, Matrix4x4.Identity);
        b.Add(MeshBuilder.Ribbon(path, -RoadHalfWidth - 1.6f, -RoadHalfWidth, 0.03f, true, 10f, theme.GroundAccent), theme.GroundAccent, Matrix4x4.Identity);
        b.Add(MeshBuilder.Ribbon(path, RoadHalfWidth, RoadHalfWidth + 1.6f, 0.03f, true, 10f, theme.GroundAccent), theme.GroundAccent, Matrix4x4.Identity);

        // Kerbs in alternating colours, centre dashes: pieces cut from the road's own edges, so
        // neighbours meet exactly on bends instead of overlapping (which flickered).
        var red = new FlatMeshBuilder("kerb red");
        var white = new FlatMeshBuilder("kerb white");
        var dashes = new FlatMeshBuilder("centre dashes");
        for (var i = 0; i < path.Count; i++)
        {
            var kerb = i % 2 == 0 ? red : white;
            Piece(kerb, path, i, -RoadHalfWidth - 0.8f, -RoadHalfWidth, 0.06f);
            Piece(kerb, path, i, RoadHalfWidth, RoadHalfWidth + 0.8f, 0.06f);
            // One piece in three is painted, so with samples about 4 m apart a dash of 4 m is
            // followed by a gap of 8 m.
            if (i % 3 == 0)
            {
                Piece(dashes, path, i, -0.15f, 0.15f, 0.05f);
            }
        }

        b.AddDetail(red.Build(), Palette.KerbRed, Matrix4x4.Identity);
        b.AddDetail(white.Build(), Palette.LineWhite, Matrix4x4.Identity);
        b.AddDetail(dashes.Build(), Palette.LineWhite, Matrix4x4.Identity);

        // Chequered start line across the road at distance 0.
        for (var x = 0; x < 14; x++)
        {
            for (var row = 0; row < 2; row++)
            {
                var color = (x + row) % 2 == 0 ? Palette.LineWhite : Palette.Black;
                // Square centres run from -6.5 (x = 0) to 6.5 (x = 13), filling the road from edge
                // to edge; the two rows are centred at distances 0 and 1.
                var p = track.Offset(row * 1f, -RoadHalfWidth + 0.5f + x) + new Vector3(0, 0.07f, 0);
                b.Add(MeshBuilder.Box(new Vector3(1f, 0.02f, 1f)), color, p, track.Heading(0));
            }
        }
    }

    /// <summary>The strip between two offsets across the road from sample i to the next, on the path's own side vectors.</summary>
    private static void Piece(FlatMeshBuilder builder, IReadOnlyList<Vector3> path, int i, float left, float right, float height)
    {
        // The modulo joins the last sample to the first, which closes the loop.
        var j = (i + 1) % path.Count;
        var a = path[i];
        var c = path[j];
        // The side vector belongs to the sample, not the piece, so the far edge of piece i is
        // exactly the near edge of piece i + 1.
        var sideA = MeshBuilder.Side(path, i, true);
        var sideC = MeshBuilder.Side(path, j, true);
        var up = new Vector3(0, height, 0);
        builder.Quad(a + (sideA * left) + up, c + (sideC * left) + up, c + (sideC * right) + up, a + (sideA * right) + up);
    }

    private static void Barriers(SceneObject env, TrackLayout track, int number)
    {
        var barriers = env.CreateChild("barriers");
        barriers.IsStatic = true;
        var path = track.Points;
        MeshBatch.BuildCached(barriers, "barriers " + number, b => BarrierMeshes(b, path));
        foreach (var side in new[] { -BarrierOffset, BarrierOffset })
        {

            // One box collider per pair of samples keeps the wall solid without a triangle soup.
            for (var i = 0; i < path.Count; i += 2)
            {
                var a = path[i] + (MeshBuilder.Side(path, i, true) * side);
                // With an odd number of samples the last block wraps past the start and overlaps
                // the first one, leaving no gap: for 9 samples, i = 8 joins sample 1.
                var j = (i + 2) % path.Count;
                var c = path[j] + (MeshBuilder.Side(path, j, true) * side);
                var mid = (a + c) / 2f;
                var dir = c - a;
                var length = dir.Length();
                // Two samples at the same spot give no direction to turn the block to.
                if (length < 0.01f)
                {
                    continue;
                }

                var block = barriers.CreateChild("barrier block");
                block.Transform.LocalPosition = mid + new Vector3(0, 0.75f, 0);
                // The yaw turns the block's local Z along the wall, so the length belongs in
                // Size.Z. For a wall running along +X, Atan2(1, 0) gives 90 degrees.
                block.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
                var box = block.AddComponent<BoxCollider>();
                // The extra 0.6 m carries each block 0.3 m past both ends, so neighbours overlap
                // where the wall bends.
                box.Size = new Vector3(0.8f, 1.5f, length + 0.6f);
                box.Friction = 0f;
                box.WallBlock = true;
            }
        }
    }

    private static void BarrierMeshes(MeshBatch b, IReadOnlyList<Vector3> path)
    {
        foreach (var side in new[] { -BarrierOffset, BarrierOffset })
        {
            b.Add(MeshBuilder.Wall(path, side, 1.1f, 0.5f, true, Palette.Barrier), Palette.Barrier, Matrix4x4.Identity);
            // The stripe is a second wall along a copy of the path raised by 0.75 m; the layout's
            // own points stay untouched.
            var stripePath = path.Select(p => p + new Vector3(0, 0.75f, 0)).ToList();
            b.AddDetail(MeshBuilder.Wall(stripePath, side, 0.2f, 0.56f, true, Palette.BarrierStripe), Palette.BarrierStripe, Matrix4x4.Identity);
        }
    }

    private static void Waypoints(SceneObject env, Vehicle_ENV_Script script, TrackLayout track)
    {
        var container = env.CreateChild("waypoints");
        // At least four waypoints are made even on a short loop: 70 m would give 3, so it gets 4,
        // spaced 17.5 m apart.
        var count = Math.Max(4, (int)(track.Length / WaypointSpacing));
        var spacing = track.Length / count;
        for (var i = 0; i < count; i++)
        {
            var d = i * spacing;
            var wp = container.CreateChild("waypoint " + i);
            // On the road, so the finish markers spawned at a waypoint stand on it too.
            wp.Transform.LocalPosition = track.At(d);
            wp.Transform.LocalRotation = track.Heading(d);
            var trigger = wp.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // At 23 m wide, the trigger reaches 1 m past each barrier line, so a car between the
            // barriers cannot pass beside it.
            trigger.Size = new Vector3((BarrierOffset * 2) + 2f, 5f, 2f);
            trigger.Center = new Vector3(0, 2.5f, 0);
            wp.AddComponent<WayPoint>();
            // Added in driving order, with the start line's waypoint at index 0 of this run.
            script.wayPoints.Add(wp);
        }
    }

    private static void Route(SceneObject env, TrackLayout track)
    {
        var routeObj = env.CreateChild("AI route");
        var route = routeObj.AddComponent<AiRoute>();
        route.Closed = true;
        // The count is rounded down, so the real gap is RouteSpacing or a little more. The track
        // must be at least RouteSpacing long for there to be a point.
        var count = (int)(track.Length / RouteSpacing);
        var spacing = track.Length / count;
        for (var i = 0; i < count; i++)
        {
            var point = routeObj.CreateChild("route point " + i);
            point.Transform.LocalPosition = track.At(i * spacing) + new Vector3(0, 0.3f, 0);
            point.Transform.LocalRotation = track.Heading(i * spacing);
            route.Points.Add(point.Transform);
        }
    }

    /// <summary>Index of the first route point ahead of a distance along the track.</summary>
    public static int RouteIndexAhead(TrackLayout track, float distance)
    {
        // Count and spacing must be worked out just as in Route, or the index would refer to a
        // different point.
        var count = (int)(track.Length / RouteSpacing);
        var spacing = track.Length / count;
        // Adding 2 skips the nearest point ahead, so the target lies more than one and at most two
        // gaps away. With 100 points 8 m apart, distance 20 gives index 4, at 32 m; distance 795
        // gives 101, which wraps to 1.
        return ((int)MathF.Floor(track.Wrap(distance) / spacing) + 2) % count;
    }

    private static void NitroSpots(SceneObject env, Vehicle_ENV_Script script, TrackLayout track)
    {
        var spots = env.CreateChild("nitro spots");
        var i = 0;
        // This spacing is not stretched to fit. A 1000 m track gets spots at 150, 370, 590 and 810
        // m, and one of 210 m or less gets none.
        for (var d = 150f; d < track.Length - 60f; d += NitroSpacing)
        {
            var spot = spots.CreateChild("nitro spot " + i);
            // Spots alternate 3 m left and 3 m right of the centre line. The 1 m lift equals
            // Markers.NitroHeight, which the pick-up's minimap icon is given, so change both
            // together.
            spot.Transform.LocalPosition = track.Offset(d, i % 2 == 0 ? -3f : 3f) + new Vector3(0, 1f, 0);
            spot.Transform.LocalRotation = track.Heading(d);
            script.NosPoints.Add(spot);
            i++;
        }
    }
}
