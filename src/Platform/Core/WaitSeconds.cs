/*
 * Carries a fixed length and clock choice, immutable so that waits can share it.
 */
namespace Tarnvale.Platform;

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds, bool realTime)
    {
        Duration = seconds;
        RealTime = realTime;
    }

    public float Duration { get; }

    public bool RealTime { get; }
}
