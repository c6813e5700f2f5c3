using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Content;

/// <summary>
/// Collects many small flat-shaded pieces and builds one mesh per colour, so a whole forest
/// or street costs a handful of draws.
/// </summary>
internal sealed class MeshBatch
{
    private readonly Dictionary<Color, FlatMeshBuilder> builders = new();
    private readonly string name;

    public MeshBatch(string name)
    {
        this.name = name;
    }

    public void Add(Mesh mesh, Color color, Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);
        Add(mesh, color, m);
    }

    public void Add(Mesh mesh, Color color, Matrix4x4 transform)
    {
        if (!builders.TryGetValue(color, out var builder))
        {
            builder = new FlatMeshBuilder(name);
            builders[color] = builder;
        }

        builder.Append(mesh, transform, color);
    }

    /// <summary>One child per colour under <paramref name="parent"/>.</summary>
    public void BuildInto(SceneObject parent, int layer = Layers.Default)
    {
        var i = 0;
        foreach (var (color, builder) in builders)
        {
            var child = parent.CreateChild(name + " " + i++);
            child.Layer = layer;
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = builder.Build();
            renderer.SharedMaterial = Palette.Flat(color);
        }
    }
}
