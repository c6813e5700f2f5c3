namespace Tarnvale.Platform.Services;

/// <summary>Test clock: moves only when the host steps a frame with a given delta.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; set; }

    public void Advance(double seconds) => Seconds += seconds;
}
