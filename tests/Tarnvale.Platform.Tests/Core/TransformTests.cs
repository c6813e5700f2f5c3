/*
 * Checks rotation conventions, how a child's world pose follows its parent, and how the static
 * mark passes down the hierarchy. Forward is +Z and right is +X, and Euler angles are given in
 * degrees as pitch, yaw, roll. Poses are compared through Near, which allows for rounding.
 */
using System.Numerics;
using Tarnvale.Platform;

namespace Tarnvale.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance with a tolerance of 0.0001, because rotations leave small rounding
    /// errors that an exact comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_turns_forward_toward_right_and_pitch_looks_down()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(90, 0, 0)));
        // A round trip through the quaternion must give the same angles back; yaw returns as 250
        // and not as the equivalent -110.
        var e = MathUtil.ToEuler(MathUtil.Euler(30, 250, 10));
        Near(new Vector3(30, 250, 10), e);
    }

    [Fact]
    public void Child_world_pose_follows_parent_and_reparenting_keeps_or_resets_the_world_pose()
    {
        using var host = TestScenes.HostWith(_ => { });
        var parent = host.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var child = parent.CreateChild("c");
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The parent's yaw of 90 turns the local offset (0, 0, 2) into (2, 0, 0); adding the
        // parent's position (10, 0, 0) gives (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        var other = host.CreateObject("o");
        other.Transform.Position = new Vector3(0, 5, 0);
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.SetParent(other.Transform, worldPositionStays: false);
        // Without keeping the world pose, the local position stays as it is through both moves.
        // The new parent has no rotation or scale, so the world position is a plain sum.
        Near(new Vector3(0, 5, 0) + child.Transform.LocalPosition, child.Transform.Position);
    }

    [Fact]
    public void The_static_mark_holds_for_children_and_survives_spawning_and_reparenting()
    {
        using var host = new GameHost(HostOptions.ForTests());
        var template = new Template("props");
        template.Root.IsStatic = true;
        template.Root.CreateChild("rock");
        var spawned = template.Spawn(host);
        var rock = spawned.Transform.Children[0].SceneObject;
        Assert.True(spawned.IsStatic);
        Assert.False(rock.IsStatic);
        // The rock's own flag stays false; only the lookup through its ancestors reports it as
        // static. Moving it under an unmarked car therefore ends that, with no flag to clear.
        Assert.True(rock.IsStaticInHierarchy);

        var car = host.CreateObject("car");
        rock.Transform.SetParent(car.Transform, true);
        Assert.False(rock.IsStaticInHierarchy);
    }
}
