using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Ingame.Cars;

/// <summary>
/// Leans the car's body (its looks alone, never its physics) the way a sprung body leans: out of
/// a bend, nose down under braking, squatting under power. The lean follows the chassis's
/// acceleration as measured at the physics steps, through a short lag, so it is the same at any
/// frame rate.
/// </summary>
public sealed class body_sway : Component
{
    /// <summary>Degrees of roll per m/s² of sideways acceleration, and of pitch per m/s² along the car.</summary>
    private const float RollPerAcceleration = 0.32f;
    private const float PitchPerAcceleration = 0.22f;
    private const float MostRoll = 4.5f;
    private const float MostPitch = 3f;

    /// <summary>Seconds the lean takes to follow (to 63%).</summary>
    private const float Lag = 0.14f;

    public Transform? body;
    public VehicleController? car;
    private Vector3 lastVelocity;
    private bool measured;
    private float roll;
    private float pitch;

    /// <summary>Degrees the body rolls (positive: the right side up) and pitches (positive: the nose down).</summary>
    public Vector2 Lean => new(roll, pitch);

    public override void OnEnable()
    {
        measured = false;
        roll = 0f;
        pitch = 0f;
    }

    public override void FixedUpdate()
    {
        var rb = car?.Body;
        if (rb == null || rb.IsKinematic)
        {
            measured = false;
            return;
        }

        var dt = Time.FixedDeltaTime;
        var velocity = rb.Velocity;
        var wantRoll = 0f;
        var wantPitch = 0f;
        if (measured && car!.GroundedWheels > 0)
        {
            var local = Transform.InverseTransformDirection((velocity - lastVelocity) / dt);
            wantRoll = Math.Clamp(local.X * RollPerAcceleration, -MostRoll, MostRoll);
            wantPitch = Math.Clamp(-local.Z * PitchPerAcceleration, -MostPitch, MostPitch);
        }

        lastVelocity = velocity;
        measured = true;
        var follow = 1f - MathF.Exp(-dt / Lag);
        roll += (wantRoll - roll) * follow;
        pitch += (wantPitch - pitch) * follow;
    }

    public override void LateUpdate()
    {
        if (body != null)
        {
            body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathUtil.Deg2Rad);
        }
    }
}
