using System.Numerics;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The values that make one car feel unlike another: size, mass, engine, grip, steering,
/// suspension and nitro. Speeds are km/h, accelerations m/s², lengths metres. Every spawned
/// car gets its own copy.
/// </summary>
public sealed class VehicleTuning : IDeepCopy
{
    public float Mass { get; set; } = 1200f;

    /// <summary>Chassis box: width, height, length.</summary>
    public Vector3 BodySize { get; set; } = new(1.8f, 0.62f, 4.1f);

    /// <summary>Gap between the ground and the chassis underside at rest.</summary>
    public float GroundClearance { get; set; } = 0.22f;

    /// <summary>Height of the centre of mass above the ground at rest.</summary>
    public float CenterOfMassHeight { get; set; } = 0.42f;

    public float WheelRadius { get; set; } = 0.34f;

    public float WheelWidth { get; set; } = 0.26f;

    /// <summary>Distance between the front and rear axles.</summary>
    public float WheelBase { get; set; } = 2.6f;

    /// <summary>Distance between the left and right wheels.</summary>
    public float TrackWidth { get; set; } = 1.56f;

    /// <summary>Suspension length from full droop to the bump stop.</summary>
    public float SuspensionTravel { get; set; } = 0.35f;

    /// <summary>How far the springs sit compressed under the car's weight.</summary>
    public float SuspensionSag { get; set; } = 0.14f;

    /// <summary>Damping as a share of critical damping.</summary>
    public float SuspensionDamping { get; set; } = 0.5f;

    /// <summary>Anti-roll bar stiffness as a share of the spring stiffness.</summary>
    public float AntiRoll { get; set; } = 0.8f;

    public float TopSpeed { get; set; } = 180f;

    /// <summary>Peak drive acceleration in first gear at the torque peak.</summary>
    public float Acceleration { get; set; } = 7.5f;

    public float ReverseSpeed { get; set; } = 30f;

    public float BrakeDeceleration { get; set; } = 14f;

    /// <summary>Tyre friction coefficient: how hard the car can corner and brake.</summary>
    public float Grip { get; set; } = 1.5f;

    /// <summary>Rear tyre grip as a share of the front's; above 1 the car leans to safe understeer instead of spinning when the throttle is lifted in a bend.</summary>
    public float RearGrip { get; set; } = 1f;

    /// <summary>Share of sideways sliding the tyres take out per physics step (0..1).</summary>
    public float LateralStiffness { get; set; } = 0.85f;

    public float SteerAngle { get; set; } = 34f;

    /// <summary>Steering lock left at top speed.</summary>
    public float HighSpeedSteerAngle { get; set; } = 8f;

    /// <summary>Degrees per second the front wheels turn toward the wanted angle.</summary>
    public float SteerSpeed { get; set; } = 180f;

    public int GearCount { get; set; } = 6;

    /// <summary>Seconds in neutral while the gear changes.</summary>
    public float ShiftTime { get; set; } = 0.12f;

    public float IdleRpm { get; set; } = 900f;

    public float MaxRpm { get; set; } = 6800f;

    /// <summary>Torque share (y, 0..1) over the rev range share (x, 0..1), in rising x.</summary>
    public Vector2[] TorqueCurve { get; set; } =
    {
        new(0f, 0.62f), new(0.3f, 0.85f), new(0.65f, 1f), new(0.9f, 0.9f), new(1f, 0.72f),
    };

    public float NitroAcceleration { get; set; } = 6f;

    /// <summary>Top speed gain while boosting, as a share.</summary>
    public float NitroTopSpeedGain { get; set; } = 0.2f;

    /// <summary>Reserve used per second of boost (the reserve is 0..100).</summary>
    public float NitroDrainPerSecond { get; set; } = 20f;

    /// <summary>Extra grip from speed: downforce at top speed as a share of the car's weight.</summary>
    public float Downforce { get; set; } = 0.35f;

    /// <summary>Height above the contact patch, as a share of the centre-of-mass height, where tyre forces act (less roll).</summary>
    public float ForceHeight { get; set; } = 0.75f;

    public object DeepCopy()
    {
        var copy = (VehicleTuning)MemberwiseClone();
        copy.TorqueCurve = (Vector2[])TorqueCurve.Clone();
        return copy;
    }

    /// <summary>Torque share at a rev-range share, read off <see cref="TorqueCurve"/>.</summary>
    public float TorqueAt(float revShare) => Engine.Torque(TorqueCurve, revShare);

    /// <summary>Replaces unusable values with the defaults; returns what was fixed, for the log.</summary>
    public string? Sanitize()
    {
        var defaults = new VehicleTuning();
        var fixes = new List<string>();
        float Fix(string name, float value, float fallback, float min, float max)
        {
            if (float.IsFinite(value) && value >= min && value <= max)
            {
                return value;
            }

            fixes.Add($"{name} {value}");
            return fallback;
        }

        Mass = Fix(nameof(Mass), Mass, defaults.Mass, 50f, 100000f);
        TopSpeed = Fix(nameof(TopSpeed), TopSpeed, defaults.TopSpeed, 10f, 600f);
        Acceleration = Fix(nameof(Acceleration), Acceleration, defaults.Acceleration, 0.5f, 40f);
        Grip = Fix(nameof(Grip), Grip, defaults.Grip, 0.1f, 5f);
        RearGrip = Fix(nameof(RearGrip), RearGrip, defaults.RearGrip, 0.5f, 2f);
        WheelRadius = Fix(nameof(WheelRadius), WheelRadius, defaults.WheelRadius, 0.1f, 2f);
        SuspensionTravel = Fix(nameof(SuspensionTravel), SuspensionTravel, defaults.SuspensionTravel, 0.05f, 2f);
        SuspensionSag = Fix(nameof(SuspensionSag), SuspensionSag, defaults.SuspensionSag, 0.01f, SuspensionTravel * 0.9f);
        WheelBase = Fix(nameof(WheelBase), WheelBase, defaults.WheelBase, 0.5f, 20f);
        TrackWidth = Fix(nameof(TrackWidth), TrackWidth, defaults.TrackWidth, 0.3f, 10f);
        LateralStiffness = Fix(nameof(LateralStiffness), LateralStiffness, defaults.LateralStiffness, 0.05f, 1f);
        NitroDrainPerSecond = Fix(nameof(NitroDrainPerSecond), NitroDrainPerSecond, defaults.NitroDrainPerSecond, 0f, 1000f);
        GearCount = GearCount is >= 1 and <= 10 ? GearCount : defaults.GearCount;
        var size = BodySize;
        if (!(size.X > 0.1f && size.Y > 0.1f && size.Z > 0.1f) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            fixes.Add($"{nameof(BodySize)} {size}");
            BodySize = defaults.BodySize;
        }

        return fixes.Count == 0 ? null : string.Join(", ", fixes);
    }
}
