using System.Numerics;

namespace Tarnvale.Platform.Tests.Core;

/// <summary>
/// <see cref="Transform.SetParent"/>'s two pose rules, case by case. Keeping the world pose: the
/// new local pose is the old world pose seen from the new parent, and the object (and what hangs
/// under it) stays where it was. Resetting it: the local pose is kept and the world pose follows
/// the new parent. The expected poses are worked out here from the cases' numbers (matrices and
/// rotations multiplied in the test), not read back off the engine.
/// </summary>
public sealed class ReparentingTests
{
    /// <summary>A local pose: position, Euler angles in degrees, scale.</summary>
    public sealed record Pose(Vector3 Position, Vector3 Euler, Vector3 Scale)
    {
        public Quaternion Rotation => MathUtil.Euler(Euler);
    }

    /// <summary>The old and the new parent chain, each from the root down (empty: the scene's root), and the rule.</summary>
    private sealed record Case(Pose[] From, Pose[] To, bool Keep);

    /// <summary>The re-parented object's own local pose: moved, turned about all three axes and scaled.</summary>
    private static readonly Pose Child = P(1, 2, 3, euler: new(10, 20, 30), scale: 1.5f);

    /// <summary>An object under the re-parented one, which must go along with it.</summary>
    private static readonly Pose Grandchild = P(0, 0, 2, euler: new(0, 45, 0));

    private static readonly Pose Moved = P(10, 0, -4);
    private static readonly Pose Turned = P(3, 0, 0, euler: new(0, 90, 0));
    private static readonly Pose Tilted = P(-3, 4, 7, euler: new(20, -70, 10));
    private static readonly Pose Scaled = P(0, 2, 0, scale: 2f);
    private static readonly Pose Stretched = P(1, 0, 1, scale3: new(2, 0.5f, 4));
    private static readonly Pose[] Nested = { P(4, 0, 0, euler: new(0, 90, 0), scale: 2f), P(0, 1, 3, euler: new(30, 0, 0), scale: 0.5f) };
    private static readonly Pose[] OtherNested = { P(1, 2, 3, euler: new(0, 30, 0), scale: 3f), P(2, 0, 0, euler: new(0, 0, 45)), P(0, -1, 5, euler: new(-15, 10, 0), scale: 0.8f) };

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["root to a moved parent, keep"] = new(Array.Empty<Pose>(), new[] { Moved }, true),
        ["root to a moved parent, reset"] = new(Array.Empty<Pose>(), new[] { Moved }, false),
        ["root to a turned parent, keep"] = new(Array.Empty<Pose>(), new[] { Turned }, true),
        ["root to a turned parent, reset"] = new(Array.Empty<Pose>(), new[] { Turned }, false),
        ["root to a tilted parent, keep"] = new(Array.Empty<Pose>(), new[] { Tilted }, true),
        ["root to a tilted parent, reset"] = new(Array.Empty<Pose>(), new[] { Tilted }, false),
        ["root to a scaled parent, keep"] = new(Array.Empty<Pose>(), new[] { Scaled }, true),
        ["root to a scaled parent, reset"] = new(Array.Empty<Pose>(), new[] { Scaled }, false),
        ["root to a stretched parent, keep"] = new(Array.Empty<Pose>(), new[] { Stretched }, true),
        ["root to a stretched parent, reset"] = new(Array.Empty<Pose>(), new[] { Stretched }, false),
        ["turned parent to a tilted one, keep"] = new(new[] { Turned }, new[] { Tilted }, true),
        ["turned parent to a tilted one, reset"] = new(new[] { Turned }, new[] { Tilted }, false),
        ["root into nested parents, keep"] = new(Array.Empty<Pose>(), Nested, true),
        ["root into nested parents, reset"] = new(Array.Empty<Pose>(), Nested, false),
        ["nested parents to other nested parents, keep"] = new(Nested, OtherNested, true),
        ["nested parents to other nested parents, reset"] = new(Nested, OtherNested, false),
        ["nested parents out to the root, keep"] = new(OtherNested, Array.Empty<Pose>(), true),
        ["nested parents out to the root, reset"] = new(OtherNested, Array.Empty<Pose>(), false),
        ["scaled parent out to the root, keep"] = new(new[] { Scaled }, Array.Empty<Pose>(), true),
        ["stretched parent to a scaled one, keep"] = new(new[] { Stretched }, new[] { Scaled }, true),
    };

    /// <summary>Every case twice: with the world poses read before (cached) and with them not read since the objects were placed.</summary>
    public static TheoryData<string, bool> CaseNames()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in Cases.Keys)
        {
            data.Add(name, true);
            data.Add(name, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Reparenting_keeps_the_world_pose_or_the_local_one_as_asked(string name, bool readBefore)
    {
        var c = Cases[name];
        using var host = TestScenes.HostWith(_ => { });
        var from = Chain(host, "from", c.From);
        var to = Chain(host, "to", c.To);
        var child = from?.SceneObject.CreateChild("child") ?? host.CreateObject("child");
        Place(child.Transform, Child);
        var grandchild = child.CreateChild("grandchild");
        Place(grandchild.Transform, Grandchild);

        // The world pose before, worked out; read off the engine too, that fills its caches, so a
        // re-parenting that leaves them stale shows below. Unread, the re-parenting is the first
        // to work the world pose out.
        var (fromMatrix, fromRotation, fromScale) = World(c.From);
        var before = new Expected(Child.Position, Child.Rotation, Child.Scale, fromMatrix, fromRotation, fromScale);
        if (readBefore)
        {
            before.Check("before", child.Transform, grandchild.Transform);
        }

        child.Transform.SetParent(to, c.Keep);

        Assert.Same(to, child.Transform.Parent);
        Assert.Equal(to == null, child.Scene!.Roots.Contains(child));
        if (to != null)
        {
            Assert.Contains(child.Transform, to.Children);
        }

        if (from != null)
        {
            Assert.DoesNotContain(child.Transform, from.Children);
        }

        var (toMatrix, toRotation, toScale) = World(c.To);
        Expected after;
        if (c.Keep)
        {
            // The old world pose seen from the new parent.
            Assert.True(Matrix4x4.Invert(toMatrix, out var toInverse));
            after = new Expected(
                Vector3.Transform(before.Position, toInverse),
                Quaternion.Inverse(toRotation) * before.Rotation,
                before.LossyScale / toScale,
                toMatrix,
                toRotation,
                toScale);
            Near(name + ": the world position kept", before.Position, child.Transform.Position);
            Same(name + ": the world rotation kept", before.Rotation, child.Transform.Rotation);
            Near(name + ": the world scale kept", before.LossyScale, child.Transform.LossyScale);
        }
        else
        {
            after = before with { ParentMatrix = toMatrix, ParentRotation = toRotation, ParentScale = toScale };
        }

        after.Check(name, child.Transform, grandchild.Transform);
    }

    [Fact]
    public void SetParent_without_the_rule_keeps_the_world_pose()
    {
        using var host = TestScenes.HostWith(_ => { });
        var parent = Chain(host, "parent", new[] { Tilted })!;
        var child = host.CreateObject("child");
        Place(child.Transform, Child);

        child.Transform.SetParent(parent);

        Near("position", Child.Position, child.Transform.Position);
        Same("rotation", Child.Rotation, child.Transform.Rotation);
        Near("scale", Child.Scale, child.Transform.LossyScale);
    }

    /// <summary>A child's local pose, and its parent chain's world matrix, rotation and scale; what follows from them.</summary>
    private sealed record Expected(Vector3 LocalPosition, Quaternion LocalRotation, Vector3 LocalScale, Matrix4x4 ParentMatrix, Quaternion ParentRotation, Vector3 ParentScale)
    {
        public Matrix4x4 Matrix => Local(LocalPosition, LocalRotation, LocalScale) * ParentMatrix;

        public Vector3 Position => Matrix.Translation;

        public Quaternion Rotation => ParentRotation * LocalRotation;

        public Vector3 LossyScale => LocalScale * ParentScale;

        public void Check(string what, Transform child, Transform grandchild)
        {
            Near(what + ": local position", LocalPosition, child.LocalPosition);
            Same(what + ": local rotation", LocalRotation, child.LocalRotation);
            Near(what + ": local scale", LocalScale, child.LocalScale);
            Near(what + ": world position", Position, child.Position);
            Same(what + ": world rotation", Rotation, child.Rotation);
            Near(what + ": world scale", LossyScale, child.LossyScale);
            Near(what + ": the grandchild's world position", Vector3.Transform(Vector3.Zero, Local(Grandchild.Position, Grandchild.Rotation, Grandchild.Scale) * Matrix), grandchild.Position);
            Same(what + ": the grandchild's world rotation", Rotation * Grandchild.Rotation, grandchild.Rotation);
        }
    }

    private static Pose P(float x, float y, float z, Vector3? euler = null, float scale = 1f, Vector3? scale3 = null) =>
        new(new Vector3(x, y, z), euler ?? Vector3.Zero, scale3 ?? new Vector3(scale));

    private static Matrix4x4 Local(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>A chain's world matrix, rotation and scale, multiplied out from its local poses (root first).</summary>
    private static (Matrix4x4 Matrix, Quaternion Rotation, Vector3 Scale) World(Pose[] chain)
    {
        var matrix = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        foreach (var p in chain)
        {
            matrix = Local(p.Position, p.Rotation, p.Scale) * matrix;
            rotation *= p.Rotation;
            scale *= p.Scale;
        }

        return (matrix, rotation, scale);
    }

    /// <summary>Builds the chain of objects, root first; the innermost one's transform, or null for none.</summary>
    private static Transform? Chain(GameHost host, string name, Pose[] chain)
    {
        Transform? last = null;
        for (var i = 0; i < chain.Length; i++)
        {
            var o = last == null ? host.CreateObject(name + " " + i) : last.SceneObject.CreateChild(name + " " + i);
            Place(o.Transform, chain[i]);
            last = o.Transform;
        }

        return last;
    }

    private static void Place(Transform t, Pose pose)
    {
        t.LocalPosition = pose.Position;
        t.LocalRotation = pose.Rotation;
        t.LocalScale = pose.Scale;
    }

    private static void Near(string what, Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    /// <summary>The same rotation (q and -q are).</summary>
    private static void Same(string what, Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), actual)) > 1 - 1e-6f, $"{what}: expected {expected}, got {actual}");
}
