using System.Numerics;
using Raylib_cs;

using PlatformColor = Tarnvale.Platform.Rendering.Color;
using PlatformMaterial = Tarnvale.Platform.Rendering.Material;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// The sky: a smooth sphere around the camera just inside the far clip, drawn after the solid
/// meshes against their depth (so hidden sky is never shaded), without fog or light.
/// A sky material with a texture wraps it around (equirectangular); otherwise the sphere's
/// vertex colours carry a gradient from "_Bottom" through "_Horizon" to "_Top".
/// "_Rotation" turns it about the vertical axis.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    private const int Rings = 24;
    private const int Segments = 36;

    /// <summary>The sphere's radius as a share of the far clip.</summary>
    private const float SkyReach = 0.98f;
    private readonly float[] elevation;
    private Mesh mesh;
    private (PlatformColor Top, PlatformColor Horizon, PlatformColor Bottom) colors;
    private bool hasColors;

    public SkyDome()
    {
        var n = Rings * Segments * 6;
        elevation = new float[n];
        mesh = GpuMeshCache.Allocate(n);

        var i = 0;
        void Add(int ring, int seg)
        {
            var v = ring / (float)Rings;
            var u = seg / (float)Segments;
            var theta = v * MathF.PI;
            var phi = u * MathF.Tau;
            // In the mirrored (GPU) space: u runs clockwise seen from above in the game's world.
            var p = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), -MathF.Sin(theta) * MathF.Cos(phi));
            mesh.Vertices[(i * 3) + 0] = p.X;
            mesh.Vertices[(i * 3) + 1] = p.Y;
            mesh.Vertices[(i * 3) + 2] = p.Z;
            mesh.Normals[(i * 3) + 0] = -p.X;
            mesh.Normals[(i * 3) + 1] = -p.Y;
            mesh.Normals[(i * 3) + 2] = -p.Z;
            mesh.TexCoords[(i * 2) + 0] = u;
            mesh.TexCoords[(i * 2) + 1] = v;
            elevation[i] = p.Y;
            i++;
        }

        for (var r = 0; r < Rings; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                Add(r, s);
                Add(r + 1, s);
                Add(r + 1, s + 1);
                Add(r, s);
                Add(r + 1, s + 1);
                Add(r, s + 1);
            }
        }

        Raylib.UploadMesh(ref mesh, true);
    }

    /// <summary>Draws the sky for a camera at the origin of the current view (the caller set the matrices).</summary>
    public void Draw(SceneShader shader, Raylib_cs.Material material, PlatformMaterial sky, GpuTextureCache textures, Vector3 cameraPosition, float farClip, PlatformColor fallbackHorizon)
    {
        var texture = sky.Texture;
        var (top, horizon, bottom) = texture != null ? (PlatformColor.White, PlatformColor.White, PlatformColor.White) : Gradient(sky, fallbackHorizon);
        SetColors(top, horizon, bottom);

        var tint = texture != null ? sky.Color : PlatformColor.White;
        material.Maps[0].Texture = textures.Get(texture);
        material.Maps[0].Color = ColorConvert.ToRaylib(tint, 1f);
        shader.SetDraw(false, true, texture != null ? new Vector4(sky.TextureOffset, sky.TextureScale.X, sky.TextureScale.Y) : new Vector4(0, 0, 1, 1), fogged: false);

        // Its flat facets come no nearer than cos(half a ring) of the radius: still past everything drawn.
        var radius = farClip * SkyReach;
        var turn = sky.GetFloat(PlatformMaterial.Rotation) * MathF.PI / 180f;
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateRotationY(-turn) * Matrix4x4.CreateTranslation(Handedness.ToGpu(cameraPosition));

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, material, Handedness.ToGpu(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The top, horizon and bottom colours of an untextured sky material.</summary>
    public static (PlatformColor Top, PlatformColor Horizon, PlatformColor Bottom) Gradient(PlatformMaterial sky, PlatformColor fallbackHorizon)
    {
        var top = sky.GetColor("_Top", sky.Color);
        var horizon = sky.GetColor("_Horizon", sky.HasColor("_Top") ? PlatformColor.Lerp(top, sky.GetColor("_Bottom", fallbackHorizon), 0.5f) : sky.Color);
        var bottom = sky.GetColor("_Bottom", horizon);
        return (top, horizon, bottom);
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);

    private void SetColors(PlatformColor top, PlatformColor horizon, PlatformColor bottom)
    {
        if (hasColors && colors == (top, horizon, bottom))
        {
            return;
        }

        hasColors = true;
        colors = (top, horizon, bottom);
        for (var i = 0; i < elevation.Length; i++)
        {
            var y = elevation[i];
            // Most of the change happens near the horizon, like a real sky.
            var c = y >= 0 ? PlatformColor.Lerp(horizon, top, MathF.Pow(y, 0.6f)) : PlatformColor.Lerp(horizon, bottom, MathF.Pow(-y, 0.5f));
            mesh.Colors[(i * 4) + 0] = ColorConvert.ToByte(c.R);
            mesh.Colors[(i * 4) + 1] = ColorConvert.ToByte(c.G);
            mesh.Colors[(i * 4) + 2] = ColorConvert.ToByte(c.B);
            mesh.Colors[(i * 4) + 3] = 255;
        }

        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, elevation.Length * 4, 0);
    }
}
