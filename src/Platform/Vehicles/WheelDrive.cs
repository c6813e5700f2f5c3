namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// What the wheels are asked to do in one physics step: the drive force along the nose (N),
/// the foot brake share and handbrake input (0..1), whether the car is held still, and the front
/// wheels' steering angle in degrees.
/// </summary>
internal readonly record struct WheelDrive(float Force, float Brake, float Handbrake, bool Holding, float SteerAngle);
