/*
 * Checks how bodies move: falling and resting, compound shapes, moves made from code, forces and
 * pausing. Tests build a scene with PhysicsScene, run it for a set simulated time and read the
 * result from transforms and velocities, which the simulation writes back. Unit boxes resting on
 * ground at y 0 have their centre at 0.5, hence the repeated range of 0.45 to 0.55.
 */
using System.Numerics;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Falling_box_comes_to_rest_on_the_ground_and_its_transform_follows()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.StaticBox(host, "ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var box = PhysicsScene.DynamicBox(host, "box", new Vector3(0, 3, 0), Vector3.One);

        host.RunSeconds(0.3f);
        // After 0.3 s the box has dropped about 0.44 m, so it must be moving but not yet down.
        Assert.InRange(box.Transform.Position.Y, 0.6f, 2.9f);
        // Falling the 2.5 m takes about 0.7 s, which leaves over a second to settle.
        host.RunSeconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Box_lands_on_a_mesh_collider()
    {
        using var host = PhysicsScene.Host();
        var ground = host.CreateObject("road");
        ground.AddComponent<MeshCollider>().Mesh = Tarnvale.Platform.Rendering.MeshBuilder.Plane(30, 30);
        // Placed away from the middle, so the mesh has to hold the box at an ordinary point of its
        // surface.
        var box = PhysicsScene.DynamicBox(host, "box", new Vector3(2, 2, 3), Vector3.One);

        host.RunSeconds(2f);

        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Collider_on_a_child_moves_with_the_turned_parent_body()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.StaticBox(host, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var root = host.CreateObject("cart");
        root.Transform.SetPositionAndRotation(new Vector3(0, 3, 0), MathUtil.Euler(0, 90, 0));
        var body = root.AddComponent<Rigidbody>();
        // Puts the centre of mass at the wing, the body's only collider. With it at the root, the
        // body would tip over its off-centre support.
        body.CenterOfMass = new Vector3(2, 0, 0);
        var wing = root.CreateChild("wing");
        wing.Transform.LocalPosition = new Vector3(2, 0, 0);
        wing.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);

        host.RunSeconds(2f);

        Assert.InRange(wing.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(wing.Transform.Position.Z, -2.05f, -1.95f); // yaw 90 turns local +X to world -Z
        // Comes straight down onto the wing's top face at y 1. The hit names the child that holds
        // the collider, but the body of its parent.
        Assert.True(host.Physics.Raycast(new Vector3(0, 5, -2), -Vector3.UnitY, out var hit));
        Assert.Equal("wing", hit.SceneObject.Name);
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal(1f, hit.Point.Y, 1);
    }

    [Fact]
    public void Moving_a_body_from_code_places_it_and_a_kinematic_body_follows_its_transform()
    {
        using var host = PhysicsScene.Host();
        var free = PhysicsScene.DynamicBox(host, "free", new Vector3(0, 10, 0), Vector3.One);
        var held = PhysicsScene.DynamicBox(host, "held", new Vector3(5, 10, 0), Vector3.One);
        // A kinematic body is not pulled by gravity, so it stays wherever its transform is put.
        held.IsKinematic = true;
        host.RunSeconds(0.2f);

        free.Transform.Position = new Vector3(0, 50, 0);
        held.Transform.Position = new Vector3(5, 20, 0);
        host.Step(0.02f);

        // The earlier 0.2 s of falling left a speed of about 2 m/s, or 0.04 m per step, so the
        // body is just below 50.
        Assert.InRange(free.Transform.Position.Y, 49.9f, 50f);
        Assert.Equal(20f, held.Transform.Position.Y, 3);
        host.RunSeconds(1f);
        // A full second later the held body has still not fallen.
        Assert.Equal(20f, held.Transform.Position.Y, 3);
    }

    [Fact]
    public void Forces_act_on_the_coming_step_and_a_paused_world_stands_still()
    {
        using var host = PhysicsScene.Host();
        var body = PhysicsScene.DynamicBox(host, "puck", Vector3.Zero, Vector3.One, mass: 2f);
        body.UseGravity = false;
        host.Step(0.02f);

        body.AddForce(new Vector3(100, 0, 0));
        host.Step(0.02f);
        Assert.Equal(1f, body.Velocity.X, 2); // 100 N * 0.02 s / 2 kg

        body.AddForce(new Vector3(0, 0, 4), ForceMode.VelocityChange);
        // VelocityChange ignores the mass of 2 and acts at once: the full 4 m/s is there before
        // any step runs.
        Assert.Equal(4f, body.Velocity.Z, 3);

        var before = body.Transform.Position;
        // The body still moves at 1 m/s in x and 4 m/s in z, so a single physics step would shift
        // it and break the exact comparison.
        host.Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(before, body.Transform.Position);
    }
}
