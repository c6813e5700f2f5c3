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
    private static readonly BuiltOnce<string, List<(Color Color, Mesh Mesh)>> Built = new(StringComparer.Ordinal);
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
    public void BuildInto(SceneObject parent, int layer = Layers.Default) =>
        Attach(parent, name, builders.Select(b => (b.Key, b.Value.Build())).ToList(), layer);

    /// <summary>
    /// Like <see cref="BuildInto"/>, but the meshes are made once per process under <paramref name="key"/>
    /// (environments are the same every time a level loads; only their objects are new).
    /// </summary>
    public static void BuildCached(SceneObject parent, string key, Action<MeshBatch> fill, int layer = Layers.Default) =>
        Attach(parent, key, Cached(key, fill), layer);

    /// <summary>
    /// The meshes made once per process under <paramref name="key"/>, one per colour; safe from
    /// any thread (content made ahead on workers), so <paramref name="fill"/> must touch no scene.
    /// </summary>
    public static List<(Color Color, Mesh Mesh)> Cached(string key, Action<MeshBatch> fill) =>
        Built.Get(key, () =>
        {
            var batch = new MeshBatch(key);
            fill(batch);
            return batch.builders.Select(b => (b.Key, b.Value.Build())).ToList();
        });

    private static void Attach(SceneObject parent, string name, List<(Color Color, Mesh Mesh)> meshes, int layer)
    {
        var i = 0;
        foreach (var (color, mesh) in meshes)
        {
            var child = parent.CreateChild(name + " " + i++);
            child.Layer = layer;
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = Palette.Flat(color);
        }
    }
}
