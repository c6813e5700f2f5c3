using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>Kept on level scenes that carry it; it has no behaviour.</summary>
public sealed class AudioPause1 : Component
{
}
