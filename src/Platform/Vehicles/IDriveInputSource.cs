namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// A control of the game's own that drives the player's car, such as a HUD button held for
/// nitro. Registered with <see cref="PlayerDriveInput.AddSource"/>, it is read with the keys, the
/// pad and the on-screen controls each frame, before the car applies them.
/// </summary>
public interface IDriveInputSource
{
    /// <summary>This frame's input from the control (<see cref="DriveInput.None"/> when idle).</summary>
    DriveInput DriveState { get; }
}
