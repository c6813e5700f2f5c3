using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>Kept on level scenes that carry it; it has no behaviour.</summary>
public sealed class PlayFX : Component
{
}
