/*
 * Checks that interpolation changes where a body is drawn but not where it is. DrawnProbe sits on
 * a camera object and samples transforms in OnPreRender, while UpdateProbe samples the same bodies
 * in Update. An interpolated transform holds the blended position only while drawing and is
 * restored afterwards, so the callback that reads it decides which position is seen. RenderMover
 * changes a body inside that window. Drifting bodies move along x at constant speed without
 * gravity, so expected positions are simply speed times time.
 */
using System.Numerics;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Physics;

public class InterpolationTests
{
    /// <summary>
    /// Metres per second: 0.1 m per frame at 60 fps, but 0.12 m per physics step of 0.02 s. This
    /// mismatch is what makes uninterpolated motion uneven.
    /// </summary>
    private const float Speed = 6f;

    [Fact]
    public void At_60_fps_an_interpolated_body_is_drawn_advancing_evenly_while_game_code_sees_the_true_steps()
    {
        using var host = PhysicsScene.Host();
        // The bodies drift side by side, 5 m apart in z, so they never touch.
        var smooth = Drifting(host, "smooth", 0f, interpolate: true);
        var plain = Drifting(host, "plain", 5f, interpolate: false);
        var probe = host.CreateObject("camera");
        probe.AddComponent<Camera>();
        var drawn = probe.AddComponent<DrawnProbe>();
        // The order fixes the indexes used below: 0 is the smooth body, 1 the plain one. Both
        // probes share this array.
        drawn.Bodies = new[] { smooth, plain };
        var seen = host.CreateObject("logic").AddComponent<UpdateProbe>();
        seen.Bodies = drawn.Bodies;

        host.RunFrames(60);

        // Leaves out the first ten frames, so that only settled motion is measured.
        var drawnSmooth = drawn.Positions[0].Skip(10).Select(p => p.X).ToList();
        var steps = drawnSmooth.Zip(drawnSmooth.Skip(1), (a, b) => b - a).ToList();
        // Even drawing advances 0.1 m per frame, within 1 mm. Raw physics positions would advance
        // by 0 or 0.12 m and fail.
        Assert.All(steps, d => Assert.InRange(d, (Speed / 60f) - 1e-3f, (Speed / 60f) + 1e-3f));

        // Game code and the simulation see whole physics steps: 0, 1 or 2 per frame, the same for both bodies.
        var trueSmooth = seen.Positions[0].Select(p => p.X).ToList();
        var truePlain = seen.Positions[1].Select(p => p.X).ToList();
        Assert.Equal(truePlain, trueSmooth, (a, b) => MathF.Abs(a - b) < 1e-5f);
        // Dividing by 0.12 m, the distance of one step, turns a movement into a number of steps;
        // rounding absorbs float error.
        Assert.All(trueSmooth.Zip(trueSmooth.Skip(1), (a, b) => (b - a) / (Speed * 0.02f)), n => Assert.Contains(MathF.Round(n), new[] { 0f, 1f, 2f }));
        // A sphere's centre of mass lies at its object's origin, so both readings must agree
        // during Update.
        Assert.Equal(seen.Centres[0], seen.Positions[0]);
        // The true position follows simulated time, which moves in whole steps, and not frame
        // time.
        Assert.Equal(Speed * (float)host.Time.FixedTime, smooth.Transform.Position.X, 3);

        // Drawn one step behind the truth; a body that does not interpolate is drawn where it is.
        var last = drawn.Positions[0][^1].X;
        // Frame time less one step: at 1 s the body is drawn at 5.88 rather than 6.
        Assert.Equal(Speed * (host.Time.Time - 0.02f), last, 3);
        Assert.Equal(last, smooth.InterpolatedPosition.X, 4);
        Assert.Equal(drawn.Positions[1][^1], plain.Transform.Position);
    }

    [Fact]
    public void A_body_moved_from_code_is_drawn_and_simulated_from_the_new_place_at_once()
    {
        using var host = PhysicsScene.Host();
        var body = Drifting(host, "smooth", 0f, interpolate: true);
        var probe = host.CreateObject("camera");
        probe.AddComponent<Camera>();
        var drawn = probe.AddComponent<DrawnProbe>();
        drawn.Bodies = new[] { body };
        host.RunFrames(10);

        var target = new Vector3(100f, 3f, 0f);
        body.Transform.Position = target;
        host.Step();

        // The body has drifted about 0.1 m at most. A blend between the old place near x 1 and the
        // new one at 100 would be off by many metres.
        Assert.True(Vector3.Distance(target, drawn.Positions[0][^1]) < 0.2f, "no smear across the jump");
        host.RunFrames(30);
        // Thirty frames are 0.5 s, or 3 m of drift. The margin of 0.3 m covers the earlier step
        // and whole-step rounding.
        Assert.InRange(body.Transform.Position.X, 100f + (Speed * 0.45f), 100f + (Speed * 0.55f));
        Assert.Equal(3f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_move_made_while_drawing_is_kept_rather_than_undone_by_the_restore()
    {
        using var host = PhysicsScene.Host();
        var body = Drifting(host, "smooth", 0f, interpolate: true);
        var probe = host.CreateObject("camera");
        probe.AddComponent<Camera>();
        var mover = probe.AddComponent<RenderMover>();
        mover.Body = body;
        host.RunFrames(10);

        // Takes effect in the next OnPreRender, between the switch to the drawn position and the
        // restore.
        mover.MoveTo = new Vector3(-50f, 3f, 0f);
        host.Step();
        // The restore would normally put back the position saved before drawing; here it must
        // notice the move and leave it.
        Assert.Equal(new Vector3(-50f, 3f, 0f), body.Transform.Position);
        host.RunFrames(3);
        // The body keeps its velocity and drifts on from the new place: three frames give about
        // 0.3 m, and 0.6 m is allowed.
        Assert.InRange(body.Transform.Position.X, -50f, -50f + (Speed * 0.1f));
    }

    private static Rigidbody Drifting(GameHost host, string name, float z, bool interpolate)
    {
        var body = PhysicsScene.DynamicSphere(host, name, new Vector3(0f, 3f, z), 0.5f);
        body.UseGravity = false;
        body.Interpolate = interpolate;
        body.Velocity = new Vector3(Speed, 0f, 0f);
        return body;
    }

    private sealed class DrawnProbe : Component
    {
        public Rigidbody[] Bodies { get; set; } = Array.Empty<Rigidbody>();

        /// <summary>
        /// One list per index in Bodies, with room for two; a third body would run past the end.
        /// </summary>
        public List<Vector3>[] Positions { get; } = { new(), new() };

        public override void OnPreRender()
        {
            for (var i = 0; i < Bodies.Length; i++)
            {
                Positions[i].Add(Bodies[i].Transform.Position);
            }
        }
    }

    private sealed class UpdateProbe : Component
    {
        public Rigidbody[] Bodies { get; set; } = Array.Empty<Rigidbody>();

        public List<Vector3>[] Positions { get; } = { new(), new() };

        public List<Vector3>[] Centres { get; } = { new(), new() };

        public override void Update()
        {
            for (var i = 0; i < Bodies.Length; i++)
            {
                Positions[i].Add(Bodies[i].Transform.Position);
                Centres[i].Add(Bodies[i].WorldCenterOfMass);
            }
        }
    }

    private sealed class RenderMover : Component
    {
        public Rigidbody? Body { get; set; }

        public Vector3? MoveTo { get; set; }

        public override void OnPreRender()
        {
            // Clearing MoveTo makes the move happen once. Otherwise later frames would pull the
            // body back and hide its drift.
            if (MoveTo is { } place && Body != null)
            {
                Body.MovePosition(place);
                MoveTo = null;
            }
        }
    }
}
