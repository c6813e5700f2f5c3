using System.Numerics;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World;

/// <summary>
/// Collects many small flat-shaded pieces and builds one mesh per colour, so a whole forest
/// or street costs a handful of draws.
/// </summary>
internal sealed class MeshBatch
{
    private static readonly BuiltOnce<string, List<(Piece Kind, Mesh Mesh)>> Built = new(StringComparer.Ordinal);
    private readonly Dictionary<Piece, FlatMeshBuilder> builders = new();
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

    public void Add(Mesh mesh, Color color, Matrix4x4 transform) => Append(new Piece(color, false), mesh, transform);

    /// <summary>
    /// Adds a piece that lies on another piece's surface without changing its outline (window
    /// bands on a wall, markings on a road): it gets a mesh of its own, marked as surface detail.
    /// </summary>
    public void AddDetail(Mesh mesh, Color color, Vector3 position, Quaternion rotation, Vector3 scale) =>
        Append(new Piece(color, true), mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <inheritdoc cref="AddDetail(Mesh, Color, Vector3, Quaternion, Vector3)"/>
    public void AddDetail(Mesh mesh, Color color, Matrix4x4 transform) => Append(new Piece(color, true), mesh, transform);

    private void Append(Piece kind, Mesh mesh, Matrix4x4 transform)
    {
        if (!builders.TryGetValue(kind, out var builder))
        {
            builder = new FlatMeshBuilder(name);
            builders[kind] = builder;
        }

        builder.Append(mesh, transform, kind.Color);
    }

    /// <summary>One child per colour under <paramref name="parent"/>, and one per colour of surface detail.</summary>
    public void BuildInto(SceneObject parent, int layer = Layers.Default) => Attach(parent, name, Build(), layer);

    /// <summary>
    /// Like <see cref="BuildInto"/>, but the meshes are made once per process under <paramref name="key"/>
    /// (environments are the same every time a level loads; only their objects are new).
    /// </summary>
    public static void BuildCached(SceneObject parent, string key, Action<MeshBatch> fill, int layer = Layers.Default) =>
        Attach(parent, key, Cached(key, fill), layer);

    /// <summary>
    /// The meshes made once per process under <paramref name="key"/>, one per colour (and per colour of surface detail); safe from
    /// any thread (content made ahead on workers), so <paramref name="fill"/> must touch no scene.
    /// </summary>
    public static List<(Piece Kind, Mesh Mesh)> Cached(string key, Action<MeshBatch> fill) =>
        Built.Get(key, () =>
        {
            var batch = new MeshBatch(key);
            fill(batch);
            return batch.Build();
        });

    /// <summary>The batch's meshes, one per colour (and per colour of surface detail).</summary>
    public List<(Piece Kind, Mesh Mesh)> Build() => builders.Select(b => (b.Key, b.Value.Build())).ToList();

    /// <summary>One child per mesh under <paramref name="parent"/>, on <paramref name="layer"/>, each with the flat material of its colour.</summary>
    public static void Attach(SceneObject parent, string name, List<(Piece Kind, Mesh Mesh)> meshes, int layer)
    {
        var i = 0;
        foreach (var (kind, mesh) in meshes)
        {
            var child = parent.CreateChild(name + " " + i++);
            child.Layer = layer;
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = Palette.Flat(kind.Color);
            renderer.SurfaceDetail = kind.Detail;
        }
    }

    /// <summary>What a mesh of the batch holds: pieces of one colour, surface detail or not.</summary>
    public readonly record struct Piece(Color Color, bool Detail);
}
