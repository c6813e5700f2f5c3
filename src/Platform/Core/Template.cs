using System.Numerics;

namespace Tarnvale.Platform;

/// <summary>
/// A stored object tree built by content code. Spawning clones it into the active scene,
/// at the root's own stored pose or at a given one; references between objects and
/// components of the tree are pointed at their copies.
/// </summary>
public sealed class Template
{
    public Template(string name)
    {
        Root = new SceneObject(name, null);
    }

    public string Name => Root.Name;

    /// <summary>The prototype tree; never active, never in a scene.</summary>
    public SceneObject Root { get; }

    public Vector3 Position
    {
        get => Root.Transform.LocalPosition;
        set => Root.Transform.LocalPosition = value;
    }

    public Quaternion Rotation
    {
        get => Root.Transform.LocalRotation;
        set => Root.Transform.LocalRotation = value;
    }

    public SceneObject Spawn(GameHost host) => ObjectCloner.Spawn(host, this, Position, Rotation);

    public SceneObject Spawn(GameHost host, Vector3 position, Quaternion rotation) =>
        ObjectCloner.Spawn(host, this, position, rotation);

    public override string ToString() => Name;
}
