/*
 * Casts rays from the origin along z at a row of boxes and checks what is hit, where and at what
 * distance. Range builds the shared row; single tests then add a body or switch, destroy, move or
 * resize a box and cast again. Expected distances are to the front face, which is the centre less
 * half the depth. Some casts follow a change directly and others follow a step, and that
 * difference is part of what is tested.
 */
using System.Numerics;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The boxes are 2 m deep, so their front faces lie at 4 (mist, a trigger on layer 0), 9 (near,
    /// layer 3) and 29 (far, layer 4).
    /// </summary>
    private static GameHost Range()
    {
        var host = PhysicsScene.Host();
        PhysicsScene.StaticBox(host, "near", new Vector3(0, 0, 10), new Vector3(2, 2, 2), layer: 3);
        PhysicsScene.StaticBox(host, "far", new Vector3(0, 0, 30), new Vector3(2, 2, 2), layer: 4);
        PhysicsScene.StaticBox(host, "mist", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        return host;
    }

    /// <summary>
    /// A mask of 1 &lt;&lt; 4 sees only far, even with near in front of it. Lengths 8 and 25 end
    /// just short of the faces at 9 and 29, and layer 5 is empty.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, float.PositiveInfinity, "near", 9f)]
    [InlineData(1 << 4, float.PositiveInfinity, "far", 29f)]
    [InlineData(PhysicsWorld.AllLayers, 8f, null, 0f)]
    [InlineData(1 << 4, 25f, null, 0f)]
    [InlineData(1 << 5, float.PositiveInfinity, null, 0f)]
    public void Ray_reports_the_closest_hit_on_the_masked_layers_within_its_length(int mask, float length, string? expected, float distance)
    {
        using var host = Range();

        // The direction has length 2 on purpose: the distance must still come out as 9 and not
        // 4.5, so it may not depend on the vector's length.
        var found = host.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit, length, mask);

        Assert.Equal(expected != null, found);
        // On a miss the hit is not examined.
        if (expected != null)
        {
            Assert.Equal(expected, hit.SceneObject.Name);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(new Vector3(0, 0, distance), hit.Point);
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
        }
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked_and_own_body_can_be_skipped()
    {
        using var host = Range();
        // The box surrounds the ray's origin, as when an object casts from its own centre.
        var body = PhysicsScene.DynamicBox(host, "self", Vector3.Zero, Vector3.One);
        body.UseGravity = false;

        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, hitTriggers: true, ignore: body));
        Assert.Equal("mist", hit.SceneObject.Name);
        // By default triggers are passed over and no body is ignored, so the ray reports the very
        // box it starts in.
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("self", hit.SceneObject.Name);
        Assert.Same(body, hit.Rigidbody);
    }

    [Fact]
    public void Disabled_or_destroyed_colliders_leave_the_world_and_enabled_ones_come_back()
    {
        using var host = Range();
        var near = host.Find.ByName("near")!.GetComponent<BoxCollider>()!;

        // No step runs between the switch and the ray, so enabling and disabling must take effect
        // at once.
        near.Enabled = false;
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("far", hit.SceneObject.Name);

        near.Enabled = true;
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("near", hit.SceneObject.Name);

        near.SceneObject.Destroy();
        // Destruction is given a step to take effect before the ray is cast.
        host.Step();
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("far", hit.SceneObject.Name);
    }

    [Fact]
    public void Moving_or_resizing_a_static_collider_takes_effect()
    {
        using var host = Range();
        var near = host.Find.ByName("near")!;
        var box = near.GetComponent<BoxCollider>()!;

        near.Transform.Position = new Vector3(0, 0, 20);
        host.Step(0.02f);
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The centre is now at 20, so the front face is at 19.
        Assert.Equal(19f, hit.Distance, 3);

        // Center is an offset from the object: 20 - 5 puts the box at 15, and half of the new
        // depth of 4 puts its face at 13. No step runs before the ray.
        box.Center = new Vector3(0, 0, -5);
        box.Size = new Vector3(2, 2, 4);
        Assert.True(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(13f, hit.Distance, 3);
    }

    [Fact]
    public void Zero_direction_or_bad_length_hits_nothing()
    {
        using var host = Range();

        // Zero has no direction to normalise, so the call must return false instead of working
        // with NaN.
        Assert.False(host.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, float.NaN));
        Assert.False(host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, -1f));
    }
}
