using System.Numerics;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>One uploaded chunk of a mesh and its bounding sphere in mesh space, culled on its own.</summary>
internal sealed class GpuMeshPart
{
    public GpuMeshPart(Raylib_cs.Mesh gpu, Vector3 center, float radius)
    {
        Gpu = gpu;
        Center = center;
        Radius = radius;
    }

    public Raylib_cs.Mesh Gpu { get; }

    public Vector3 Center { get; }

    public float Radius { get; }
}
