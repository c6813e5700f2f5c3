using System.Numerics;
using Tarnvale.Game.Tables;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World;

/// <summary>Small white pieces spread evenly over a unit ball or its upper half (a golden-angle spiral): the fireworks' sparks and a splash's droplets.</summary>
internal static class SparkMesh
{
    public static Mesh Ball(string name, int count, float size) => Spread(name, count, size, -1f);

    public static Mesh Dome(string name, int count, float size) => Spread(name, count, size, 0f);

    private static Mesh Spread(string name, int count, float size, float lowest)
    {
        var builder = new FlatMeshBuilder(name);
        var piece = MeshBuilder.Box(new Vector3(size));
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var y = 1f - ((1f - lowest) * (i + 0.5f) / count);
            var r = MathF.Sqrt(1f - (y * y));
            var a = golden * i;
            builder.Append(piece, Matrix4x4.CreateTranslation(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r)), Palette.LineWhite);
        }

        return builder.Build();
    }
}
