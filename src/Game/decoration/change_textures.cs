using Tarnvale.Platform;

namespace Tarnvale.Game.Decoration;

/// <summary>A placeholder that scenes may carry; it has no fields and does nothing.</summary>
public sealed class change_textures : Component
{
}
