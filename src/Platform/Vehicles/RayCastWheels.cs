using System.Numerics;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The car's four ray-cast wheels (front-left, front-right, rear-left, rear-right). Each physics
/// step a ray down from each mount finds the ground; the spring and damper push the body up, the
/// tyre drives, brakes or holds it within its friction circle, and an anti-roll bar ties the two
/// wheels of each axle. The maths is in <see cref="Suspension"/> and <see cref="Tyre"/>.
/// </summary>
internal sealed class RayCastWheels : IDeepCopy
{
    /// <summary>Rolling wheels out of contact lose this share of their spin each step.</summary>
    private const float AirborneSpinKeep = 0.99f;

    /// <summary>Below this speed (km/h) the player's handbrake holds the car still instead of locking the rear wheels.</summary>
    private const float HandbrakeHoldsBelow = 8f;

    private readonly WheelState[] wheels = new WheelState[4];
    private readonly float springRate;
    private readonly float damperRate;

    public RayCastWheels(VehicleTuning t)
    {
        springRate = Suspension.SpringRate(t.Mass, t.SuspensionSag);
        damperRate = Suspension.DamperRate(springRate, t.Mass, t.SuspensionDamping);
        var mountHeight = t.WheelRadius + t.SuspensionTravel - t.SuspensionSag;
        var x = t.TrackWidth / 2f;
        var z = t.WheelBase / 2f;
        wheels[0] = new WheelState { Mount = new Vector3(-x, mountHeight, z), Front = true, Left = true };
        wheels[1] = new WheelState { Mount = new Vector3(x, mountHeight, z), Front = true };
        wheels[2] = new WheelState { Mount = new Vector3(-x, mountHeight, -z), Left = true };
        wheels[3] = new WheelState { Mount = new Vector3(x, mountHeight, -z) };
        for (var i = 0; i < wheels.Length; i++)
        {
            wheels[i].Compression = t.SuspensionSag;
            wheels[i].LastCompression = t.SuspensionSag;
        }
    }

    private RayCastWheels(RayCastWheels other)
    {
        wheels = (WheelState[])other.wheels.Clone();
        springRate = other.springRate;
        damperRate = other.damperRate;
        GroundedCount = other.GroundedCount;
    }

    public ReadOnlySpan<WheelState> States => wheels;

    public int GroundedCount { get; private set; }

    /// <summary>
    /// Whether a handbrake at <paramref name="handbrake"/> holds the car still: the game's handbrake
    /// always does, the player's only when slow (faster, it locks the rear wheels for a slide).
    /// </summary>
    public static bool Holds(float handbrake, float gameHandbrake, float forwardSpeed) =>
        handbrake >= 0.5f && (gameHandbrake >= 0.5f || MathF.Abs(forwardSpeed) < HandbrakeHoldsBelow);

    /// <summary>One physics step of suspension and tyre forces on <paramref name="body"/>.</summary>
    public void Apply(Rigidbody body, Transform transform, PhysicsWorld physics, VehicleTuning t, in WheelDrive drive, Vector3 up, float dt)
    {
        var rayLength = t.SuspensionTravel + t.WheelRadius;
        var quarterMass = t.Mass / 4f;
        var forward = transform.Forward;
        var gravity = physics.Gravity;
        var liftHeight = t.CenterOfMassHeight * t.ForceHeight;
        // Every wheel reads the motion from the start of the step, so the order of the wheels does not matter.
        var linear = body.Velocity;
        var angular = body.AngularVelocity;
        var center = body.WorldCenterOfMass;
        GroundedCount = 0;

        for (var i = 0; i < wheels.Length; i++)
        {
            ref var w = ref wheels[i];
            var mount = transform.TransformPoint(w.Mount);
            if (!physics.Raycast(mount, -up, out var hit, rayLength, PhysicsWorld.AllLayers, false, body))
            {
                w.Grounded = false;
                w.LastCompression = 0f;
                w.Compression = 0f;
                w.Load = 0f;
                w.Slip = 0f;
                w.Ground = null;
                w.SpinSpeed *= AirborneSpinKeep;
                continue;
            }

            GroundedCount++;
            w.Grounded = true;
            w.Ground = hit.Collider;
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            w.Compression = MathF.Min(t.SuspensionTravel, rayLength - hit.Distance);
            var compressionSpeed = (w.Compression - w.LastCompression) / dt;
            w.LastCompression = w.Compression;
            var spring = Suspension.Force(w.Compression, compressionSpeed, springRate, damperRate, t.SuspensionTravel);
            w.Load = spring;
            body.AddForceAtPosition(up * spring, mount);

            // Tyre frame on the ground plane.
            var n = hit.Normal;
            var heading = forward;
            if (w.Front && MathF.Abs(drive.SteerAngle) > 0.01f)
            {
                heading = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, drive.SteerAngle * MathUtil.Deg2Rad));
            }

            var along = heading - (n * Vector3.Dot(heading, n));
            if (along.LengthSquared() < 1e-6f)
            {
                continue;
            }

            along = Vector3.Normalize(along);
            var side = Vector3.Normalize(Vector3.Cross(n, along));
            var pointVelocity = linear + Vector3.Cross(angular, hit.Point - center);
            if (hit.Rigidbody is { } groundBody && groundBody != body)
            {
                pointVelocity -= groundBody.GetPointVelocity(hit.Point);
            }

            var vLong = Vector3.Dot(pointVelocity, along);
            var vSide = Vector3.Dot(pointVelocity, side);
            w.SpinSpeed = vLong / t.WheelRadius;

            var lateralShare = t.LateralStiffness;
            float longImpulse;
            if (drive.Holding)
            {
                longImpulse = Tyre.HoldImpulse(vLong, Vector3.Dot(gravity, along), quarterMass, dt);
                lateralShare = 1f;
                vSide += Vector3.Dot(gravity, side) * dt;
            }
            else
            {
                longImpulse = drive.Force * dt / 4f;
                var rearLocked = drive.Handbrake >= 0.5f && !w.Front;
                var brakeShare = rearLocked ? 1f : drive.Brake;
                if (brakeShare > 0f)
                {
                    longImpulse -= Tyre.BrakeImpulse(vLong, t.BrakeDeceleration, quarterMass, dt, brakeShare, rearLocked);
                }
                else if (drive.Force == 0f)
                {
                    longImpulse -= Tyre.RollingDrag(vLong, quarterMass, dt);
                }

                if (rearLocked)
                {
                    lateralShare *= Tyre.LockedSideGrip;
                }
            }

            var sideImpulse = Tyre.SideImpulse(vSide, quarterMass, lateralShare);
            var limit = Tyre.GripLimit(t.Grip * (w.Front ? 1f : t.RearGrip), spring, dt);
            w.Slip = MathF.Abs(vSide);
            var excess = Tyre.ClampToFrictionCircle(ref longImpulse, ref sideImpulse, limit);
            if (excess > 0f)
            {
                w.Slip += Tyre.SlipFromExcess(excess, quarterMass, dt);
            }

            var at = hit.Point + (up * liftHeight);
            body.AddForceAtPosition((along * longImpulse) + (side * sideImpulse), at, ForceMode.Impulse);
        }
    }

    /// <summary>The anti-roll bars: each axle's more compressed wheel is pushed down less than its partner.</summary>
    public void ApplyAntiRoll(Rigidbody body, Transform transform, float antiRoll, Vector3 up)
    {
        for (var axle = 0; axle < 2; axle++)
        {
            ref var left = ref wheels[axle * 2];
            ref var right = ref wheels[(axle * 2) + 1];
            var difference = left.Compression - right.Compression;
            if (MathF.Abs(difference) < 1e-5f)
            {
                continue;
            }

            var force = Suspension.AntiRollForce(difference, springRate, antiRoll);
            if (left.Grounded)
            {
                body.AddForceAtPosition(up * force, transform.TransformPoint(left.Mount));
            }

            if (right.Grounded)
            {
                body.AddForceAtPosition(up * -force, transform.TransformPoint(right.Mount));
            }
        }
    }

    /// <summary>Spins, steers and drops the wheel visuals (in wheel order) to match the wheels.</summary>
    public void UpdateVisuals(List<Transform> visuals, float steerAngle, float travel, float dt)
    {
        for (var i = 0; i < wheels.Length && i < visuals.Count; i++)
        {
            var visual = visuals[i];
            if (visual == null)
            {
                continue;
            }

            ref var w = ref wheels[i];
            w.SpinDegrees = MathUtil.Wrap360(w.SpinDegrees + (w.SpinSpeed * dt * MathUtil.Rad2Deg));
            var drop = w.Grounded ? travel - w.Compression : travel;
            visual.LocalPosition = new Vector3(w.Mount.X, w.Mount.Y - drop, w.Mount.Z);
            var yaw = w.Front ? steerAngle : 0f;
            visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinDegrees * MathUtil.Deg2Rad);
        }
    }

    public object DeepCopy() => new RayCastWheels(this);
}
