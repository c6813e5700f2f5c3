using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Testing;

namespace Tarnvale.Bench;

/// <summary>
/// Six cars racing on the test track: one fixed physics step with the car controllers, one
/// 60 FPS frame, and beside them bare Jitter2 doing the same bodies and four wheel ray casts
/// per car, so the engine's overhead reads straight off the table. Allocations are reported.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    private GameHost host = null!;
    private BareTrack bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(HostOptions.ForTests());
        TestTrack? track = null;
        host.Scenes.Register("bench", s => track = TestTrack.Build(s, new TestTrackOptions { AiCars = 5, Presentation = false }));
        host.Scenes.Load("bench");
        track!.PlayerCar!.Autopilot = true;
        host.RunSeconds(8f);
        bare = new BareTrack(track);
        for (var i = 0; i < 400; i++)
        {
            bare.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        bare.Dispose();
    }

    [Benchmark(Description = "fixed step, 6 cars with controllers and AI on the test track")]
    public void FixedStepSixCars()
    {
        host.Time.InFixedStep = true;
        host.Lifecycle.RunFixedUpdate();
        host.Physics.Step(0.02f);
        host.Physics.DispatchEvents();
        host.Time.InFixedStep = false;
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2 step, same bodies and 24 ray casts")]
    public void BareJitterStep() => bare.Step();

    [Benchmark(Description = "frame at 60 FPS of the 6-car race (headless)")]
    public void FrameSixCars() => host.Step(1f / 60f);

    /// <summary>The test track's bodies in a plain Jitter2 world, with cars kept on the road by the simplest means.</summary>
    private sealed class BareTrack : IDisposable
    {
        private readonly World world = new() { SubstepCount = 2 };
        private readonly List<(RigidBody Body, int Target)> cars = new();
        private readonly Vector3[] route;
        private readonly Vector3[] mounts = { new(-0.78f, 0.55f, 1.3f), new(0.78f, 0.55f, 1.3f), new(-0.78f, 0.55f, -1.3f), new(0.78f, 0.55f, -1.3f) };
        private readonly DynamicTree.RayCastFilterPre rayFilter;
        private RigidBody? rayIgnore;

        public BareTrack(TestTrack track)
        {
            rayFilter = proxy => proxy is RigidBodyShape s && s.RigidBody != rayIgnore && !Triggers.Contains(s);
            world.NarrowPhaseFilter = new TriggerFilter(this, world.NarrowPhaseFilter);
            AddMesh(MeshBuilder.Ribbon(track.CentreLine, -track.RoadWidth / 2f, track.RoadWidth / 2f, 0f, true));
            AddMesh(MeshBuilder.Wall(track.CentreLine, -(track.RoadWidth / 2f) - 1f, 1.2f, 0.5f, true));
            AddMesh(MeshBuilder.Wall(track.CentreLine, (track.RoadWidth / 2f) + 1f, 1.2f, 0.5f, true));
            var ground = world.CreateRigidBody();
            ground.AddShape(new BoxShape(600f, 1f, 600f));
            ground.Position = new JVector(70f, -0.55f, 0f);
            ground.MotionType = MotionType.Static;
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
            var all = new List<Tarnvale.Platform.Vehicles.VehicleController> { track.PlayerCar! };
            all.AddRange(track.AiCars);
            foreach (var car in all)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new TransformedShape(new BoxShape(1.8f, 0.62f, 4.1f), new JVector(0f, 0.11f, 0f)));
                body.Position = car.Transform.Position + new Vector3(0f, 0.42f, 0f);
                body.Orientation = car.Transform.Rotation;
                body.SetMassInertia(1200f);
                body.Velocity = car.Body!.Velocity;
                body.DeactivationTime = TimeSpan.FromDays(1);
                cars.Add((body, car.AiTargetIndex));
            }
        }

        internal HashSet<RigidBodyShape> Triggers { get; } = new(ReferenceEqualityComparer.Instance);

        public void Step()
        {
            const float dt = 0.02f;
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
                    var from = position + Vector3.Transform(mount - new Vector3(0f, 0.42f, 0f), rotation);
                    if (world.DynamicTree.RayCast(from, -up, 0.69f, rayFilter, null, out _, out _, out var lambda))
                    {
                        var spring = (84000f * (0.69f - lambda)) - (Vector3.Dot((Vector3)body.Velocity, up) * 2500f);
                        JVector impulse = up * (MathF.Max(0f, spring) * dt);
                        JVector at = from;
                        body.ApplyImpulse(impulse, at);
                    }
                }

                // Steer toward the route, hold 100 km/h, cancel sideways sliding.
                if (Vector3.Distance(route[target], position) < 12f)
                {
                    target = (target + 1) % route.Length;
                    cars[c] = (body, target);
                }

                var to = route[target] - position;
                to.Y = 0f;
                var turn = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to));
                Vector3 velocity = body.Velocity;
                var side = Vector3.Cross(up, forward);
                JVector correction = (forward * ((27f - Vector3.Dot(velocity, forward)) * 1200f * 0.05f)) - (side * (Vector3.Dot(velocity, side) * 1200f * 0.5f));
                body.ApplyImpulse(correction);
                body.AngularVelocity = new JVector(body.AngularVelocity.X, -turn * 2f, body.AngularVelocity.Z);
            }

            rayIgnore = null;
            world.Step(dt, false);
        }

        public void Dispose() => world.Dispose();

        private void AddMesh(Mesh mesh)
        {
            var body = world.CreateRigidBody();
            var vertices = mesh.Vertices.Select(v => (JVector)v).ToArray();
            var triangles = new TriangleMesh(vertices, mesh.Indices, true);
            body.AddShapes(TriangleShape.CreateAllShapes(triangles), MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
        }

        private sealed class TriggerFilter(BareTrack track, INarrowPhaseFilter? inner) : INarrowPhaseFilter
        {
            public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
                !track.Triggers.Contains(shapeA) && !track.Triggers.Contains(shapeB)
                && (inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true);
        }
    }
}
