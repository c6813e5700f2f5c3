namespace Tarnvale.Platform.Vehicles;

/// <summary>The chase camera of the player's car (tag "vehicle_camera").</summary>
public sealed class FollowCamera : Component
{
    public const string CameraTag = "vehicle_camera";

    public Transform? Target { get; set; }

    /// <summary>Snaps the camera behind the target at once.</summary>
    public void ResetCamera()
    {
    }
}
