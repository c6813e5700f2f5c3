/*
 * Times the same six-car race in two worlds: the engine's scene and a hand-built Jitter2 copy.
 * Set-up runs the engine's race first, because BareTrack takes its road, route and each car's
 * pose, velocity, mass and inertia from the running cars. From then on each side moves only its
 * own bodies, and CheckRacing drives both through delegates and throws if either strays or
 * dawdles. The benchmarks carry on from wherever those races stand, with no restart between
 * iterations. In the bare world a step applies wheel and driver impulses car by car, then advances
 * the physics once.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;
using Tarnvale.Testing;

namespace Tarnvale.Bench;

/// <summary>
/// Six cars racing round the test track, once through the engine (car controllers, AI drivers,
/// ray-cast wheels, contact events) and once in bare Jitter2: the same road, barriers, ground and
/// waypoint volumes, the same car bodies with the engine's mass and inertia, four wheel ray casts
/// per car and a plain driver that follows the same route. The engine side runs whole 50 FPS frames,
/// one physics step each, so its clock moves and its cars change gear as in the game; at 60 FPS five
/// frames in six take a step. Set-up checks that on both sides every car is on the road and
/// lapping, so the ratio compares two real races. Allocations are reported.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    /// <summary>
    /// The step counts in set-up lean on this value: 400 bare steps are 8 s and 1000 check steps
    /// are 20 s. The bare driver's gains apply per step, so a new value also changes how its cars
    /// drive.
    /// </summary>
    private const float StepSeconds = 0.02f;
    private GameHost host = null!;
    private TestTrack track = null!;
    private BareTrack bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(HostOptions.ForTests());
        TestTrack? built = null;
        // The scene builder hands its track out through the captured local, so the track can be
        // read only after Load has run the builder.
        host.Scenes.Register("bench", s => built = TestTrack.Build(s, new TestTrackOptions { AiCars = 5, Presentation = false }));
        host.Scenes.Load("bench");
        track = built!;
        track.PlayerCar!.Autopilot = true;
        host.RunSeconds(8f, StepSeconds);
        // Must follow the 8 s run: the copy starts from the cars' present positions, speeds and
        // route targets, then gets 8 s of its own to settle.
        bare = new BareTrack(track);
        for (var i = 0; i < 400; i++)
        {
            bare.Step();
        }

        // The player's car goes first and the order stays fixed, since CheckRacing matches cars by
        // index. Dividing by 3.6 turns km/h into the m/s that the bare side reports.
        CheckRacing("engine", () => host.Step(StepSeconds), () => track.AiCars.Prepend(track.PlayerCar).Select(c => (c.Transform.Position, c.Speed / 3.6f)));
        CheckRacing("bare Jitter2", bare.Step, bare.Cars);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        bare.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2 step, 6 cars on the test track with 24 ray casts")]
    public void BareJitterStep() => bare.Step();

    [Benchmark(Description = "engine frame at 50 FPS (one physics step), 6 cars with controllers and AI")]
    public void EngineStepSixCars() => host.Step(StepSeconds);

    [Benchmark(Description = "engine frame at 60 FPS of the 6-car race (headless)")]
    public void FrameSixCars() => host.Step(1f / 60f);

    /// <summary>Runs 20 s of one side and fails the set-up unless every car stayed on the road, kept moving and got round the track.</summary>
    private void CheckRacing(string side, Action step, Func<IEnumerable<(Vector3 Position, float Speed)>> cars)
    {
        // The sequence is read into an array because the cars' positions change with each step.
        var start = cars().Select(c => c.Position).ToArray();
        var travelled = new float[start.Length];
        var last = start.ToArray();
        var slowest = float.MaxValue;
        var widest = 0f;
        for (var i = 0; i < 1000; i++)
        {
            step();
            var k = 0;
            foreach (var (position, speed) in cars())
            {
                // Sums the path step by step, so a car that laps back to its starting point still
                // counts its full distance.
                travelled[k] += Vector3.Distance(position, last[k]);
                last[k] = position;
                widest = MathF.Max(widest, track.DistanceFromCentre(position));
                // The first 101 steps, about 2 s, are left out of the slowest speed, which is
                // printed but does not decide the check.
                slowest = MathF.Min(slowest, i > 100 ? speed : float.MaxValue);
                k++;
            }
        }

        var shortest = travelled.Min();
        Console.WriteLine($"// {side}: {start.Length} cars, shortest run {shortest:F0} m in 20 s, slowest {slowest * 3.6f:F0} km/h, widest {widest:F1} m off the centre line (road half-width {track.RoadWidth / 2f:F1} m)");
        // 200 m in 20 s is an average of 10 m/s. A car's position may pass the road's edge by half
        // a metre before set-up fails.
        if (shortest < 200f || widest > (track.RoadWidth / 2f) + 0.5f)
        {
            throw new InvalidOperationException($"The {side} cars are not racing round the track: shortest run {shortest:F0} m, widest {widest:F1} m off the centre line");
        }
    }

    /// <summary>The test track's bodies in a plain Jitter2 world, with cars kept on the road by the simplest means.</summary>
    private sealed class BareTrack : IDisposable
    {
        private const float RayLength = 0.69f;
        private const float CruiseSpeed = 27f;
        private readonly World world = new() { SubstepCount = 2 };
        private readonly List<(RigidBody Body, int Target)> cars = new();
        private readonly Vector3[] route;
        private readonly Vector3[] mounts = { new(-0.78f, 0.55f, 1.3f), new(0.78f, 0.55f, 1.3f), new(-0.78f, 0.55f, -1.3f), new(0.78f, 0.55f, -1.3f) };
        /// <summary>
        /// One delegate serves all the wheel rays: it reads rayIgnore at the time of the cast, so
        /// Step must set that field to the casting car first. Other cars can still be hit.
        /// </summary>
        private readonly DynamicTree.RayCastFilterPre rayFilter;
        private RigidBody? rayIgnore;

        public BareTrack(TestTrack track)
        {
            rayFilter = proxy => proxy is RigidBodyShape s && s.RigidBody != rayIgnore && !Triggers.Contains(s);
            // Wraps the filter already on the world, so its verdict still applies to ordinary
            // contacts.
            world.NarrowPhaseFilter = new TriggerFilter(this, world.NarrowPhaseFilter);
            AddMesh(MeshBuilder.Ribbon(track.CentreLine, -track.RoadWidth / 2f, track.RoadWidth / 2f, 0f, true), 0.6f);
            AddMesh(MeshBuilder.Wall(track.CentreLine, -(track.RoadWidth / 2f) - 1f, 1.2f, 0.5f, true), 0.1f);
            AddMesh(MeshBuilder.Wall(track.CentreLine, (track.RoadWidth / 2f) + 1f, 1.2f, 0.5f, true), 0.1f);
            var ground = world.CreateRigidBody();
            ground.AddShape(new BoxShape(600f, 1f, 600f));
            // The box is 1 m high, so its top lies at -0.55 + 0.5 = -0.05.
            ground.Position = new JVector(70f, -0.55f, 0f);
            ground.MotionType = MotionType.Static;
            ground.Friction = 0.6f;
            foreach (var waypoint in track.Waypoints)
            {
                var volume = world.CreateRigidBody();
                var shape = new BoxShape(track.RoadWidth + 2f, 3f, 2f);
                Triggers.Add(shape);
                volume.AddShape(shape);
                volume.Position = waypoint.Transform.Position;
                volume.Orientation = waypoint.Transform.Rotation;
                volume.MotionType = MotionType.Static;
            }

            route = track.Route.Points.Select(p => p.Position).ToArray();
            var all = new List<VehicleController> { track.PlayerCar! };
            all.AddRange(track.AiCars);
            foreach (var car in all)
            {
                var t = car.Tuning;
                var comHeight = new Vector3(0f, t.CenterOfMassHeight, 0f);
                var body = world.CreateRigidBody();
                // The body's origin is the centre of mass, so the box is shifted by that height.
                // With a clearance of 0.2, a height of 0.8 and a centre of mass at 0.5, its middle
                // sits at 0.2 + 0.4 - 0.5 = 0.1.
                body.AddShape(new TransformedShape(new BoxShape(t.BodySize.X, t.BodySize.Y, t.BodySize.Z), new JVector(0f, t.GroundClearance + (t.BodySize.Y / 2f) - t.CenterOfMassHeight, 0f)));
                body.Position = car.Transform.Position + Vector3.Transform(comHeight, car.Transform.Rotation);
                body.Orientation = car.Transform.Rotation;
                var inertia = car.Body!.Inertia!.Value;
                // Comes after AddShape, which would otherwise replace these values with ones
                // worked out from the box.
                body.SetMassInertia(JSymmetricMatrix.CreateScale(inertia.X, inertia.Y, inertia.Z), car.Body.Mass);
                body.Friction = 0.3f;
                body.Velocity = car.Body.Velocity;
                // A day without movement is needed before a body may sleep, so no car drops out of
                // the measured work.
                body.DeactivationTime = TimeSpan.FromDays(1);
                cars.Add((body, car.AiTargetIndex));
            }
        }

        internal HashSet<RigidBodyShape> Triggers { get; } = new(ReferenceEqualityComparer.Instance);

        public IEnumerable<(Vector3 Position, float Speed)> Cars() =>
            cars.Select(c => ((Vector3)c.Body.Position, ((Vector3)c.Body.Velocity).Length()));

        public void Step()
        {
            const float dt = StepSeconds;
            // Goes by index because an entry is replaced when its target moves on, and changing
            // the list inside a foreach would throw.
            for (var c = 0; c < cars.Count; c++)
            {
                var (body, target) = cars[c];
                Quaternion rotation = body.Orientation;
                Vector3 position = body.Position;
                var up = Vector3.Transform(Vector3.UnitY, rotation);
                var forward = Vector3.Transform(Vector3.UnitZ, rotation);
                rayIgnore = body;
                foreach (var mount in mounts)
                {
                    // Mounts lie 0.55 - 0.42 = 0.13 above the body's origin, along the car's own
                    // up axis.
                    var from = position + Vector3.Transform(mount - new Vector3(0f, 0.42f, 0f), rotation);
                    if (world.DynamicTree.RayCast(from, -up, RayLength, rayFilter, null, out _, out _, out var lambda))
                    {
                        // The ray direction has unit length, so lambda is the distance to the hit.
                        // At 0.64 with no vertical speed the spring gives 84000 * 0.05 = 4200, an
                        // impulse of 84 over 0.02 s. The clamp below stops a fast-rising car from
                        // being pulled down.
                        var spring = (84000f * (RayLength - lambda)) - (Vector3.Dot((Vector3)body.Velocity, up) * 2500f);
                        JVector impulse = up * (MathF.Max(0f, spring) * dt);
                        JVector at = from;
                        body.ApplyImpulse(impulse, at);
                    }
                }

                // Head for the route point ahead, hold cruising speed, cancel sideways sliding.
                if (Vector3.Distance(route[target], position) < 12f)
                {
                    // Moves on by one point at most per step and wraps to the first, so the laps
                    // never end.
                    target = (target + 1) % route.Length;
                    cars[c] = (body, target);
                }

                var to = route[target] - position;
                to.Y = 0f;
                // Positive yaw (about +Y) turns the nose (+Z) toward +X, the side the cross product's Y points to.
                var turn = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to));
                Vector3 velocity = body.Velocity;
                var side = Vector3.Cross(up, forward);
                // At 20 m/s forward the gap of 7 gives 7 * 1200 * 0.05 = 420, which adds 0.35 m/s
                // to a 1200 kg body. Half the sideways speed of such a body goes each step.
                JVector correction = (forward * ((CruiseSpeed - Vector3.Dot(velocity, forward)) * 1200f * 0.05f)) - (side * (Vector3.Dot(velocity, side) * 1200f * 0.5f));
                body.ApplyImpulse(correction);
                // Sets the yaw rate outright and keeps the other two spins. A target 90 degrees
                // toward +X gives a turn of 1.57 and a rate of 3.14 rad/s.
                body.AngularVelocity = new JVector(body.AngularVelocity.X, turn * 2f, body.AngularVelocity.Z);
            }

            rayIgnore = null;
            // Passing false keeps the solver on the calling thread.
            world.Step(dt, false);
        }

        public void Dispose() => world.Dispose();

        private void AddMesh(Mesh mesh, float friction)
        {
            var body = world.CreateRigidBody();
            var vertices = mesh.Vertices.Select(v => (JVector)v).ToArray();
            var triangles = new TriangleMesh(vertices, mesh.Indices, true);
            // Preserve skips working out mass from the triangles, which the static body does not
            // need.
            body.AddShapes(TriangleShape.CreateAllShapes(triangles), MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Friction = friction;
        }

        /// <summary>
        /// Drops contacts with waypoint volumes, so cars drive through them while the overlap is
        /// still detected. With no inner filter, other contacts are accepted.
        /// </summary>
        private sealed class TriggerFilter(BareTrack track, INarrowPhaseFilter? inner) : INarrowPhaseFilter
        {
            public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
                !track.Triggers.Contains(shapeA) && !track.Triggers.Contains(shapeB)
                && (inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true);
        }
    }
}
