using System.Numerics;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Track;

/// <summary>The parts and colours the car stages share: the showroom's plinth and the line-up's long stage.</summary>
internal static class StagePieces
{
    public static readonly Color Base = Color.FromBytes(30, 34, 46);
    public static readonly Color Top = Color.FromBytes(46, 52, 70);
    public static readonly Color Glow = Color.FromBytes(255, 176, 36);
    public static readonly Color Turntable = Color.FromBytes(58, 64, 84);
    public static readonly Color Strip = Color.FromBytes(236, 240, 255);

    /// <summary>One coloured part at a local position; unlit parts glow in their own colour.</summary>
    public static void Piece(SceneObject parent, string name, Mesh mesh, Color color, Vector3 at, bool unlit = false)
    {
        var piece = parent.CreateChild(name);
        piece.Transform.LocalPosition = at;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = unlit ? new Material(name, color) { Unlit = true } : Palette.Flat(color);
    }
}
