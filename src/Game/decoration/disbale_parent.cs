using Tarnvale.Platform;

namespace Tarnvale.Game.Decoration;

/// <summary>Leaves its parent when first activated, staying where it is in the world (a prop that must not move with what it was built on).</summary>
public sealed class disbale_parent : Component
{
    public override void Start() => Transform.SetParent(null, worldPositionStays: true);
}
