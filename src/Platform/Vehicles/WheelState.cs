/*
 * Holds one wheel's values in a mutable struct: assigning it to a local makes a copy, and changes
 * to that copy don't reach the stored wheel.
 */
using System.Numerics;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Vehicles;

/// <summary>Working state of one ray-cast wheel, refreshed every physics step.</summary>
internal struct WheelState
{
    public Vector3 Mount;
    public bool Front;
    public bool Left;
    public bool Grounded;
    public float Compression;
    public float LastCompression;
    public float Load;
    public float SpinDegrees;
    public float SpinSpeed;
    public float Slip;
    public Vector3 ContactPoint;
    public Vector3 ContactNormal;
    public Collider? Ground;
}
