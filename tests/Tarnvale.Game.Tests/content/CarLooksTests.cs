using System.Numerics;
using Tarnvale.Game.Ingame.Cars;
using Tarnvale.Platform;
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
        var leaning = Drive(sway: true, out var lean);
        var still = Drive(sway: false, out var none);
        Assert.Equal(still, leaning);
        Assert.InRange(lean.X, 0.5f, 4.5f);
        Assert.InRange(lean.Y, 0.3f, 3f);
        Assert.Equal(Vector2.Zero, none);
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
        for (var i = 0; i < 60 * 14; i++)
        {
            host.Step();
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

    private static GameHost Start()
    {
        var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 1, Autoplay = true });
        return host;
    }

    private static (VehicleController Car, brake_lights Lamps) Player(GameHost host)
    {
        var car = host.Find.AllWithTag(Tags.car).Single(c => c.GetComponent<CarStatus>()!._is_Player_Car);
        return (car.GetComponent<VehicleController>()!, car.GetComponent<brake_lights>()!);
    }

    /// <summary>
    /// The renderers of a car's looks that would draw: on active objects, with a mesh (the items'
    /// effects, such as the EMP ring shown only when fired, are not the car's looks).
    /// </summary>
    private static IEnumerable<MeshRenderer> Drawn(SceneObject root)
    {
        if (!root.ActiveSelf || root.Name == "player items")
        {
            yield break;
        }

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
