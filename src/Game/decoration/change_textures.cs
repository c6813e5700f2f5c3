using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>A placeholder that scenes may carry; it has no fields and does nothing.</summary>
public sealed class change_textures : Component
{
}
