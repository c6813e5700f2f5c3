/*
 * Starts a real race on level 1, arranges the player's car and an obstacle so that the obstacle
 * blocks the chase camera, and reads how far it has faded. Racing gives the running host, Place
 * moves a car, and Shown reads the visibility back. A test that moves the player's car resets the
 * camera straight afterwards and then runs the host, since the fade takes time. The gate and rival
 * tests then clear the view and expect full opacity again.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Ingame;

/// <summary>The chase camera fades what stands between it and the car, and brings it back once the view is clear.</summary>
public sealed class ChaseClearanceTests : GameTestBase
{
    private static GameHost Racing()
    {
        var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 1 });
        host.RunSeconds(4f);
        return host;
    }

    /// <summary>
    /// Moves the car through its physics body and clears both velocities first; with its old speed
    /// it would roll out of the arrangement before the fade could be read.
    /// </summary>
    private static void Place(SceneObject car, Vector3 at, Quaternion rotation)
    {
        var body = car.GetComponent<VehicleController>()!.Body!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.MoveRotation(rotation);
        body.MovePosition(at);
    }

    /// <summary>
    /// Takes the lowest transparency among the renderers, so a result of 1 means that each counted
    /// part is opaque again. Renderers on the IgnoredB layer are left out, and a material without
    /// the value counts as 1. With no renderer left, Min throws.
    /// </summary>
    private static float Shown(SceneObject o) =>
        o.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Layer != Layers.IgnoredB).Min(r => r.Material!.HasFloat(Material.Transparency) ? r.Material.GetFloat(Material.Transparency) : 1f);

    [Fact]
    public void A_gate_pillar_between_the_camera_and_the_car_fades_and_comes_back_when_the_view_clears()
    {
        using var host = Racing();
        var car = host.Find.ObjectOfType<game_starter>()!.car!;
        host.Input.PressKey(Platform.Input.Key.Space);
        var gate = host.Find.AllWithTag(Tags.win).First(g => g.Transform.Find("frame") != null);
        var frame = gate.Transform.Find("frame")!.SceneObject;
        var pillar = frame.Transform.Children[0];

        // The car on the road past the gate, heading away from the pillar: the camera behind it looks through the pillar.
        var road = gate.Transform.Position + (gate.Transform.Forward * 4f) + ((pillar.Position - gate.Transform.Position) with { Y = 0f } * 0.6f);
        // Flat direction from the pillar to the car's place. With the gate at the origin facing +Z
        // and the pillar at x 5, the car goes to (3, 4) in x and z and faces (-0.45, 0.89), which
        // puts the pillar about 4.5 units straight behind it.
        var away = Vector3.Normalize((road - pillar.Position) with { Y = 0f });
        Place(car, road with { Y = 0.6f }, MathUtil.LookRotation(away));
        host.Find.WithTag(Tags.vehicle_camera)!.GetComponent<FollowCamera>()!.ResetCamera();
        host.RunSeconds(1.5f);
        Assert.True(Shown(frame) < 0.3f, $"the gate shows at {Shown(frame):0.00}");

        // Thirty units past the gate and facing away from it, so the camera behind the car is past
        // the gate too.
        Place(car, gate.Transform.Position + new Vector3(0, 0.6f, 0) + (gate.Transform.Forward * 30f), gate.Transform.Rotation);
        host.Find.WithTag(Tags.vehicle_camera)!.GetComponent<FollowCamera>()!.ResetCamera();
        host.RunSeconds(1.5f);
        Assert.Equal(1f, Shown(frame));
    }

    [Fact]
    public void A_tree_between_the_camera_and_a_car_off_the_road_fades()
    {
        using var host = Racing();
        var car = host.Find.ObjectOfType<game_starter>()!.car!;
        host.Input.PressKey(Platform.Input.Key.Space);
        var track = EnvironmentThemes.Track(1);
        var tree = host.Find.AllByName("tree").First(t => t.CompareTag(Tags.obstacle));
        var box = tree.GetComponent<Platform.Physics.BoxCollider>()!;
        // The collider's centre is used as a world position, which holds only while the tree
        // object itself sits unmoved at the origin.
        var trunk = box.Center with { Y = 0f };
        // The closest track point gives the way back to the road; facing it leaves the trunk 4
        // units directly behind the car.
        var nearest = track.Points.OrderBy(p => Vector3.DistanceSquared(p, trunk)).First();
        var away = Vector3.Normalize((nearest - trunk) with { Y = 0f });

        // Off the road, heading for it with the tree just behind: the camera stands in the tree.
        Place(car, trunk + (away * 4f) + new Vector3(0f, 0.6f, 0f), MathUtil.LookRotation(away));
        host.Find.WithTag(Tags.vehicle_camera)!.GetComponent<FollowCamera>()!.ResetCamera();
        host.RunSeconds(1f);
        Assert.True(Shown(tree) < 0.3f, $"the tree shows at {Shown(tree):0.00}");
    }

    [Fact]
    public void A_rival_the_camera_stands_in_fades_and_comes_back_when_it_has_gone()
    {
        using var host = Racing();
        var starter = host.Find.ObjectOfType<game_starter>()!;
        var car = starter.car!;
        var rival = starter.AI_Car_Objs[0]!;
        // The rival would otherwise drive off from where it is placed.
        rival.GetComponent<VehicleController>()!.AiEnabled = false;
        host.Input.PressKey(Platform.Input.Key.Space);
        host.RunSeconds(1f);
        var camera = host.Find.WithTag(Tags.vehicle_camera)!.GetComponent<FollowCamera>()!;
        // Reset before the rival moves in. The player's car is not moved in this test, so the
        // second placement needs no reset.
        camera.ResetCamera();
        Place(rival, car.Transform.Position - (car.Transform.Forward * 6f), car.Transform.Rotation);
        host.RunSeconds(1f);
        Assert.True(Shown(rival) < 0.3f, $"the rival shows at {Shown(rival):0.00}");

        Place(rival, car.Transform.Position + (car.Transform.Forward * 25f), car.Transform.Rotation);
        host.RunSeconds(1.5f);
        Assert.Equal(1f, Shown(rival));
    }
}
