using System.Numerics;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// What one wheel touches after the last physics step, for the car's looks and effects: whether it
/// is on the ground, where, what it stands on, and how far its tyre slides (m/s).
/// </summary>
public readonly record struct WheelContact(bool Grounded, Vector3 Point, Vector3 Normal, float Slip, Collider? Ground, bool Front);
