using Tarnvale.Platform;

namespace Tarnvale.Game.Decoration;

/// <summary>A list of transforms kept with the scene for other objects to refer to; it does nothing itself.</summary>
public sealed class class_of_trans : Component
{
    public List<Transform?> trasn = new();
}
