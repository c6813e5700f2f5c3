using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tarnvale.Platform.Rendering;
using PlatformColor = Tarnvale.Platform.Rendering.Color;
using PlatformMaterial = Tarnvale.Platform.Rendering.Material;
using PlatformMesh = Tarnvale.Platform.Rendering.Mesh;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// Merges the plain-coloured, solid renderers of objects marked static into world-space
/// meshes, one per layer and lighting mode, with each material's colour baked into the vertex
/// colours; <see cref="MeshChunker"/> cuts them into ground cells as usual. A level's scenery,
/// road and barriers then cost one draw per visible cell instead of one per colour and cell.
/// The set is checked once a frame: a static renderer that appears or leaves merges everything
/// anew; one whose mesh, material, colour, layer or place changes after all, or one that comes
/// back after it left (an object switched on and off), is taken out of the merge for good and
/// drawn on its own, so a wrongly marked object still looks right and costs one or two merges.
/// A merge is computed on a worker thread (a city's scenery takes tens of milliseconds) and only
/// uploaded on the main thread; until it is ready the renderers are drawn one by one.
/// </summary>
internal sealed class StaticScenery : IDisposable
{
    /// <summary>
    /// Surface detail is merged in smaller cells than the rest: a cell is left out only once
    /// all of it lies in full fog, and a smaller cell gets there sooner.
    /// </summary>
    public const float DetailCellSize = 64f;

    private readonly Dictionary<MeshRenderer, Member> members = new(ReferenceEqualityComparer.Instance);
    private static readonly object Mark = new();
    // Weak, so that renderers of unloaded scenes are not kept alive by these marks.
    private readonly ConditionalWeakTable<MeshRenderer, object> demoted = new();
    private readonly ConditionalWeakTable<MeshRenderer, object> departed = new();
    private readonly List<Group> groups = new();
    private Task<List<(GroupKey Key, List<MeshChunk> Chunks)>>? pending;
    private int checkedFrame = -1;

    public IReadOnlyList<Group> Groups => groups;

    /// <summary>Merges started so far (tests watch that changes do not start one each).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Merged sets uploaded so far: a new one has new cells to make draw lists for.</summary>
    public int Uploads { get; private set; }

    /// <summary>True while a merge is being computed; its renderers are drawn one by one meanwhile.</summary>
    public bool Pending => pending != null;

    /// <summary>True when the renderer is drawn as part of a merged group this frame.</summary>
    public bool Covers(MeshRenderer r) => pending == null && members.TryGetValue(r, out var m) && m.Frame == checkedFrame;

    /// <summary>Once a frame, before the first camera: finds changes in the static set and merges anew if there are any.</summary>
    public void Refresh(IReadOnlyList<MeshRenderer> renderers, int frame)
    {
        if (frame == checkedFrame)
        {
            return;
        }

        checkedFrame = frame;
        var dirty = false;
        var seen = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Candidate(r) || demoted.TryGetValue(r, out _))
            {
                continue;
            }

            if (members.TryGetValue(r, out var m))
            {
                if (m.Matches(r) && Mergeable(r.SharedMaterial!))
                {
                    m.Frame = frame;
                    seen++;
                }
                else
                {
                    // Marked static but it changed: from now on it is drawn on its own.
                    demoted.AddOrUpdate(r, Mark);
                }
            }
            else if (departed.TryGetValue(r, out _))
            {
                demoted.AddOrUpdate(r, Mark);
            }
            else if (Mergeable(r.SharedMaterial!))
            {
                dirty = true;
            }
        }

        if (dirty || seen != members.Count)
        {
            foreach (var (r, m) in members)
            {
                if (m.Frame != frame)
                {
                    departed.AddOrUpdate(r, Mark);
                }
            }

            Rebuild(renderers, frame);
        }
        else if (pending is { IsCompleted: true } done)
        {
            pending = null;
            if (done.IsCompletedSuccessfully)
            {
                Upload(done.Result);
            }
            else
            {
                // Drawn one by one from now on; the set is not merged again until it changes.
                members.Clear();
            }
        }
    }

    public void Dispose()
    {
        pending = null;
        Release();
        members.Clear();
    }

    private static bool Candidate(MeshRenderer r) =>
        r.Mesh is { Indices.Length: >= 3 } && r.SharedMaterial != null && r.IsActiveAndEnabled && r.SceneObject.IsStaticInHierarchy;

    /// <summary>Plain colours only: textures and transparency keep their own draws.</summary>
    private static bool Mergeable(PlatformMaterial m) => m.Texture == null && !m.IsTransparent;

    private void Rebuild(IReadOnlyList<MeshRenderer> renderers, int frame)
    {
        Release();
        members.Clear();
        var builders = new Dictionary<GroupKey, GroupBuilder>();
        var parts = new List<(GroupBuilder Builder, PlatformMesh Mesh, PlatformColor Tint, Matrix4x4 World, Matrix4x4 Normals)>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Candidate(r) || demoted.TryGetValue(r, out _) || !Mergeable(r.SharedMaterial!))
            {
                continue;
            }

            var world = r.Transform.LocalToWorld;
            if (!Matrix4x4.Invert(world, out var inverse))
            {
                demoted.AddOrUpdate(r, Mark);
                continue;
            }

            var mat = r.SharedMaterial!;
            var key = new GroupKey(r.SceneObject.Layer, mat.Unlit, r.SurfaceDetail);
            if (!builders.TryGetValue(key, out var builder))
            {
                builder = new GroupBuilder();
                builders[key] = builder;
            }

            parts.Add((builder, r.Mesh!, mat.Color, world, Matrix4x4.Transpose(inverse)));
            members[r] = new Member(r, world) { Frame = frame };
        }

        // A merge still running for an older set is left to finish and its result dropped.
        pending = Task.Run(() =>
        {
            foreach (var p in parts)
            {
                p.Builder.Append(p.Mesh, p.Tint, p.World, p.Normals);
            }

            var result = new List<(GroupKey, List<MeshChunk>)>();
            foreach (var (key, builder) in builders)
            {
                result.Add((key, builder.Chunks(key.Detail ? DetailCellSize : MeshChunker.ChunkSize)));
            }

            return result;
        });
        Rebuilds++;
    }

    private void Upload(List<(GroupKey Key, List<MeshChunk> Chunks)> merged)
    {
        foreach (var (key, chunks) in merged)
        {
            var parts = new GpuMeshPart[chunks.Count];
            for (var i = 0; i < chunks.Count; i++)
            {
                parts[i] = new GpuMeshPart(GpuMeshCache.UploadChunk(chunks[i]), chunks[i].Center, chunks[i].Radius);
            }

            var name = key.Unlit ? "static scenery, unlit" : "static scenery";
            groups.Add(new Group(key.Layer, key.Detail, new PlatformMaterial(name, PlatformColor.White) { Unlit = key.Unlit }, parts));
        }

        Uploads++;
    }

    private void Release()
    {
        foreach (var g in groups)
        {
            foreach (var p in g.Parts)
            {
                Raylib.UnloadMesh(p.Gpu);
            }
        }

        groups.Clear();
    }

    /// <summary>One merged mesh: its GPU chunks, drawn with a white material of its lighting mode on its layer.</summary>
    internal sealed class Group
    {
        public Group(int layer, bool detail, PlatformMaterial material, GpuMeshPart[] parts)
        {
            Layer = layer;
            Detail = detail;
            Material = material;
            Parts = parts;
        }

        public int Layer { get; }

        /// <summary>Surface detail only (see <see cref="MeshRenderer.SurfaceDetail"/>): left out where fog hides it.</summary>
        public bool Detail { get; }

        public PlatformMaterial Material { get; }

        public GpuMeshPart[] Parts { get; }
    }

    /// <summary>What a renderer looked like when merged; any difference takes it out of the merge.</summary>
    private sealed class Member
    {
        private readonly PlatformMesh mesh;
        private readonly int meshVersion;
        private readonly PlatformMaterial material;
        private readonly PlatformColor color;
        private readonly bool unlit;
        private readonly bool detail;
        private readonly int layer;
        private readonly Matrix4x4 world;

        public Member(MeshRenderer r, Matrix4x4 world)
        {
            mesh = r.Mesh!;
            meshVersion = mesh.Version;
            material = r.SharedMaterial!;
            color = material.Color;
            unlit = material.Unlit;
            detail = r.SurfaceDetail;
            layer = r.SceneObject.Layer;
            this.world = world;
        }

        public int Frame { get; set; }

        public bool Matches(MeshRenderer r) =>
            ReferenceEquals(r.Mesh, mesh) && mesh.Version == meshVersion && ReferenceEquals(r.SharedMaterial, material)
            && material.Color == color && material.Unlit == unlit && r.SurfaceDetail == detail && r.SceneObject.Layer == layer && r.Transform.LocalToWorld == world;
    }

    private readonly record struct GroupKey(int Layer, bool Unlit, bool Detail);

    private sealed class GroupBuilder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<PlatformColor> colors = new();
        private readonly List<int> indices = new();
        private Vector3 min = new(float.MaxValue);
        private Vector3 max = new(float.MinValue);

        public void Append(PlatformMesh mesh, PlatformColor tint, in Matrix4x4 world, in Matrix4x4 normalMatrix)
        {
            var first = positions.Count;
            var tintByte = ColorConvert.ToRaylib(tint);
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                var p = Vector3.Transform(mesh.Vertices[i], world);
                positions.Add(p);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
                normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
                var c = mesh.Colors != null && i < mesh.Colors.Length ? mesh.Colors[i] : PlatformColor.White;
                colors.Add(Bake(tintByte, c));
            }

            foreach (var k in mesh.Indices)
            {
                indices.Add((uint)k < (uint)mesh.Vertices.Length ? first + k : first);
            }
        }

        /// <summary>The merged mesh cut into indexed ground cells, ready to upload.</summary>
        public List<MeshChunk> Chunks(float cellSize) =>
            MeshChunker.Split(positions.ToArray(), normals.ToArray(), new Vector2[positions.Count], colors.ToArray(), indices.ToArray(), min, max, cellSize);

        /// <summary>
        /// The product the shader would form from the material's colour (sent as bytes) and the
        /// vertex colour, kept in the vertex colour; alpha is 1, as only solid materials merge.
        /// </summary>
        private static PlatformColor Bake(Raylib_cs.Color tint, PlatformColor vertex) => new(
            Product(tint.R, vertex.R),
            Product(tint.G, vertex.G),
            Product(tint.B, vertex.B),
            1f);

        private static float Product(byte tint, float vertex) => ColorConvert.ToByte(tint / 255f * (ColorConvert.ToByte(vertex) / 255f)) / 255f;
    }
}
