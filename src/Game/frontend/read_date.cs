using Tarnvale.Platform;

namespace Tarnvale.Game;

/// <summary>
/// The release gate of the boot scene. Its flag turns the release behaviour on: the boot sets
/// it from the release date and the stored "dev_rel", and a result sets it once enough levels
/// are unlocked.
/// </summary>
public sealed class read_date : Component
{
    public static bool dev_release;
}
