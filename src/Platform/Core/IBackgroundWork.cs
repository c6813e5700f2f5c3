namespace Tarnvale.Platform;

/// <summary>A backend that keeps working for a scene after its first frame (the desktop merges scenery on a worker thread).</summary>
public interface IBackgroundWork
{
    /// <summary>True while such work is still running or waiting to be taken in.</summary>
    bool WorkInFlight { get; }
}
