using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Rendering;
using PlatformMaterial = Tarnvale.Platform.Rendering.Material;
using PlatformMesh = Tarnvale.Platform.Rendering.Mesh;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// Draws the scene graph for one camera into its viewport: clear, sky, solid meshes grouped by
/// mesh and material (groups of <see cref="InstancingThreshold"/> or more go out as one
/// instanced draw), then transparent meshes back to front. Meshes outside the view are skipped.
/// Nothing here allocates once the scene's batches exist.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f));
    private readonly SceneShader shader;
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly SkyDome sky = new();
    private readonly Dictionary<(PlatformMesh, PlatformMaterial), Batch> batches = new();
    private readonly List<Batch> active = new();
    private readonly List<TransparentItem> transparent = new();
    private readonly TransparentOrder transparentOrder = new();
    private Raylib_cs.Material material;
    private int frame;

    public SceneRenderer()
    {
        shader = new SceneShader();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Groups this large or larger are drawn instanced.</summary>
    public int InstancingThreshold { get; set; } = 4;

    public bool ShaderValid => shader.IsValid;

    public GpuTextureCache Textures => textures;

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int MeshesDrawn { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        MeshesDrawn = 0;
    }

    public void EndFrame()
    {
        meshes.EndFrame();
        textures.EndFrame();
        frame++;
        if (frame % 600 == 0)
        {
            // Forget batches of meshes and materials no longer drawn (unloaded scenes).
            foreach (var (key, b) in batches)
            {
                if (frame - b.LastUsed > 600)
                {
                    batches.Remove(key);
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
        shader.Invalidate();
        shader.SetFrame(lightDir, lightColor, ColorConvert.ToVector(settings.AmbientLight), fogMode, fogParams, ColorConvert.ToVector(settings.FogColor), Handedness.ToGpu(camPos));

        if (camera.ClearFlags == CameraClearFlags.Skybox && settings.Skybox != null)
        {
            sky.Draw(shader, material, settings.Skybox, textures, camPos, far, settings.Fog ? settings.FogColor : camera.ClearColor);
            DrawCalls++;
        }

        Collect(registry.Renderers, camera, camPos, camRot, aspect, near, far);
        DrawOpaque();
        DrawTransparent();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(Handedness.CullBack);
    }

    public void Dispose()
    {
        sky.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
    }

    private void Collect(IReadOnlyList<MeshRenderer> renderers, Camera camera, Vector3 camPos, Quaternion camRot, float aspect, float near, float far)
    {
        active.Clear();
        transparent.Clear();
        var toView = Quaternion.Conjugate(camRot);
        var tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanH = tanV * aspect;
        // Side planes through the eye: a point is outside when its distance along the plane normal exceeds its radius.
        var cosV = 1f / MathF.Sqrt(1f + (tanV * tanV));
        var sinV = tanV * cosV;
        var cosH = 1f / MathF.Sqrt(1f + (tanH * tanH));
        var sinH = tanH * cosH;

        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var mat = r.SharedMaterial;
            if (mesh == null || mat == null || !r.IsActiveAndEnabled || !camera.DrawsLayer(r.SceneObject.Layer))
            {
                continue;
            }

            var world = r.Transform.LocalToWorld;
            var (bmin, bmax) = mesh.Bounds;
            var center = Vector3.Transform((bmin + bmax) * 0.5f, world);
            var scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            var radius = (bmax - bmin).Length() * 0.5f * scale;
            var p = Vector3.Transform(center - camPos, toView);
            if (p.Z + radius < near || p.Z - radius > far
                || (p.X * cosH) - (p.Z * sinH) > radius || (-p.X * cosH) - (p.Z * sinH) > radius
                || (p.Y * cosV) - (p.Z * sinV) > radius || (-p.Y * cosV) - (p.Z * sinV) > radius)
            {
                continue;
            }

            var model = Handedness.ToGpu(Handedness.Model(world));
            if (mat.IsTransparent)
            {
                transparent.Add(new TransparentItem(mesh, mat, model, p.Z));
                continue;
            }

            var key = (mesh, mat);
            if (!batches.TryGetValue(key, out var batch))
            {
                batch = new Batch(mesh, mat);
                batches[key] = batch;
            }

            if (!batch.Listed)
            {
                batch.Count = 0;
                batch.LastUsed = frame;
                batch.Listed = true;
                active.Add(batch);
            }

            batch.Add(model);
        }
    }

    private void DrawOpaque()
    {
        for (var i = 0; i < active.Count; i++)
        {
            var b = active[i];
            b.Listed = false;
            if (!meshes.TryGet(b.Mesh, out var gpu))
            {
                b.Count = 0;
                continue;
            }

            Prepare(b.Material);
            MeshesDrawn += b.Count;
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

        transparent.Sort(transparentOrder);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < transparent.Count; i++)
        {
            var t = transparent[i];
            if (!meshes.TryGet(t.Mesh, out var gpu))
            {
                continue;
            }

            Prepare(t.Material);
            shader.SetDraw(false, t.Material.Unlit, Placement(t.Material));
            Raylib.DrawMesh(gpu, material, t.Model);
            DrawCalls++;
            MeshesDrawn++;
        }

        Rlgl.EnableDepthMask();
    }

    private void Prepare(PlatformMaterial m)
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

    private readonly record struct TransparentItem(PlatformMesh Mesh, PlatformMaterial Material, Matrix4x4 Model, float Depth);

    private sealed class TransparentOrder : IComparer<TransparentItem>
    {
        public int Compare(TransparentItem x, TransparentItem y) => y.Depth.CompareTo(x.Depth);
    }

    private sealed class Batch
    {
        public Batch(PlatformMesh mesh, PlatformMaterial material)
        {
            Mesh = mesh;
            Material = material;
        }

        public PlatformMesh Mesh { get; }

        public PlatformMaterial Material { get; }

        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[4];

        public int Count { get; set; }

        public int LastUsed { get; set; } = -1;

        public bool Listed { get; set; }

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
