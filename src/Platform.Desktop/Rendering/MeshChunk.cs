using System.Numerics;
using PlatformColor = Tarnvale.Platform.Rendering.Color;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>One indexed piece of a mesh, ready to upload, with its bounding sphere in mesh space.</summary>
internal sealed class MeshChunk
{
    public MeshChunk(Vector3[] positions, Vector3[] normals, Vector2[] uvs, PlatformColor[] colors, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public PlatformColor[] Colors { get; }

    public ushort[] Indices { get; }

    public Vector3 Center { get; set; }

    public float Radius { get; set; }
}
