namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The engine and gearbox of one car: running or killed, the selected gear and gear changes in
/// progress, driving forward or reversing, the revs, and the drive force of each physics step.
/// A gear change holds neutral for the tuned shift time, counted on the physics clock: it ends at
/// the first physics step at or after that time, so a change takes the same steps at any frame rate.
/// </summary>
internal sealed class Drivetrain : IDeepCopy
{
    /// <summary>Pedals below this count as released.</summary>
    private const float PedalDeadZone = 0.1f;

    /// <summary>The brake held at or below this forward speed (m/s) selects reverse...</summary>
    private const float ReverseBelow = 1f;

    /// <summary>...and the car goes back to forward gears from this speed (m/s) or on the throttle.</summary>
    private const float ForwardAbove = 1.5f;

    /// <summary>Rolling forward faster than this (m/s) in reverse, the brake pedal brakes instead of reversing.</summary>
    private const float ReverseBrakesAbove = 0.5f;

    /// <summary>Rolling backward faster than this (m/s) in a forward gear, the throttle brakes first.</summary>
    private const float ForwardBrakesBelow = -1f;

    /// <summary>A killed engine drags the car down with at least this brake share.</summary>
    private const float DeadEngineBrake = 0.3f;

    /// <summary>Slack for the sum of fixed steps in floating point: a change due at a step ends at that step.</summary>
    private const double StepSlack = 1e-6;

    private double shiftEndsAt;
    private double shiftBegan;
    private int shiftTarget;

    public bool EngineRunning { get; set; } = true;

    /// <summary>0 is first gear, -1 reverse.</summary>
    public int Gear { get; private set; }

    /// <summary>No drive reaches the wheels while set.</summary>
    public bool Neutral { get; set; }

    public bool Shifting { get; private set; }

    public bool Reversing { get; private set; }

    public float Rpm { get; private set; }

    /// <summary>
    /// One physics step of the engine: picks forward or reverse from the pedals, moves the revs,
    /// and returns the drive force along the nose (N, negative in reverse) with the brake share 0..1.
    /// </summary>
    public float Step(VehicleTuning t, float throttleInput, float brakeInput, float handbrake, float forwardSpeed, bool boosting, out float brake)
    {
        var throttle = Math.Clamp(throttleInput, 0f, 1f);
        var brakePedal = Math.Clamp(brakeInput, 0f, 1f);
        var forwardMs = forwardSpeed / 3.6f;
        brake = 0f;

        if (brakePedal > PedalDeadZone && throttle < PedalDeadZone && forwardMs < ReverseBelow)
        {
            Reversing = true;
        }
        else if (throttle > PedalDeadZone || forwardMs > ForwardAbove)
        {
            Reversing = false;
        }

        float direction;
        float pedal;
        float top;
        if (Reversing)
        {
            direction = -1f;
            pedal = brakePedal;
            top = t.ReverseSpeed / 3.6f;
            if (forwardMs > ReverseBrakesAbove)
            {
                brake = brakePedal;
                pedal = 0f;
            }
        }
        else
        {
            direction = 1f;
            pedal = throttle;
            top = t.TopSpeed / 3.6f * (boosting ? 1f + t.NitroTopSpeedGain : 1f);
            brake = brakePedal;
            if (forwardMs < ForwardBrakesBelow && throttle > PedalDeadZone)
            {
                brake = MathF.Max(brake, throttle);
                pedal = 0f;
            }
        }

        var gear = Math.Max(0, Gear);
        var gearTop = t.TopSpeed / 3.6f * Gearbox.GearShare(gear, t.GearCount);
        var revShare = Engine.RevShare(forwardMs, gearTop);
        var driving = EngineRunning && !Neutral && handbrake < 0.5f;
        Rpm = Engine.NextRpm(Rpm, Engine.TargetRpm(t.IdleRpm, t.MaxRpm, revShare, pedal, driving, EngineRunning), EngineRunning);

        if (!EngineRunning)
        {
            brake = MathF.Max(brake, DeadEngineBrake);
        }

        if (!driving || pedal <= 0f)
        {
            return 0f;
        }

        var limiter = Engine.Limiter(top, forwardMs);
        var pull = Reversing ? 1f : Gearbox.Pull(gear, t.GearCount);
        var force = t.Mass * t.Acceleration * t.TorqueAt(MathF.Min(1f, revShare)) * pull * pedal * limiter;
        if (boosting && !Reversing)
        {
            force += t.Mass * t.NitroAcceleration * limiter;
        }

        return force * direction;
    }

    /// <summary>After a physics step: the automatic box puts reverse in, takes it out, or starts a change up or down.</summary>
    public void AutoShift(VehicleTuning t, float forwardSpeed, float throttle, double now)
    {
        if (Shifting || Neutral || !EngineRunning)
        {
            return;
        }

        if (Reversing)
        {
            Gear = -1;
            return;
        }

        if (Gear < 0)
        {
            Gear = 0;
            return;
        }

        var next = Gearbox.NextGear(Gear, t.GearCount, MathF.Abs(forwardSpeed) / 3.6f, t.TopSpeed / 3.6f, throttle);
        if (next != Gear)
        {
            BeginShift(next, t.ShiftTime, now);
        }
    }

    /// <summary>Starts a change to <paramref name="gear"/>: neutral from <paramref name="now"/> (physics time) until <paramref name="seconds"/> later.</summary>
    public void BeginShift(int gear, float seconds, double now)
    {
        Shifting = true;
        Neutral = true;
        shiftTarget = gear;
        shiftBegan = now;
        shiftEndsAt = now + seconds;
    }

    /// <summary>At each physics step, before the drive: completes a gear change whose time is up (never in the step it began).</summary>
    public void FinishShift(int gearCount, double now)
    {
        if (!Shifting || now <= shiftBegan || now + StepSlack < shiftEndsAt)
        {
            return;
        }

        Gear = Math.Clamp(shiftTarget, -1, gearCount - 1);
        Neutral = false;
        Shifting = false;
    }

    public object DeepCopy() => MemberwiseClone();
}
