using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Rendering;
using PlatformMaterial = Tarnvale.Platform.Rendering.Material;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// Draws the scene graph for one camera into its viewport: clear, sky, solid meshes grouped by
/// mesh chunk and material (groups of <see cref="InstancingThreshold"/> or more go out as one
/// instanced draw), then transparent meshes back to front. Each camera collects its own list:
/// chunks outside its view, or past the distance where fog hides them (surface detail sooner),
/// are skipped.
/// Nothing here allocates once the scene's batches exist.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Frames a draw list is kept without being drawn (five minutes at 60 frames a second).</summary>
    private const int UnusedBatchFrames = 18_000;

    /// <summary>
    /// Draw lists made ahead at each scene's start, taken when a mesh and material first meet in
    /// it (a rival's own copy of its paint drawn solid again after a fade, a tree's first fade),
    /// so that the race makes none.
    /// </summary>
    private const int SpareBatches = 64;

    /// <summary>Room for the transparent meshes of a frame (the skid marks and smoke of six cars), so the list does not grow in a race.</summary>
    private const int TransparentRoom = 2048;

    /// <summary>The model matrix of meshes already in world space (the merged scenery).</summary>
    private static readonly Matrix4x4 WorldSpace = Handedness.ToGpu(Handedness.Model(Matrix4x4.Identity));
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f));
    private readonly SceneShader solid;
    private readonly SceneShader cutout;
    private readonly GpuMeshCache meshes;
    private readonly GpuTextureCache textures = new();
    private readonly SkyDome sky = new();
    private readonly StaticScenery statics = new();
    private readonly Dictionary<(GpuMeshPart, PlatformMaterial), Batch> batches = new();
    private readonly List<Batch> active = new();
    private readonly List<TransparentItem> transparent = new(TransparentRoom);
    private readonly Stack<Batch> spareBatches = new(SpareBatches);
    private int batchedUploads;

    // Sorting through a comparer object makes a delegate on every call; these are made once.
    private static readonly Comparison<TransparentItem> FarthestFirst = static (x, y) => y.Depth.CompareTo(x.Depth);
    private static readonly Comparison<Batch> NearestFirst = static (x, y) => x.Nearest.CompareTo(y.Nearest);
    private Raylib_cs.Material solidMaterial;
    private Raylib_cs.Material cutoutMaterial;
    private int frame;
    private bool blending;

    /// <summary>
    /// With <paramref name="cuts"/>, uploads take the chunks cut there ahead (cuts started before this renderer existed);
    /// with <paramref name="programs"/>, it draws with (and owns) programs made and warmed ahead (see <see cref="ProgramWarmUp"/>).
    /// </summary>
    public SceneRenderer(MeshCutsAside? cuts = null, (SceneShader Solid, SceneShader Cutout)? programs = null)
    {
        meshes = new GpuMeshCache(cuts);
        solid = programs?.Solid ?? new SceneShader(cutout: false);
        cutout = programs?.Cutout ?? new SceneShader(cutout: true);
        solidMaterial = Raylib.LoadMaterialDefault();
        solidMaterial.Shader = solid.Shader;
        cutoutMaterial = Raylib.LoadMaterialDefault();
        cutoutMaterial.Shader = cutout.Shader;
    }

    /// <summary>Whether surface detail is left out where fog hides it (on; pictures and benchmarks compare with it off).</summary>
    public bool CullsFoggedDetail { get; set; } = true;

    /// <summary>Groups this large or larger are drawn instanced.</summary>
    public int InstancingThreshold { get; set; } = 4;

    public bool ShaderValid => solid.IsValid && cutout.IsValid;

    public GpuTextureCache Textures => textures;

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh chunks drawn in the last frame.</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>Triangles sent to the GPU in the last frame.</summary>
    public long TrianglesDrawn { get; private set; }

    /// <summary>The merged static scenery (see <see cref="StaticScenery"/>).</summary>
    public StaticScenery Statics => statics;

    public void BeginFrame()
    {
        DrawCalls = 0;
        MeshesDrawn = 0;
        TrianglesDrawn = 0;
    }

    public void EndFrame()
    {
        meshes.EndFrame();
        textures.EndFrame();
        frame++;
        if (frame % 600 == 0)
        {
            // Forget batches of meshes and materials no longer drawn (unloaded scenes). Only after
            // minutes: a scenery cell behind the car for a lap is seen again on the next one, and
            // making its list anew then would allocate in the race.
            foreach (var (key, b) in batches)
            {
                if (frame - b.LastUsed > UnusedBatchFrames)
                {
                    batches.Remove(key);
                    if (spareBatches.Count < SpareBatches)
                    {
                        (b.Count, b.Part, b.Material) = (0, null!, null!);
                        spareBatches.Push(b);
                    }
                }
            }
        }
    }

    /// <summary>Draws one camera; the caller has set the viewport and cleared it.</summary>
    public void Draw(GameHost host, Camera camera, int width, int height)
    {
        var settings = host.RenderSettings;
        var registry = RenderRegistry.For(host);
        var camPos = camera.Transform.Position;
        var camRot = camera.Transform.Rotation;
        var aspect = height > 0 ? width / (float)height : 1f;
        var near = camera.NearClip;
        var far = Math.Max(camera.FarClip, near + 0.01f);

        Rlgl.DrawRenderBatchActive();
        blending = true;
        Rlgl.SetMatrixProjection(Handedness.ToGpu(Handedness.Perspective(camera.FieldOfView, aspect, near, far)));
        Rlgl.SetMatrixModelView(Handedness.ToGpu(Handedness.View(camPos, camRot)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Handedness.CullFront);

        var sun = registry.Sun;
        var sunOn = sun != null && sun.IsActiveAndEnabled;
        var lightDir = Handedness.ToGpu(sunOn ? Vector3.Normalize(sun!.Direction) : DefaultSunDirection);
        var lightColor = sunOn ? ColorConvert.ToVector(sun!.Color, sun.Intensity) : new Vector3(0.75f);
        var fogMode = !settings.Fog ? 0 : settings.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        var fogParams = new Vector3(settings.FogStartDistance, settings.FogEndDistance, Math.Max(0f, settings.FogDensity));
        foreach (var program in (ReadOnlySpan<SceneShader>)[solid, cutout])
        {
            program.Invalidate();
            program.SetFrame(lightDir, lightColor, ColorConvert.ToVector(settings.AmbientLight), fogMode, fogParams, ColorConvert.ToVector(settings.FogColor), Handedness.ToGpu(camPos));
        }

        var view = new ViewVolume(camPos, camRot, camera.FieldOfView, aspect, near, far, FogCulling.HiddenBeyond(settings, camera), CullsFoggedDetail ? FogCulling.DetailHiddenBeyond(settings) : float.PositiveInfinity);
        statics.Refresh(registry.Renderers, frame);
        Collect(registry.Renderers, camera, view);

        DrawOpaque();

        // The sky after the solid meshes: only the pixels they left free are shaded.
        if (camera.ClearFlags == CameraClearFlags.Skybox && settings.Skybox != null)
        {
            var textured = settings.Skybox.Texture != null;
            Blend(textured);
            sky.Draw(textured ? cutout : solid, textured ? cutoutMaterial : solidMaterial, settings.Skybox, textures, camPos, far, settings.Fog ? settings.FogColor : camera.ClearColor);
            DrawCalls++;
        }

        Blend(true);
        DrawTransparent();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(Handedness.CullBack);
    }

    /// <summary>Uploads a renderer's mesh and its material's texture now instead of at their first draw; they stay up through the scene that comes next.</summary>
    public void Prepare(MeshRenderer renderer)
    {
        if (renderer.Mesh is { } mesh)
        {
            meshes.Prepare(mesh);
        }

        if (renderer.SharedMaterial?.Texture is { } texture)
        {
            textures.Prepare(texture);
        }
    }

    /// <summary>
    /// A new scene is active: what it draws, and what was uploaded ahead for it, stays up while
    /// it is; what only the scenes before used is freed once unused for a while.
    /// </summary>
    public void NextScene()
    {
        meshes.NextScene();
        textures.NextScene();
        FillSpareBatches();
    }

    private void FillSpareBatches()
    {
        batches.EnsureCapacity(batches.Count + SpareBatches);
        while (spareBatches.Count < SpareBatches)
        {
            spareBatches.Push(new Batch());
        }
    }

    public void PrepareAside(MeshRenderer renderer)
    {
        if (renderer.Mesh is { } mesh)
        {
            meshes.SplitAside(mesh);
        }
    }

    public void Dispose()
    {
        sky.Dispose();
        statics.Dispose();
        meshes.Dispose();
        textures.Dispose();
        solid.Dispose();
        cutout.Dispose();
    }

    private void Collect(IReadOnlyList<MeshRenderer> renderers, Camera camera, in ViewVolume view)
    {
        active.Clear();
        transparent.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var mat = r.SharedMaterial;
            if (mesh == null || mat == null || !r.IsActiveAndEnabled || !camera.DrawsLayer(r.SceneObject.Layer) || statics.Covers(r))
            {
                continue;
            }

            var parts = meshes.Get(mesh);
            if (parts.Length == 0)
            {
                continue;
            }

            var world = r.Transform.LocalToWorld;
            var scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            var modelReady = false;
            var model = default(Matrix4x4);
            var detail = r.SurfaceDetail;
            for (var k = 0; k < parts.Length; k++)
            {
                var part = parts[k];
                var center = Vector3.Transform(part.Center, world);
                var radius = part.Radius * scale;
                if (!(detail ? view.SeesDetail(center, radius, out var depth) : view.Sees(center, radius, out depth)))
                {
                    continue;
                }

                if (!modelReady)
                {
                    model = Handedness.ToGpu(Handedness.Model(world));
                    modelReady = true;
                }

                if (mat.IsTransparent)
                {
                    transparent.Add(new TransparentItem(part, mat, model, depth));
                    continue;
                }

                List(part, mat, model, depth);
            }
        }

        var groups = statics.Groups;
        if (batchedUploads != statics.Uploads)
        {
            // Every cell's draw list made at once when a merge comes in, not one by one as the
            // camera first sees each cell during the race.
            batchedUploads = statics.Uploads;
            for (var g = 0; g < groups.Count; g++)
            {
                foreach (var part in groups[g].Parts)
                {
                    BatchOf(part, groups[g].Material);
                }
            }

            FillSpareBatches();
        }

        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (!camera.DrawsLayer(group.Layer))
            {
                continue;
            }

            for (var k = 0; k < group.Parts.Length; k++)
            {
                var part = group.Parts[k];
                if (group.Detail ? view.SeesDetail(part.Center, part.Radius, out var depth) : view.Sees(part.Center, part.Radius, out depth))
                {
                    List(part, group.Material, WorldSpace, depth);
                }
            }
        }
    }

    private Batch BatchOf(GpuMeshPart part, PlatformMaterial mat)
    {
        var key = (part, mat);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = spareBatches.TryPop(out var spare) ? spare : new Batch();
            batch.Part = part;
            batch.Material = mat;
            batch.LastUsed = frame;
            batches[key] = batch;
        }

        return batch;
    }

    private void List(GpuMeshPart part, PlatformMaterial mat, in Matrix4x4 model, float depth)
    {
        var batch = BatchOf(part, mat);

        if (!batch.Listed)
        {
            batch.Count = 0;
            batch.LastUsed = frame;
            batch.Listed = true;
            batch.Nearest = depth;
            active.Add(batch);
        }

        batch.Nearest = MathF.Min(batch.Nearest, depth);
        batch.Add(model);
    }

    private void DrawOpaque()
    {
        // Near to far, so that what stands in front hides the rest before it is shaded.
        active.Sort(NearestFirst);
        for (var i = 0; i < active.Count; i++)
        {
            var b = active[i];
            b.Listed = false;
            var gpu = b.Part.Gpu;
            var (shader, material) = Program(b.Material);
            Blend(b.Material.Texture != null);
            Prepare(material, b.Material);
            MeshesDrawn += b.Count;
            TrianglesDrawn += (long)gpu.TriangleCount * b.Count;
            if (b.Count >= InstancingThreshold)
            {
                shader.SetDraw(true, b.Material.Unlit, Placement(b.Material));
                Raylib.DrawMeshInstanced(gpu, material, b.Transforms, b.Count);
                DrawCalls++;
            }
            else
            {
                shader.SetDraw(false, b.Material.Unlit, Placement(b.Material));
                for (var k = 0; k < b.Count; k++)
                {
                    Raylib.DrawMesh(gpu, material, b.Transforms[k]);
                    DrawCalls++;
                }
            }

            b.Count = 0;
        }
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }

        transparent.Sort(FarthestFirst);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < transparent.Count; i++)
        {
            var t = transparent[i];
            var gpu = t.Part.Gpu;
            var (shader, material) = Program(t.Material);
            Prepare(material, t.Material);
            shader.SetDraw(false, t.Material.Unlit, Placement(t.Material));
            Raylib.DrawMesh(gpu, material, t.Model);
            DrawCalls++;
            MeshesDrawn++;
            TrianglesDrawn += gpu.TriangleCount;
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Plain solid colours cover what lies behind them, so they are drawn without blending,
    /// which would only cost a read of every pixel they write (a software rasterizer's dearest
    /// step); pictures keep it for the soft edges of their clear texels, and so does
    /// everything transparent.
    /// </summary>
    private void Blend(bool on)
    {
        if (on == blending)
        {
            return;
        }

        blending = on;
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
    }

    /// <summary>Textured materials may have clear texels to drop; plain colours never do.</summary>
    private (SceneShader Shader, Raylib_cs.Material Material) Program(PlatformMaterial m) =>
        m.Texture != null || m.IsTransparent ? (cutout, cutoutMaterial) : (solid, solidMaterial);

    private void Prepare(Raylib_cs.Material material, PlatformMaterial m)
    {
        material.Maps[0].Texture = textures.Get(m.Texture);
        material.Maps[0].Color = ColorConvert.ToRaylib(m.Color, m.Opacity);
    }

    private static Vector4 Placement(PlatformMaterial m)
    {
        if (m.Texture == null)
        {
            return new Vector4(0, 0, 1, 1);
        }

        var o = m.TextureOffset;
        var s = m.TextureScale;
        return new Vector4(o.X, o.Y, s.X, s.Y);
    }

    private readonly record struct TransparentItem(GpuMeshPart Part, PlatformMaterial Material, Matrix4x4 Model, float Depth);

    private sealed class Batch
    {
        public GpuMeshPart Part { get; set; } = null!;

        public PlatformMaterial Material { get; set; } = null!;

        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[4];

        public int Count { get; set; }

        public int LastUsed { get; set; } = -1;

        public bool Listed { get; set; }

        /// <summary>View depth of its nearest instance this frame.</summary>
        public float Nearest { get; set; }

        public void Add(in Matrix4x4 m)
        {
            if (Count == Transforms.Length)
            {
                var bigger = new Matrix4x4[Count * 2];
                Array.Copy(Transforms, bigger, Count);
                Transforms = bigger;
            }

            Transforms[Count++] = m;
        }
    }
}
