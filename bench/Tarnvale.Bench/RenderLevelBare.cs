/*
 * Runs a level headless for a warm-up time, copies out what its cameras and mesh renderers need
 * for drawing, and then redraws that frozen pose on each call to Frame. The constructor does the
 * simulation, opens the raylib window, loads the shader and fills the groups, one per mesh or
 * cell, material and layer. Frame then either draws the groups whole or goes through CulledFrame,
 * which refills their arrays for each view. The object owns the window and its GPU meshes, so
 * construct, draw and dispose on one thread, and call no Frame after Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform;
using Tarnvale.Platform.Desktop.Rendering;
using Tarnvale.Platform.Rendering;
using Color = Raylib_cs.Color;
using PlatformMaterial = Tarnvale.Platform.Rendering.Material;
using PlatformMesh = Tarnvale.Platform.Rendering.Mesh;

namespace Tarnvale.Bench;

/// <summary>
/// The references for the game's renderer: a level's meshes, posed as the game poses them
/// after the same warm-up, drawn straight with Raylib-cs by someone who knows it, with the
/// game's scene shader and no engine; every camera the level has (the chase view, the minimap)
/// draws into its own viewport.
/// <para>
/// <see cref="Culled"/> (the fair loop): each mesh is cut into the game's 128 m ground cells
/// with their bounding spheres, and each camera collects the cells in its frustum and short of
/// the distance where fog hides them (surface detail sooner), as the game does; every (cell,
/// material) pair goes out as one instanced draw, solid colours near to far without blending,
/// transparent ones after, far to near. What it leaves to the game: merging the static scenery
/// across colours, pictures, the sky.
/// </para>
/// <para>
/// Unculled (the old loop, kept for the record): each mesh uploaded whole, every pair drawn
/// every frame, everything blended.
/// </para>
/// </summary>
internal sealed unsafe class RenderLevelBare : IDisposable
{
    public const string Argument = "--bare-level";

    private readonly List<Group> groups = new();
    /// <summary>
    /// Keyed by reference, so a mesh used with several materials is uploaded once and unloaded
    /// once. Filled in the unculled mode; the culled mode fills cells instead.
    /// </summary>
    private readonly Dictionary<PlatformMesh, Raylib_cs.Mesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PlatformMesh, Cell[]> cells = new(ReferenceEqualityComparer.Instance);
    private readonly List<Instance> instances = new();
    /// <summary>
    /// Groups with at least one visible instance in the view being drawn; cleared and refilled for
    /// each view, so the list's storage is reused from frame to frame.
    /// </summary>
    private readonly List<Group> drawn = new();
    private readonly Dictionary<(Cell, PlatformMaterial, int), Group> cellGroups = new();
    private static readonly Comparison<Group> NearestFirst = static (a, b) => a.Nearest.CompareTo(b.Nearest);
    private static readonly Comparison<Group> FarthestFirst = static (a, b) => b.Nearest.CompareTo(a.Nearest);
    private readonly Shader shader;
    private readonly int unlitLoc;
    private readonly List<View> views = new();
    private readonly int viewPosLoc;
    private readonly Color clear;
    private Raylib_cs.Material material;

    public RenderLevelBare(int level, float warmUpSeconds, bool culled = true)
    {
        Culled = culled;
        // Pose the level headless, exactly as the game's benchmark does in its window.
        GameStatics.ResetForNewRun();
        // The host lives until the constructor returns, so whatever drawing needs later must be
        // copied into views, groups and instances before then.
        using var host = new GameHost(HostOptions.ForTests());
        GameSetup.Configure(host, new GameStartOptions { Level = level, Autoplay = true });
        host.RunSeconds(warmUpSeconds);
        // Views keep this order, so a camera with a higher Depth is drawn after one with a lower
        // Depth.
        var cameras = RenderRegistry.For(host).Cameras.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth).ToList();
        var settings = host.RenderSettings;

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(RenderBenchContent.Width, RenderBenchContent.Height, "bare level");
        // Needs the OpenGL context that InitWindow creates, so the window must be open first; the
        // uniform setters below need the loaded shader in turn.
        shader = Raylib.LoadShaderFromMemory(SceneShader.VertexSource, SceneShader.Fragment(cutout: false));
        // DrawMeshInstanced feeds its per-instance matrices to the attribute stored in the
        // model-matrix slot; without this line the instances would not reach instanceTransform.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        SetInt("instanced", 1);
        // 0 turns fog off whatever the mode; otherwise linear is 1, exponential 2 and any other
        // mode 3.
        SetInt("fogMode", settings.Fog ? (settings.FogMode == FogMode.Linear ? 1 : settings.FogMode == FogMode.Exponential ? 2 : 3) : 0);
        SetVec3("fogParams", new Vector3(settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity));
        SetVec3("fogColor", new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B));
        SetVec3("ambient", new Vector3(settings.AmbientLight.R, settings.AmbientLight.G, settings.AmbientLight.B));
        var sun = RenderRegistry.For(host).Sun;
        // Without a sun the light points straight down, and the colour below falls back to a grey
        // of 0.75.
        SetVec3("lightDir", Handedness.ToGpu(sun != null ? Vector3.Normalize(sun.Direction) : -Vector3.UnitY));
        SetVec3("lightColor", sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : new Vector3(0.75f));
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        var placement = new Vector4(0, 0, 1, 1);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "texPlacement"), &placement, ShaderUniformDataType.Vec4);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        foreach (var camera in cameras)
        {
            var rect = camera.PixelRect(RenderBenchContent.Width, RenderBenchContent.Height);
            // Projection, view matrix and eye are converted for the GPU, while the ViewVolume is
            // built from the unconverted camera transform, because culling tests spheres in the
            // game's own world space. A rectangle of height 0 counts as 1 to keep the aspect ratio
            // finite, and the volume's far plane is held at least 0.01 beyond the near one.
            views.Add(new View(
                rect,
                Handedness.ToGpu(Handedness.Perspective(camera.FieldOfView, rect.Width / (float)Math.Max(1, rect.Height), camera.NearClip, camera.FarClip)),
                Handedness.ToGpu(Handedness.View(camera.Transform.Position, camera.Transform.Rotation)),
                Handedness.ToGpu(camera.Transform.Position),
                camera.CullingMask,
                new ViewVolume(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, rect.Width / (float)Math.Max(1, rect.Height), camera.NearClip, Math.Max(camera.FarClip, camera.NearClip + 0.01f), FogCulling.HiddenBeyond(settings, camera), FogCulling.DetailHiddenBeyond(settings))));
        }

        // The background takes the fog colour, so fully fogged surfaces blend into it. The casts
        // truncate: 0.5 becomes 127.
        clear = new Color((byte)(settings.FogColor.R * 255), (byte)(settings.FogColor.G * 255), (byte)(settings.FogColor.B * 255), (byte)255);

        var byKey = new Dictionary<(PlatformMesh, PlatformMaterial, int), Group>();
        foreach (var r in RenderRegistry.For(host).Renderers)
        {
            // A renderer with no mesh, no material, or fewer than three indices has no triangle to
            // draw, and inactive ones are left out for good, since the scene is not read again.
            if (r.Mesh is not { } mesh || r.SharedMaterial is not { } mat || !r.IsActiveAndEnabled || mesh.Indices.Length < 3)
            {
                continue;
            }

            if (culled)
            {
                AddCells(r, mesh, mat);
                continue;
            }

            // The layer is part of the key because Frame tests the culling mask once per group;
            // renderers on different layers must not share one.
            if (!byKey.TryGetValue((mesh, mat, r.SceneObject.Layer), out var g))
            {
                if (!uploaded.TryGetValue(mesh, out var gpu))
                {
                    gpu = Upload(mesh);
                    uploaded[mesh] = gpu;
                }

                g = new Group(gpu, ColorOf(mat), mat.Unlit, mat.IsTransparent, r.SceneObject.Layer);
                byKey[(mesh, mat, r.SceneObject.Layer)] = g;
                groups.Add(g);
            }

            g.Transforms.Add(Handedness.ToGpu(Handedness.Model(r.Transform.LocalToWorld)));
        }

        // Solid groups first, transparent ones after, as any renderer must.
        groups.Sort((a, b) => a.Transparent.CompareTo(b.Transparent));
        // Unculled, this array is drawn as it stands. Culled, it serves as a buffer that
        // CulledFrame overwrites: an instance is listed at most once per view, so a group with 12
        // transforms never needs more than 12 slots.
        foreach (var g in groups)
        {
            g.Array = g.Transforms.ToArray();
        }
    }

    /// <summary>True for the fair loop (cells culled per camera), false for the old one (everything, blended).</summary>
    public bool Culled { get; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => Culled ? lastDraws : groups.Count * views.Count;

    /// <summary>Triangles of the last frame.</summary>
    public long Triangles => Culled ? lastTriangles : groups.Sum(g => (long)g.Gpu.TriangleCount * g.Array.Length) * views.Count;

    /// <summary>
    /// Both totals are summed over the views of one culled frame and stay 0 until the first one, so
    /// draw a frame before reading DrawCalls or Triangles.
    /// </summary>
    private int lastDraws;
    private long lastTriangles;

    public void Frame()
    {
        if (Culled)
        {
            CulledFrame();
            return;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        for (var v = 0; v < views.Count; v++)
        {
            var view = views[v];
            // Flushes anything raylib has batched before the viewport and matrices change, so it
            // is drawn with the state it was queued under.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(view.Rect.X, view.Rect.Y, view.Rect.Width, view.Rect.Height);
            Rlgl.SetMatrixProjection(view.Projection);
            Rlgl.SetMatrixModelView(view.ViewMatrix);
            var eye = view.Eye;
            Raylib.SetShaderValue(shader, viewPosLoc, &eye, ShaderUniformDataType.Vec3);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(Handedness.CullFront);
            for (var i = 0; i < groups.Count; i++)
            {
                var g = groups[i];
                // Each layer is one bit of the mask: layer 3 tests bit value 8, so a mask of 8
                // draws that layer alone and a mask of 0 draws nothing.
                if ((view.CullingMask & (1 << g.Layer)) == 0)
                {
                    continue;
                }

                // Transparent surfaces still test against depth but do not write it, so they
                // cannot hide what is drawn after them. The mask goes back on after each group,
                // since solid drawing and the next depth clear both need depth writes.
                if (g.Transparent)
                {
                    Rlgl.DisableDepthMask();
                }

                var unlit = g.Unlit ? 1 : 0;
                Raylib.SetShaderValue(shader, unlitLoc, &unlit, ShaderUniformDataType.Int);
                material.Maps[0].Color = g.Color;
                Raylib.DrawMeshInstanced(g.Gpu, material, g.Array, g.Array.Length);
                Rlgl.EnableDepthMask();
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(Handedness.CullBack);
        }

        // Gives the whole window back to raylib, as the last view may have covered just a corner.
        Rlgl.Viewport(0, 0, RenderBenchContent.Width, RenderBenchContent.Height);
        Raylib.EndDrawing();
    }

    private void CulledFrame()
    {
        lastDraws = 0;
        lastTriangles = 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        for (var v = 0; v < views.Count; v++)
        {
            var view = views[v];
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(view.Rect.X, view.Rect.Y, view.Rect.Width, view.Rect.Height);
            Rlgl.SetMatrixProjection(view.Projection);
            Rlgl.SetMatrixModelView(view.ViewMatrix);
            var eye = view.Eye;
            Raylib.SetShaderValue(shader, viewPosLoc, &eye, ShaderUniformDataType.Vec3);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(Handedness.CullFront);

            // Collect: every cell instance the camera sees, grouped by (cell, material).
            drawn.Clear();
            for (var i = 0; i < instances.Count; i++)
            {
                var it = instances[i];
                if ((view.CullingMask & (1 << it.Group.Layer)) == 0)
                {
                    continue;
                }

                // Surface detail is tested with its own, shorter fog distance. Either call sets
                // depth, which orders the groups below.
                if (!(it.Detail ? view.Volume.SeesDetail(it.Center, it.Radius, out var depth) : view.Volume.Sees(it.Center, it.Radius, out depth)))
                {
                    continue;
                }

                var g = it.Group;
                // A count of 0 marks the group's first visible instance in this view, so the group
                // enters drawn once. Nearest must be overwritten here: a 4 left from the previous
                // view would otherwise beat a first depth of 30 in the Min below.
                if (g.Count == 0)
                {
                    g.Nearest = depth;
                    drawn.Add(g);
                }

                g.Nearest = MathF.Min(g.Nearest, depth);
                // Packs visible matrices at the front of the array; slots from Count onwards hold
                // stale ones.
                g.Array[g.Count++] = it.Model;
            }

            // Solids near to far without blending, so hidden pixels are not shaded; then the transparent ones far to near.
            drawn.Sort(NearestFirst);
            Rlgl.DisableColorBlend();
            DrawGroups(transparent: false);
            Rlgl.EnableColorBlend();
            // Re-sorts the whole list, solids included; DrawGroups skips those by their
            // Transparent flag.
            drawn.Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            DrawGroups(transparent: true);
            Rlgl.EnableDepthMask();
            // The next view relies on every count being 0, both to list a group again and to fill
            // its array from the first slot.
            for (var i = 0; i < drawn.Count; i++)
            {
                drawn[i].Count = 0;
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(Handedness.CullBack);
        }

        Rlgl.Viewport(0, 0, RenderBenchContent.Width, RenderBenchContent.Height);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws the groups of one kind in the current order of drawn; the caller sorts the list and
    /// sets blending and depth writes beforehand.
    /// </summary>
    private void DrawGroups(bool transparent)
    {
        for (var i = 0; i < drawn.Count; i++)
        {
            var g = drawn[i];
            if (g.Transparent != transparent)
            {
                continue;
            }

            var unlit = g.Unlit ? 1 : 0;
            Raylib.SetShaderValue(shader, unlitLoc, &unlit, ShaderUniformDataType.Int);
            material.Maps[0].Color = g.Color;
            // Passes Count, not the array's length, so that matrices left from another view or
            // frame are not drawn.
            Raylib.DrawMeshInstanced(g.Gpu, material, g.Array, g.Count);
            lastDraws++;
            lastTriangles += (long)g.Gpu.TriangleCount * g.Count;
        }
    }

    /// <summary>The renderer's mesh in the game's cells (cut and uploaded once per mesh), each cell an instance in world space.</summary>
    private void AddCells(MeshRenderer r, PlatformMesh mesh, PlatformMaterial mat)
    {
        // Cutting once per mesh also makes grouping work: Cell is compared by reference, so
        // renderers share a group only if they get the same Cell objects.
        if (!cells.TryGetValue(mesh, out var cut))
        {
            cut = MeshChunker.Split(mesh).Select(c => new Cell(GpuMeshCache.UploadChunk(c), c.Center, c.Radius)).ToArray();
            cells[mesh] = cut;
        }

        var world = r.Transform.LocalToWorld;
        // The rows of the matrix are the transformed axes, so the longest gives the largest scale.
        // A scale of (1, 2, 3) yields 3, and a radius of 10 grows to 30, which still encloses the
        // cell when the axes are stretched unevenly.
        var scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var model = Handedness.ToGpu(Handedness.Model(world));
        foreach (var cell in cut)
        {
            var key = (cell, mat, r.SceneObject.Layer);
            if (!cellGroups.TryGetValue(key, out var g))
            {
                g = new Group(cell.Gpu, ColorOf(mat), mat.Unlit, mat.IsTransparent, r.SceneObject.Layer);
                cellGroups[key] = g;
                groups.Add(g);
            }

            // In this mode the list's length is what counts, as it sizes the group's array; the
            // matrix that gets drawn is copied from the Instance.
            g.Transforms.Add(model);
            instances.Add(new Instance(g, Vector3.Transform(cell.Center, world), cell.Radius * scale, model, r.SurfaceDetail));
        }
    }

    /// <summary>
    /// Meshes and shader go before the window, because closing it destroys the OpenGL context they
    /// live in. One of the two dictionaries is empty, depending on the mode, so both loops can run.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in uploaded.Values)
        {
            Raylib.UnloadMesh(m);
        }

        foreach (var cut in cells.Values)
        {
            foreach (var c in cut)
            {
                Raylib.UnloadMesh(c.Gpu);
            }
        }

        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Clamping red, green and blue keeps the byte casts in range: 1.5 gives 255, not a wrapped
    /// value.
    /// </summary>
    private static Color ColorOf(PlatformMaterial m) =>
        new((byte)(Math.Clamp(m.Color.R, 0f, 1f) * 255), (byte)(Math.Clamp(m.Color.G, 0f, 1f) * 255), (byte)(Math.Clamp(m.Color.B, 0f, 1f) * 255), (byte)(m.Opacity * 255));

    /// <summary>The game's mesh as it is: its vertices, and its indices where 16 bits hold them.</summary>
    private static Raylib_cs.Mesh Upload(PlatformMesh m)
    {
        // Up to 65,536 vertices the highest index is 65,535, which still fits 16 bits. A larger
        // mesh is written out with one vertex per index instead, so three corners in a row form a
        // triangle and no index buffer is needed.
        var indexed = m.Vertices.Length <= ushort.MaxValue + 1;
        var n = indexed ? m.Vertices.Length : m.Indices.Length;
        var gpu = GpuMeshCache.Allocate(n);
        gpu.TriangleCount = m.Indices.Length / 3;
        for (var i = 0; i < n; i++)
        {
            var k = indexed ? i : m.Indices[i];
            var v = m.Vertices[k];
            // Normals, texture coordinates and colours may be missing or shorter than the
            // vertices; the gaps get an upward normal, (0, 0) and white.
            var nm = k < m.Normals.Length ? m.Normals[k] : Vector3.UnitY;
            var uv = k < m.Uvs.Length ? m.Uvs[k] : Vector2.Zero;
            var c = m.Colors != null && k < m.Colors.Length ? m.Colors[k] : Platform.Rendering.Color.White;
            gpu.Vertices[i * 3] = v.X;
            gpu.Vertices[(i * 3) + 1] = v.Y;
            gpu.Vertices[(i * 3) + 2] = v.Z;
            gpu.Normals[i * 3] = nm.X;
            gpu.Normals[(i * 3) + 1] = nm.Y;
            gpu.Normals[(i * 3) + 2] = nm.Z;
            gpu.TexCoords[i * 2] = uv.X;
            gpu.TexCoords[(i * 2) + 1] = uv.Y;
            gpu.Colors[i * 4] = (byte)(c.R * 255);
            gpu.Colors[(i * 4) + 1] = (byte)(c.G * 255);
            gpu.Colors[(i * 4) + 2] = (byte)(c.B * 255);
            gpu.Colors[(i * 4) + 3] = (byte)(c.A * 255);
        }

        if (indexed)
        {
            // Allocated with raylib's own allocator because UnloadMesh frees this memory.
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(m.Indices.Length * sizeof(ushort)));
            for (var i = 0; i < m.Indices.Length; i++)
            {
                gpu.Indices[i] = (ushort)m.Indices[i];
            }
        }

        // Fills in the buffer ids through the reference, so the struct must be returned after this
        // call; false asks for static buffers, as the vertices do not change.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Looks the uniform up by name at each call, which suits the constructor; values that change
    /// while drawing use the cached unlitLoc and viewPosLoc.
    /// </summary>
    private void SetInt(string name, int value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Int);

    private void SetVec3(string name, Vector3 value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), &value, ShaderUniformDataType.Vec3);

    private readonly record struct View((int X, int Y, int Width, int Height) Rect, Matrix4x4 Projection, Matrix4x4 ViewMatrix, Vector3 Eye, int CullingMask, ViewVolume Volume);

    /// <summary>
    /// A class rather than a record, so that two cells are equal only when they are the same
    /// object, as the keys of cellGroups need. Center and radius are in the mesh's own space.
    /// </summary>
    private sealed class Cell(Raylib_cs.Mesh gpu, Vector3 center, float radius)
    {
        public Raylib_cs.Mesh Gpu { get; } = gpu;

        public Vector3 Center { get; } = center;

        public float Radius { get; } = radius;
    }

    /// <summary>
    /// One cell of one renderer: the sphere is in the game's world space for culling, and the
    /// matrix is already converted for the GPU.
    /// </summary>
    private readonly record struct Instance(Group Group, Vector3 Center, float Radius, Matrix4x4 Model, bool Detail);

    /// <summary>
    /// Everything that goes out in one instanced draw. It is a class because the instances and the
    /// drawn list point to the same object and must see the same Count, Nearest and Array.
    /// </summary>
    private sealed class Group(Raylib_cs.Mesh gpu, Color color, bool unlit, bool transparent, int layer)
    {
        public int Layer { get; } = layer;

        public Raylib_cs.Mesh Gpu { get; } = gpu;

        public Color Color { get; } = color;

        public bool Unlit { get; } = unlit;

        public bool Transparent { get; } = transparent;

        public List<Matrix4x4> Transforms { get; } = new();

        public Matrix4x4[] Array { get; set; } = [];

        /// <summary>Instances listed this frame (the fair loop).</summary>
        public int Count { get; set; }

        /// <summary>View depth of the nearest instance listed this frame.</summary>
        public float Nearest { get; set; }
    }
}
