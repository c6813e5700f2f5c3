using System.Numerics;
using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame.Cars;

/// <summary>A pond: a round of shallow water about its object's place, where a wheel throws spray.</summary>
public sealed class water_surface : Component
{
    public float radius;

    /// <summary>Whether <paramref name="p"/> lies over the water.</summary>
    public bool Covers(Vector3 p)
    {
        var c = Transform.Position;
        var dx = p.X - c.X;
        var dz = p.Z - c.Z;
        return (dx * dx) + (dz * dz) <= radius * radius && MathF.Abs(p.Y - c.Y) < 1.5f;
    }
}
