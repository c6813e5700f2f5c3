using System.Numerics;

namespace Tarnvale.Platform.Vehicles;

/// <summary>Downforce and air drag, both growing with the square of the speed and sized by their value at top speed.</summary>
internal static class Aero
{
    /// <summary>Air drag at top speed as a share of the car's peak drive force: tapers the acceleration toward top speed.</summary>
    public const float DragShare = 0.22f;

    /// <summary>Drag acts only above this speed (m/s), where its direction is well defined.</summary>
    public const float DragMinSpeed = 0.5f;

    /// <summary>(speed / top speed)²: 1 at top speed.</summary>
    public static float SpeedShare(Vector3 velocity, float topSpeed) => velocity.LengthSquared() / (topSpeed * topSpeed);

    /// <summary>Downforce (N) at this speed share.</summary>
    public static float Downforce(float mass, float downforce, float speedShare) => mass * Suspension.Gravity * downforce * speedShare;

    /// <summary>Drag (N) at this speed share.</summary>
    public static float Drag(float mass, float acceleration, float speedShare) => mass * acceleration * DragShare * speedShare;
}
