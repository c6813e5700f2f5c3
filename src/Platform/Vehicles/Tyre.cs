namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// One tyre's grip for one physics step, as impulses (N·s) along and across its heading on a
/// quarter of the car's mass. Together the two may not exceed the friction circle: the tyre's
/// grip times its load.
/// </summary>
internal static class Tyre
{
    /// <summary>Deceleration (m/s²) of engine braking and rolling resistance when neither pedal nor brake acts.</summary>
    public const float RollingResistance = 0.6f;

    /// <summary>A rear wheel locked by the handbrake brakes this much harder than the foot brake...</summary>
    public const float LockedBrakeGain = 1.5f;

    /// <summary>...and keeps only this share of its sideways hold, so the tail steps out.</summary>
    public const float LockedSideGrip = 0.45f;

    /// <summary>Slip (m/s) added per m/s of sliding beyond the friction circle: turns a saturated tyre into a skid sound.</summary>
    public const float SlipPerExcess = 0.05f;

    /// <summary>The impulse that stops a held wheel rolling, gravity along the slope included.</summary>
    public static float HoldImpulse(float rollSpeed, float gravityAlong, float mass, float dt) =>
        -((rollSpeed + (gravityAlong * dt)) * mass);

    /// <summary>Braking impulse magnitude against the roll (subtract it), never more than stops the wheel.</summary>
    public static float BrakeImpulse(float rollSpeed, float deceleration, float mass, float dt, float share, bool lockedRear)
    {
        var impulse = deceleration * mass * dt * share * (lockedRear ? LockedBrakeGain : 1f);
        return MathF.Sign(rollSpeed) * MathF.Min(impulse, MathF.Abs(rollSpeed) * mass);
    }

    /// <summary>Rolling resistance impulse against the roll (subtract it), never more than stops the wheel.</summary>
    public static float RollingDrag(float rollSpeed, float mass, float dt) =>
        MathF.Sign(rollSpeed) * MathF.Min(mass * RollingResistance * dt, MathF.Abs(rollSpeed) * mass);

    /// <summary>The sideways impulse that takes <paramref name="stiffness"/> (0..1) of the sideways sliding out.</summary>
    public static float SideImpulse(float sideSpeed, float mass, float stiffness) => -sideSpeed * mass * stiffness;

    /// <summary>Radius of the friction circle for one step: grip times load.</summary>
    public static float GripLimit(float grip, float load, float dt) => grip * load * dt;

    /// <summary>
    /// Scales both impulses down onto the friction circle when together they exceed it; returns
    /// by how much they did (0 inside the circle).
    /// </summary>
    public static float ClampToFrictionCircle(ref float along, ref float across, float limit)
    {
        var total = MathF.Sqrt((along * along) + (across * across));
        if (total > limit && total > 0f)
        {
            var scale = limit / total;
            along *= scale;
            across *= scale;
            return total - limit;
        }

        return 0f;
    }

    /// <summary>The extra slip of a tyre pushed <paramref name="excess"/> beyond its friction circle.</summary>
    public static float SlipFromExcess(float excess, float mass, float dt) => excess / (mass * dt) * SlipPerExcess;
}
