/*
 * Tests the looks of cars: triangle budget, brake lamps, body lean, smoke, flames and skid marks,
 * and the road test for a point off the paving. Most tests call Start for a level 1 race on
 * autopilot, step the host and read the car that Player finds. Drive records a run with body sway
 * on or off so that two runs can be compared, and Drawn lists the renderers that count as a car's
 * looks.
 */
using System.Numerics;
using Tarnvale.Game.Ingame.Cars;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Content;

public sealed class CarLooksTests : GameTestBase
{
    /// <summary>Triangles one car may draw: six of them on the busiest level must not cost its frame.</summary>
    private const int TriangleBudget = 1600;

    [Fact]
    public void Every_car_draws_within_its_triangle_budget_with_four_rimmed_wheels_brake_lamps_and_a_shadow()
    {
        foreach (var template in CarModels.PlayerTemplates().Skip(1).Concat(CarModels.AiTemplates().Skip(1)))
        {
            var root = template!.Root;
            // The sum takes in what Drawn returns, so the contact shadow counts towards the budget
            // while hidden objects and the player's items do not. The lower bound of 300 catches a
            // car that has lost most of its meshes.
            var triangles = Drawn(root).Sum(r => r.Mesh!.TriangleCount);
            Assert.InRange(triangles, 300, TriangleBudget);
            Assert.Equal(4, root.Transform.Find("wheels")!.Children.Count(w => w.Find("rim") != null));
            Assert.NotNull(root.GetComponent<brake_lights>()!.lamps);
            Assert.Contains(Drawn(root), r => r.SceneObject.Name == "contact shadow" && r.SharedMaterial!.IsTransparent);
        }
    }

    [Fact]
    public void The_brake_lamps_glow_while_the_car_is_held_on_the_grid_and_go_dark_under_power()
    {
        using var host = Start();
        host.Step();
        var (car, lamps) = Player(host);
        Assert.True(car.Handbrake > 0.5f);
        Assert.True(lamps.Lit);
        Assert.Same(brake_lights.Glowing, lamps.lamps!.SharedMaterial);

        host.RunSeconds(6f);
        Assert.True(car.ForwardSpeed > 30f);
        var darkAtSpeed = false;
        // On autopilot the car may brake at any given frame, so the loop looks through up to 120
        // frames for one with the throttle above 0.5, the brake below 0.1 and the lamps dark at
        // once.
        for (var i = 0; i < 120 && !darkAtSpeed; i++)
        {
            host.Step();
            darkAtSpeed = car.ThrottleInput > 0.5f && car.BrakeInput < 0.1f && !lamps.Lit && lamps.lamps.SharedMaterial == brake_lights.Dark;
        }

        Assert.True(darkAtSpeed, "the lamps stayed lit under power");
    }

    [Fact]
    public void The_body_leans_in_bends_and_under_braking_but_its_lean_never_moves_the_car()
    {
        // The two runs differ in the sway setting alone, and their positions are compared with no
        // tolerance. This relies on the simulation repeating itself exactly; any randomness that
        // differs between runs would fail the test as well.
        var leaning = Drive(sway: true, out var lean);
        var still = Drive(sway: false, out var none);
        Assert.Equal(still, leaning);
        Assert.InRange(lean.X, 0.5f, 4.5f);
        Assert.InRange(lean.Y, 0.3f, 3f);
        Assert.Equal(Vector2.Zero, none);
    }

    [Fact]
    public void A_handbrake_slide_smokes_and_the_nitro_flames_from_the_pool_without_allocating_and_the_puffs_fade_after()
    {
        using var host = Start();
        host.RunSeconds(7f);
        var (car, _) = Player(host);
        var pool = host.Find.ObjectOfType<puff_pool>()!;
        Assert.True(car.ForwardSpeed > 40f);

        // Writes the handbrake input again before each step and refills the nitro to 100, so the
        // reserve cannot run out during the test.
        void Hold(int frames, bool handbrake)
        {
            for (var i = 0; i < frames; i++)
            {
                car.HandbrakeInput = handbrake ? 1f : 0f;
                car.NitroReserve = 100f;
                host.Step();
            }
        }

        // These 20 frames start the slide and let first-use allocations happen before the counter
        // is read; the next 40 must allocate nothing on this thread.
        Hold(20, handbrake: true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Hold(40, handbrake: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(pool.Live > 10, $"{pool.Live} puffs of smoke");
        Assert.InRange(pool.Live, 1, puff_pool.Size);

        Hold(90, handbrake: false);

        // The nitro as the player fires it, with the car handed back: throttle and nitro keys held.
        host.Find.ObjectOfType<Autopilot>()!.Enabled = false;
        car.Autopilot = false;
        host.Input.PressKey(Key.Up);
        host.Input.PressKey(Key.N);
        // Keeps the highest count of live puffs seen while the car boosts. Frames without boost
        // count as 0, so if the keys start no boost the test fails.
        var flames = 0;
        for (var i = 0; i < 30; i++)
        {
            car.NitroReserve = 100f;
            host.Step();
            flames = Math.Max(flames, car.IsBoosting ? pool.Live : 0);
        }

        host.Input.ReleaseKey(Key.N);
        host.Input.ReleaseKey(Key.Up);
        Assert.True(flames > 3, $"{flames} puffs while boosting");
        // After 240 frames with the handbrake on, the puffs must be gone while more than 5 skid
        // marks remain; another 480 frames must clear the marks too. The marks thus outlive the
        // smoke.
        Hold(60 * 4, handbrake: true);
        Assert.Equal(0, pool.Live);
        var marks = host.Find.ObjectOfType<skid_marks>()!;
        Assert.True(marks.Live > 5, $"{marks.Live} skid marks behind the slide");
        Hold(60 * 8, handbrake: true);
        Assert.Equal(0, marks.Live);
    }

    /// <summary>
    /// With paving to 8.6 m, the point (50, 8) is on the road and (50, 9) is off. (97, -3) lies 3 m
    /// from the first side, near a corner, and (-40, 0) is 40 m from the nearest point of the loop.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(50f, 8f, false)]
    [InlineData(50f, 9f, true)]
    [InlineData(97f, -3f, false)]
    [InlineData(-40f, 0f, true)]
    public void A_point_is_off_the_road_past_the_paving_wherever_the_last_look_up_was(float x, float z, bool off)
    {
        // A square loop of 100 m sides, the paving 8.6 m either side of its centre line.
        var loop = new List<Vector3>();
        // Each side stops one step short of its far corner, which the next side adds, so no point
        // is doubled. Four sides of 25 points make 100, and the last, (0, 0, 4), leads back to the
        // first.
        for (var i = 0; i < 100; i += 4)
        {
            loop.Add(new Vector3(i, 0f, 0f));
        }

        for (var i = 0; i < 100; i += 4)
        {
            loop.Add(new Vector3(100f, 0f, i));
        }

        for (var i = 100; i > 0; i -= 4)
        {
            loop.Add(new Vector3(i, 0f, 100f));
        }

        for (var i = 100; i > 0; i -= 4)
        {
            loop.Add(new Vector3(0f, 0f, i));
        }

        var road = new road_surface();
        road.Set(loop, 8.6f);
        // The hint carries the last found index between calls. Starting from -1, from both ends of
        // the list and from 40, which is (100, 0, 60) on the second side, must not change the
        // answer, and the hint must come back as a valid index.
        foreach (var start in new[] { -1, 0, loop.Count - 1, 40 })
        {
            var hint = start;
            Assert.Equal(off, road.OffRoad(new Vector3(x, 0f, z), ref hint));
            Assert.InRange(hint, 0, loop.Count - 1);
        }
    }

    /// <summary>The player's car on autopilot through level 1's first bends: where it ends, and the most roll and pitch of its body.</summary>
    private static Vector3[] Drive(bool sway, out Vector2 most)
    {
        using var host = Start();
        host.Step();
        var (car, _) = Player(host);
        var body = car.GetComponent<body_sway>()!;
        body.Enabled = sway;
        var pivot = car.Transform.Find("body pivot")!;
        most = Vector2.Zero;
        var path = new List<Vector3>();
        // 840 steps, sampled at each 30th, give 28 positions.
        for (var i = 0; i < 60 * 14; i++)
        {
            host.Step();
            // The maximum is taken per component, so the greatest roll and pitch may come from
            // different frames.
            most = Vector2.Max(most, new Vector2(MathF.Abs(body.Lean.X), MathF.Abs(body.Lean.Y)));
            if (!sway)
            {
                Assert.Equal(Quaternion.Identity, pivot.LocalRotation);
            }

            if (i % 30 == 0)
            {
                path.Add(car.Transform.Position);
            }
        }

        return path.ToArray();
    }

    /// <summary>
    /// The caller owns the host and disposes it.
    /// </summary>
    private static GameHost Start()
    {
        var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 1, Autoplay = true });
        return host;
    }

    private static (VehicleController Car, brake_lights Lamps) Player(GameHost host)
    {
        // Single throws unless exactly one tagged car is the player's.
        var car = host.Find.AllWithTag(Tags.car).Single(c => c.GetComponent<CarStatus>()!._is_Player_Car);
        return (car.GetComponent<VehicleController>()!, car.GetComponent<brake_lights>()!);
    }

    /// <summary>
    /// The renderers of a car's looks that would draw: on active objects, with a mesh (the items'
    /// effects, such as the EMP ring shown only when fired, are not the car's looks).
    /// </summary>
    private static IEnumerable<MeshRenderer> Drawn(SceneObject root)
    {
        // Stopping here drops the whole subtree, so ActiveSelf is enough: children of an inactive
        // object are never reached.
        if (!root.ActiveSelf || root.Name == "player items")
        {
            yield break;
        }

        // An object without a mesh yields nothing itself, but its children are still searched.
        if (root.GetComponent<MeshRenderer>() is { Mesh: not null } r)
        {
            yield return r;
        }

        foreach (var child in root.Transform.Children)
        {
            foreach (var d in Drawn(child.SceneObject))
            {
                yield return d;
            }
        }
    }
}
