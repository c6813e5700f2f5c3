namespace Tarnvale.Platform.Services;

/// <summary>Real time in seconds since the clock started.</summary>
public interface IClock
{
    double Seconds { get; }
}
