/*
 * Checks which contact callbacks physics sends to components, how often, and to which side. Each
 * test builds a small scene with PhysicsScene and runs the host for a chosen simulated time; most
 * then compare the strings that ContactLog recorded. Whole lists are compared, so a repeated,
 * missing or misordered callback fails. The times follow from the geometry, so changing a size,
 * position or speed means working them out again.
 */
using System.Numerics;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Body_passing_through_a_trigger_reports_one_entry_and_one_exit_to_both_objects_without_slowing()
    {
        using var host = PhysicsScene.Host();
        // The gate spans z 4.5 to 5.5. The ball has radius 0.5 and moves at 5 m/s, so it touches
        // when its centre reaches 4 (0.8 s) and leaves at 6 (1.2 s).
        var gate = PhysicsScene.StaticBox(host, "gate", new Vector3(0, 0, 5), new Vector3(4, 4, 1), trigger: true);
        var gateLog = gate.SceneObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.DynamicSphere(host, "ball", Vector3.Zero, 0.5f);
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 5);

        // At 1.1 s the centre is near 5.5, still inside, so an exit recorded by now would be
        // wrong.
        host.RunSeconds(1.1f);
        Assert.Equal(new[] { "enter ball" }, gateLog.Entries);
        Assert.Equal(new[] { "enter gate" }, ballLog.Entries);

        host.RunSeconds(1f);
        Assert.Equal(new[] { "enter ball", "exit ball" }, gateLog.Entries);
        Assert.Equal(new[] { "enter gate", "exit gate" }, ballLog.Entries);
        // A trigger reports contact but must not push, so the speed is unchanged.
        Assert.Equal(5f, ball.Velocity.Z, 2);
    }

    [Fact]
    public void Resting_on_the_ground_reports_one_collision_entry_to_each_side()
    {
        using var host = PhysicsScene.Host();
        // The ground's top face lies at y 0, so a unit box rests with its centre at 0.5.
        var ground = PhysicsScene.StaticBox(host, "ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        var box = PhysicsScene.DynamicBox(host, "box", new Vector3(0, 2, 0), Vector3.One);
        var boxLog = box.SceneObject.AddComponent<ContactLog>();

        host.RunSeconds(3f);

        // The box lies on the ground for most of the three seconds, yet the contact counts once,
        // not once per step.
        Assert.Equal(new[] { "hit box" }, groundLog.Entries);
        Assert.Equal(new[] { "hit ground" }, boxLog.Entries);
        var hit = boxLog.LastHit!.Value;
        Assert.True(hit.Normal.Y > 0.9f, "the box's normal points up, away from the ground");
        Assert.True(groundLog.LastHit!.Value.Normal.Y < -0.9f);
        Assert.InRange(hit.RelativeVelocity.Y, -6.5f, -4f); // fell 1.5 m: about 5.4 m/s on impact
        // Each side gets the velocity as seen from itself, so the two are exact opposites.
        Assert.Equal(-hit.RelativeVelocity, groundLog.LastHit!.Value.RelativeVelocity);
    }

    [Fact]
    public void Trigger_entry_counts_again_after_leaving_and_a_sleeping_body_stays_inside()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.StaticBox(host, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // The zone reaches from y 0 to 2 and 1.5 m to either side, so the box resting at the
        // origin is wholly inside.
        var zone = PhysicsScene.StaticBox(host, "zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        var log = zone.SceneObject.AddComponent<ContactLog>();
        var box = PhysicsScene.DynamicBox(host, "box", new Vector3(0, 0.5f, 0), Vector3.One);

        host.RunSeconds(4f); // long enough to fall asleep inside
        // Without this check the test could pass with a body that never slept. Falling asleep must
        // not count as leaving.
        Assert.True(box.IsSleeping);
        Assert.Equal(new[] { "enter box" }, log.Entries);

        // Moves the sleeping body through its transform. At x 10 it is far outside the zone, and
        // 0.2 s covers several physics steps in which to notice.
        box.Transform.Position = new Vector3(10, 0.5f, 0);
        host.RunSeconds(0.2f);
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        host.RunSeconds(0.2f);

        Assert.Equal(new[] { "enter box", "exit box", "enter box" }, log.Entries);
    }

    /// <summary>
    /// The rule holds for the pair in either order, but not for two objects on layer 8, nor for a
    /// layer the rule does not name.
    /// </summary>
    [Theory]
    [InlineData(8, 16, true)]
    [InlineData(16, 8, true)]
    [InlineData(8, 8, false)]
    [InlineData(0, 16, false)]
    public void Ignored_layer_pair_passes_through_each_other(int bodyLayer, int groundLayer, bool passes)
    {
        using var host = PhysicsScene.Host();
        host.Physics.IgnoreLayerCollision(8, 16);
        host.Physics.IgnoreLayerCollision(16, 8); // repeating the rule changes nothing
        PhysicsScene.StaticBox(host, "ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), groundLayer);
        var box = PhysicsScene.DynamicBox(host, "box", new Vector3(0, 2, 0), Vector3.One, bodyLayer);

        host.RunSeconds(2f);

        // A box that passes through falls for two seconds and ends far below -1, while one that is
        // stopped rests at 0.5.
        Assert.Equal(passes, box.Transform.Position.Y < -1f);
        // The rule reads back in both orders, and layer 8 still collides with itself.
        Assert.True(host.Physics.GetIgnoreLayerCollision(16, 8));
        Assert.False(host.Physics.GetIgnoreLayerCollision(8, 8));
    }

    [Fact]
    public void Exception_in_a_contact_handler_is_logged_and_the_other_side_still_hears_of_it()
    {
        using var host = PhysicsScene.Host();
        var gate = PhysicsScene.StaticBox(host, "gate", new Vector3(0, 0, 2), new Vector3(4, 4, 1), trigger: true);
        // The gate's handler throws, while the ball's log shows whether delivery went on to the
        // other side.
        gate.SceneObject.AddComponent<Thrower>();
        var ball = PhysicsScene.DynamicSphere(host, "ball", Vector3.Zero, 0.5f);
        var log = ball.SceneObject.AddComponent<ContactLog>();
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 5);

        // The ball touches at 0.2 s and would leave at 0.6 s, so stopping at 0.45 s leaves exactly
        // one entry and no exit.
        host.RunSeconds(0.45f);

        Assert.Equal(new[] { "enter gate" }, log.Entries);
        Assert.True(host.Log.Contains("Thrower.OnTriggerEnter"));
    }

    private sealed class Thrower : Component
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
