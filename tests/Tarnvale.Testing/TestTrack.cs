/*
 * Builds a drivable circuit from a short list of control points. SampleCentre turns them into an
 * evenly spaced closed line, and the constructor sums its segment lengths so that PointAt can turn
 * a distance into a position and direction. Road, barriers and route follow the line's points,
 * while waypoints and grid slots are placed by distance. The steps in Build run in a set order:
 * the cars need the finished route, and the camera needs the cars.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Testing;

/// <summary>
/// A small closed circuit for driving tests and tuning: a road loop with barriers on both
/// sides, waypoint trigger volumes round it, an AI route along the centre, one player car and
/// AI cars on a starting grid behind the first waypoint.
/// </summary>
public sealed class TestTrack
{
    public const string SceneName = "test_track";

    /// <summary>
    /// Each pair is a world X and Z. The list is a loop, the last point joining the first, and its
    /// order sets the driving direction, which starts out along positive Z.
    /// </summary>
    private static readonly Vector2[] ControlPoints =
    {
        new(0, -60), new(0, 60), new(22, 112), new(72, 128), new(122, 102), new(136, 52),
        new(112, 10), new(122, -40), new(152, -82), new(122, -124), new(60, -130), new(14, -108),
    };

    private readonly List<Vector3> centre;
    /// <summary>
    /// Entry i is the distance from the start to centre point i. There is one entry more than there
    /// are points, and the last, which includes the closing segment, is the lap length.
    /// </summary>
    private readonly float[] arc;

    private TestTrack(List<Vector3> centre, float roadWidth, int waypoints)
    {
        this.centre = centre;
        RoadWidth = roadWidth;
        arc = new float[centre.Count + 1];
        for (var i = 0; i < centre.Count; i++)
        {
            arc[i + 1] = arc[i] + Vector3.Distance(centre[i], centre[(i + 1) % centre.Count]);
        }

        Laps = new TestTrackLaps(waypoints);
    }

    /// <summary>The road's centre line, closed, about 4 m between points.</summary>
    public IReadOnlyList<Vector3> CentreLine => centre;

    public float RoadWidth { get; }

    public float LapLength => arc[^1];

    public List<TestTrackWaypoint> Waypoints { get; } = new();

    /// <summary>
    /// Null until BuildRoute has run, so nothing may read it before that step of Build.
    /// </summary>
    public AiRoute Route { get; private set; } = null!;

    public VehicleController? PlayerCar { get; private set; }

    public List<VehicleController> AiCars { get; } = new();

    public FollowCamera? Camera { get; private set; }

    public TestTrackLaps Laps { get; }

    /// <summary>Registers the track as a scene (the desktop demo loads it by name).</summary>
    public static void Register(GameHost host, TestTrackOptions? options = null, Action<TestTrack>? built = null) =>
        host.Scenes.Register(SceneName, scene => built?.Invoke(Build(scene, options)));

    /// <summary>Builds the track into the active scene of <paramref name="host"/>.</summary>
    public static TestTrack Build(GameHost host, TestTrackOptions? options = null) => Build(host.Scenes.Active, options);

    /// <summary>Builds the track into <paramref name="scene"/> (also a scene still being built).</summary>
    public static TestTrack Build(Scene scene, TestTrackOptions? options = null)
    {
        options ??= new TestTrackOptions();
        // Out-of-range options are corrected without an error: 2 waypoints become 4, and a road
        // narrower than 6 m becomes 6 m. The same clamped count goes to the lap counter and to
        // BuildWaypoints, so the two agree.
        var waypointCount = Math.Clamp(options.Waypoints, 4, 200);
        var track = new TestTrack(SampleCentre(4f), MathF.Max(6f, options.RoadWidth), waypointCount);
        var root = scene.CreateObject("test_track");
        track.BuildGround(root);
        track.BuildRoad(root);
        track.BuildWaypoints(root, waypointCount);
        track.BuildRoute(root);
        track.BuildCars(scene, options);
        if (options.Presentation)
        {
            track.BuildPresentation(scene);
        }

        return track;
    }

    /// <summary>Horizontal distance from the road's centre line.</summary>
    public float DistanceFromCentre(Vector3 position)
    {
        var p = new Vector2(position.X, position.Z);
        var best = float.MaxValue;
        for (var i = 0; i < centre.Count; i++)
        {
            var a = new Vector2(centre[i].X, centre[i].Z);
            var b = new Vector2(centre[(i + 1) % centre.Count].X, centre[(i + 1) % centre.Count].Z);
            var ab = b - a;
            // Projects the point onto the segment and clamps to its ends. For a segment from (0,0)
            // to (0,4) and the point (3,6), 24 / 16 gives 1.5, clamped to 1, so the distance is
            // measured to (0,4) and is about 3.6. The small minimum avoids dividing by zero on a
            // segment without length.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return best;
    }

    /// <summary>A point on the centre line at a distance along the loop (negative: before the start).</summary>
    public Vector3 PointAt(float distance, out Vector3 direction)
    {
        var length = LapLength;
        // The remainder keeps the sign of the distance, so the length is added and the remainder
        // taken again. On a 500 m lap, -14 becomes 486 and 514 becomes 14.
        var d = ((distance % length) + length) % length;
        var i = 0;
        // Stops at the last segment at the latest, so the arc entry after i always exists.
        while (i < centre.Count - 1 && arc[i + 1] < d)
        {
            i++;
        }

        var a = centre[i];
        var b = centre[(i + 1) % centre.Count];
        var span = arc[i + 1] - arc[i];
        direction = Vector3.Normalize(b - a);
        return Vector3.Lerp(a, b, span > 0f ? (d - arc[i]) / span : 0f);
    }

    /// <summary>Grid slot k behind the start line: two abreast, 9 m between rows.</summary>
    public (Vector3 Position, Quaternion Rotation) StartSlot(int slot)
    {
        var row = slot / 2;
        var column = slot % 2 == 0 ? -1f : 1f;
        // Slot 3, for example, is in row 1 and the right-hand column: 14 + 9 = 23 m before the
        // start line and, on a 10 m road, 2.2 m right of the centre.
        var point = PointAt(-(14f + (row * 9f)), out var direction);
        // The direction turned a quarter to the right on the ground plane: driving along positive
        // Z gives positive X.
        var right = new Vector3(direction.Z, 0f, -direction.X);
        return (point + (right * column * (RoadWidth * 0.22f)), MathUtil.LookRotation(direction));
    }

    /// <summary>
    /// Samples the curve densely first, 40 steps for each of the 12 control points, and then walks
    /// those 480 short segments to set points at equal distances. Equal steps of the curve
    /// parameter alone would give uneven gaps.
    /// </summary>
    private static List<Vector3> SampleCentre(float spacing)
    {
        var dense = new List<Vector3>();
        var n = ControlPoints.Length;
        for (var i = 0; i < n; i++)
        {
            // Adding n keeps the index from going negative for the first control point.
            var p0 = ControlPoints[(i - 1 + n) % n];
            var p1 = ControlPoints[i];
            var p2 = ControlPoints[(i + 1) % n];
            var p3 = ControlPoints[(i + 2) % n];
            // The last step stops short of t = 1, because that point is the start of the next
            // stretch and would appear twice.
            for (var s = 0; s < 40; s++)
            {
                var t = s / 40f;
                var q = CatmullRom(p0, p1, p2, p3, t);
                dense.Add(new Vector3(q.X, 0f, q.Y));
            }
        }

        // Even spacing along the curve.
        var even = new List<Vector3> { dense[0] };
        // The distance covered since the last point placed. With a spacing of 4, 3 carried over
        // and a segment of 2.5, a point falls 1 m into the segment and 1.5 is carried on.
        var carried = 0f;
        // Runs one past the last index so that the segment back to the first point is walked as
        // well.
        for (var i = 1; i <= dense.Count; i++)
        {
            var a = dense[i - 1];
            var b = dense[i % dense.Count];
            var segment = Vector3.Distance(a, b);
            var at = spacing - carried;
            while (at <= segment)
            {
                even.Add(Vector3.Lerp(a, b, at / segment));
                at += spacing;
            }

            carried = segment - (at - spacing);
        }

        // Drops a last point that lies too close to the first, which keeps the closing gap between
        // roughly half and one and a half times the spacing.
        if (Vector3.Distance(even[^1], even[0]) < spacing * 0.5f)
        {
            even.RemoveAt(even.Count - 1);
        }

        return even;
    }

    /// <summary>
    /// The curve passes through p1 at t = 0 and p2 at t = 1; p0 and p3 only shape the tangents
    /// there, so neighbouring stretches join smoothly.
    /// </summary>
    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((-p0 + p2) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + ((-p0 + (3f * p1) - (3f * p2) + p3) * t3));
    }

    private void BuildGround(SceneObject root)
    {
        var ground = root.CreateChild("ground");
        // The box is 1 m thick, so its top lies at -0.05, just under the centre line at height 0,
        // and the two surfaces don't coincide. The shift of 70 in X puts it roughly under the
        // middle of the circuit.
        ground.Transform.LocalPosition = new Vector3(70f, -0.55f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(new Vector3(600f, 1f, 600f));
        renderer.SharedMaterial = new Material("grass", new Color(0.32f, 0.55f, 0.25f));
    }

    private void BuildRoad(SceneObject root)
    {
        var half = RoadWidth / 2f;
        var road = root.CreateChild("road");
        var roadMesh = MeshBuilder.Ribbon(centre, -half, half, 0f, true, 10f, new Color(0.3f, 0.3f, 0.32f));
        // Collider and renderer share one mesh, so the cars drive on exactly what is drawn.
        road.AddComponent<MeshCollider>().Mesh = roadMesh;
        var roadRenderer = road.AddComponent<MeshRenderer>();
        roadRenderer.Mesh = roadMesh;
        roadRenderer.SharedMaterial = new Material("asphalt", new Color(0.3f, 0.3f, 0.32f));

        var barrierMaterial = new Material("barrier", new Color(0.85f, 0.85f, 0.88f));
        foreach (var side in new[] { -1f, 1f })
        {
            var barrier = root.CreateChild(side < 0f ? "barrier_left" : "barrier_right");
            // The sign of side picks the edge, and the wall stands 1 m outside it: 6 m from the
            // centre on a 10 m road.
            var mesh = MeshBuilder.Wall(centre, side * (half + 1f), 1.2f, 0.5f, true);
            var collider = barrier.AddComponent<MeshCollider>();
            collider.Mesh = mesh;
            collider.Friction = 0.1f;
            var renderer = barrier.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = barrierMaterial;
        }
    }

    private void BuildWaypoints(SceneObject root, int count)
    {
        var holder = root.CreateChild("waypoints");
        for (var i = 0; i < count; i++)
        {
            var point = PointAt(i * LapLength / count, out var direction);
            var volume = holder.CreateChild("waypoint_" + i);
            // Raised by half the box height, so the volume reaches from the road surface up to 3
            // m.
            volume.Transform.SetPositionAndRotation(point + new Vector3(0f, 1.5f, 0f), MathUtil.LookRotation(direction));
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The extra 2 m matches the 1 m strip on either side, so the volume fills the width
            // between the barriers and can't be passed on the track.
            box.Size = new Vector3(RoadWidth + 2f, 3f, 2f);
            var waypoint = volume.AddComponent<TestTrackWaypoint>();
            waypoint.Index = i;
            waypoint.Laps = Laps;
            Waypoints.Add(waypoint);
        }
    }

    private void BuildRoute(SceneObject root)
    {
        var holder = root.CreateChild("ai_route");
        Route = holder.AddComponent<AiRoute>();
        // Takes every third centre point, about 12 m apart; the gap that closes the loop may
        // differ.
        for (var i = 0; i < centre.Count; i += 3)
        {
            var point = holder.CreateChild("route_" + Route.Points.Count);
            point.Transform.Position = centre[i];
            Route.Points.Add(point.Transform);
        }
    }

    private void BuildCars(Scene scene, TestTrackOptions options)
    {
        var total = options.AiCars + (options.PlayerCar ? 1 : 0);
        var slot = 0;
        // Hands out slots in turn, shifted by the offset and wrapped at the number of cars, so no
        // two share a slot. With a player, 3 AI cars and an offset of 1, the player gets slot 1
        // and the others 2, 3 and 0. The minimum of 1 avoids a remainder by zero.
        int NextSlot() => (slot++ + options.StartSlotOffset) % Math.Max(1, total);
        if (options.PlayerCar)
        {
            var (position, rotation) = StartSlot(NextSlot());
            PlayerCar = VehicleFactory.Build(scene, "player_car", position, rotation, options.PlayerTuning);
            PlayerCar.Route = Route;
        }

        var paints = new[]
        {
            new CarPaint(new Color(0.1f, 0.35f, 0.85f), new Color(0.15f, 0.18f, 0.25f), new Color(0.1f, 0.1f, 0.1f)),
            new CarPaint(new Color(0.95f, 0.75f, 0.1f), new Color(0.2f, 0.2f, 0.2f), new Color(0.1f, 0.1f, 0.1f)),
            new CarPaint(new Color(0.15f, 0.7f, 0.3f), new Color(0.2f, 0.22f, 0.2f), new Color(0.1f, 0.1f, 0.1f)),
        };
        for (var i = 0; i < options.AiCars; i++)
        {
            // Without given tuning each AI car is a little quicker than the one before: the third
            // gets a top speed of 181 and an acceleration of 7.6. Given tuning is passed as the
            // same object to all of them.
            var tuning = options.AiTuning ?? new VehicleTuning { TopSpeed = 165f + (i * 8f), Acceleration = 7f + (i * 0.3f) };
            var (position, rotation) = StartSlot(NextSlot());
            var car = VehicleFactory.Build(scene, "ai_car_" + (i + 1), position, rotation, tuning, paints[i % paints.Length], aiCar: true);
            car.Route = Route;
            car.AiEnabled = options.StartAi;
            AiCars.Add(car);
        }
    }

    private void BuildPresentation(Scene scene)
    {
        var cameraObject = scene.CreateObject("vehicle_camera");
        cameraObject.Tag = FollowCamera.CameraTag;
        var (position, rotation) = StartSlot(0);
        // The offset is turned into the slot's own frame, which puts the camera 10 m behind and 4
        // m above it whichever way the track runs there.
        cameraObject.Transform.SetPositionAndRotation(position + Vector3.Transform(new Vector3(0f, 4f, -10f), rotation), rotation);
        Camera = cameraObject.AddComponent<FollowCamera>();
        // Follows the player if there is one, otherwise the first AI car; with no cars the target
        // stays null.
        Camera.Target = PlayerCar?.Transform ?? AiCars.FirstOrDefault()?.Transform;
        var controls = scene.CreateObject("vehicle_canvas");
        controls.Tag = VehicleCanvas.CanvasTag;
        controls.AddComponent<VehicleCanvas>();
        var sun = scene.CreateObject("sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>();
    }
}
