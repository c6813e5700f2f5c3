using System.Collections;
using System.Numerics;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The driving physics and control of a car: a chassis rigid body on four ray-cast wheels
/// (spring, damper, tyre grip, anti-roll), an engine with a torque curve and automatic gears,
/// brakes, handbrake, speed-dependent steering, nitro, the flip timer, sounds, and the AI
/// driver (disabled until enabled). The car's origin sits on the ground between its wheels.
/// </summary>
public sealed class VehicleController : Component
{
    public const string AudioContainerTag = VehicleNames.AudioContainerTag;
    public const string GuiTag = VehicleNames.GuiTag;
    public const int CarLayer = 8;
    private const float Gravity = 9.81f;

    private WheelState[] wheels = Array.Empty<WheelState>();
    private Rigidbody? body;
    private SceneObject? gui;
    private SceneObject? audioContainer;
    private VehicleSounds? sounds;
    private AiDriver? ai;
    private bool aiEnabled;
    private bool shifting;
    private float steerAngle;
    private float springRate;
    private float damperRate;
    private float revShare;
    private bool reversing;
    private float playerHandbrake;
    private bool playerWroteInput;
    private int guiSearchCountdown;

    /// <summary>Tuning of this car; set before the car is first activated.</summary>
    public VehicleTuning Tuning { get; set; } = new();

    /// <summary>Wheel visuals in the order front-left, front-right, rear-left, rear-right (optional).</summary>
    public List<Transform> WheelVisuals { get; set; } = new();

    /// <summary>An AI car never reads the player's keys, pad or on-screen controls.</summary>
    public bool IsAiCar { get; set; }

    /// <summary>Engine running (started by the level start, stopped by kill).</summary>
    public bool EngineRunning { get; private set; } = true;

    /// <summary>Handbrake input: 1 holds the car still, 0 frees it.</summary>
    public float HandbrakeInput { get; set; }

    /// <summary>Throttle input 0..1 (AI and keyboard drive it each frame).</summary>
    public float ThrottleInput { get; set; }

    /// <summary>Brake input 0..1; held at a standstill it reverses.</summary>
    public float BrakeInput { get; set; }

    /// <summary>Steering input -1..1.</summary>
    public float SteerInput { get; set; }

    /// <summary>Boost (nitro) input; above 1.5 with throttle at least 0.8 and reserve above 5 it boosts.</summary>
    public float BoostInput { get; set; }

    /// <summary>Nitro reserve 0..100.</summary>
    public float NitroReserve { get; set; } = 100f;

    public bool IsBoosting => BoostInput > 1.5f && ThrottleInput >= 0.8f && NitroReserve > 5f;

    /// <summary>Seconds the car has been upside down and slow.</summary>
    public float FlipTimer { get; set; }

    public bool AutomaticReset { get; set; } = true;

    /// <summary>The gearbox holds neutral while set; the gear-change routine selects a gear.</summary>
    public bool NeutralGear { get; set; }

    /// <summary>Gear index: 0 is first gear, -1 reverse.</summary>
    public int CurrentGear { get; private set; }

    /// <summary>Speed in km/h, the controller's speed unit.</summary>
    public float Speed => body != null ? body.Velocity.Length() * 3.6f : 0f;

    /// <summary>Speed along the car's nose in km/h (negative when rolling backwards).</summary>
    public float ForwardSpeed { get; private set; }

    public float EngineRpm { get; private set; }

    /// <summary>Current front-wheel steering angle in degrees.</summary>
    public float SteerAngle => steerAngle;

    public int GroundedWheels { get; private set; }

    /// <summary>The AI driver steers this car while enabled (AI cars, and the player's car on autopilot).</summary>
    public bool AiEnabled
    {
        get => aiEnabled;
        set
        {
            if (value == aiEnabled)
            {
                return;
            }

            aiEnabled = value;
            if (value && HasHost && body != null)
            {
                EngineRunning = true;
                Ai.Begin();
            }
        }
    }

    /// <summary>The same driver on the player's car (tests, demo mode).</summary>
    public bool Autopilot
    {
        get => aiEnabled && !IsAiCar;
        set => AiEnabled = value;
    }

    /// <summary>The AI keeps below this speed (km/h).</summary>
    public float AiMaxSpeed { get; set; } = 350f;

    /// <summary>The route the AI follows; null finds one in the scene when the driver starts.</summary>
    public AiRoute? Route { get; set; }

    /// <summary>Route point the AI heads for (read back by tests and the debug view).</summary>
    public int AiTargetIndex => ai?.TargetIndex ?? 0;

    public Rigidbody? Body => body;

    public SceneObject? SoundContainer => audioContainer;

    internal VehicleSounds? Sounds => sounds;

    internal AiDriver Ai => ai ??= new AiDriver(this);

    internal ReadOnlySpan<WheelState> Wheels => wheels;

    public override void Awake()
    {
        var fixes = Tuning.Sanitize();
        if (fixes != null)
        {
            Log.Warning($"Car \"{Name}\": unusable tuning values ({fixes}) replaced by defaults");
        }

        SetUpBody();
        SetUpWheels();
        gui = FindWithTag(GuiTag);
        audioContainer = SceneObject.CreateChild("car_sounds");
        audioContainer.Tag = AudioContainerTag;
        sounds = new VehicleSounds(audioContainer);
        VehicleRegistry.Add(Host, this);
    }

    public override void OnEnable()
    {
        VehicleRegistry.Add(Host, this);
        if (aiEnabled)
        {
            Ai.Begin();
        }
    }

    public override void OnDisable()
    {
        if (HasHost)
        {
            VehicleRegistry.Remove(Host, this);
        }
    }

    public override void OnDestroy()
    {
        if (HasHost)
        {
            VehicleRegistry.Remove(Host, this);
        }
    }

    public void StartEngine() => EngineRunning = true;

    public void KillEngine()
    {
        EngineRunning = false;
        ThrottleInput = 0f;
        BoostInput = 0f;
    }

    /// <summary>The gear-change routine, started by name with the gear to select (0 = first).</summary>
    public IEnumerator ChangeGear(int gear)
    {
        shifting = true;
        NeutralGear = true;
        yield return Wait.Seconds(Tuning.ShiftTime);
        CurrentGear = Math.Clamp(gear, -1, Tuning.GearCount - 1);
        NeutralGear = false;
        shifting = false;
    }

    /// <summary>Mutes (0) or restores (1) every sound of the car by deactivating its sound container.</summary>
    public void SetCarSound(float on) => audioContainer?.SetActive(on > 0.5f);

    public void SetKinematic(bool kinematic)
    {
        if (body != null)
        {
            body.IsKinematic = kinematic;
        }
    }

    public override void Update()
    {
        if (!IsAiCar && !aiEnabled)
        {
            ReadPlayerInput();
        }

        UpdateFlipTimer();
    }

    public override void LateUpdate()
    {
        UpdateWheelVisuals();
        sounds?.Update(this, Time.DeltaTime);
    }

    public override void FixedUpdate()
    {
        if (body == null || body.IsKinematic || !body.IsRegistered)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        var velocity = body.Velocity;
        var forward = Transform.Forward;
        var up = Transform.Up;
        ForwardSpeed = Vector3.Dot(velocity, forward) * 3.6f;

        if (aiEnabled)
        {
            Ai.Drive(dt);
        }

        var boosting = IsBoosting;
        if (boosting)
        {
            NitroReserve = MathF.Max(0f, NitroReserve - (Tuning.NitroDrainPerSecond * dt));
        }
        else if (NitroReserve <= 5f)
        {
            if (gui == null || gui.IsDestroyed)
            {
                // The HUD may come into the scene after the car; look again now and then.
                gui = --guiSearchCountdown <= 0 ? FindWithTag(GuiTag) : null;
                guiSearchCountdown = gui == null ? 50 : 0;
            }

            gui?.SendMessage(VehicleNames.NitroSpentMessage, SendOptions.Optional);
        }

        UpdateSteering(dt);
        var drive = EngineForce(boosting, out var brake);
        ApplyWheels(dt, up, drive, brake);
        ApplyAntiRoll(up);
        ApplyAero(velocity, up);
        AutoShift();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<IBrakeZone>() is { } zone)
        {
            Ai.EnterZone(zone, other);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<IBrakeZone>() is { } zone)
        {
            ai?.LeaveZone(zone);
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var impact = collision.RelativeVelocity.Length();
        if (impact > 4f)
        {
            sounds?.Crash(MathF.Min(1f, impact / 20f));
        }
    }

    /// <summary>Largest steering lock at the current speed, in degrees.</summary>
    public float SteerLimit()
    {
        var share = Math.Clamp(MathF.Abs(ForwardSpeed) / MathF.Max(1f, Tuning.TopSpeed), 0f, 1f);
        return Tuning.SteerAngle + ((Tuning.HighSpeedSteerAngle - Tuning.SteerAngle) * MathF.Sqrt(share));
    }

    private void SetUpBody()
    {
        var t = Tuning;
        body = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        body.Mass = t.Mass;
        body.CanSleep = false;
        body.AngularDamping = 0.01f;
        body.LinearDamping = 0f;
        body.Friction = 0.3f;
        var size = t.BodySize;
        // A box inertia, a little larger than the chassis alone, keeps the car calm.
        body.Inertia = new Vector3(
            t.Mass * ((size.Y * size.Y) + (size.Z * size.Z)) / 12f * 1.4f,
            t.Mass * ((size.X * size.X) + (size.Z * size.Z)) / 12f * 1.2f,
            t.Mass * ((size.X * size.X) + (size.Y * size.Y)) / 12f * 1.6f);
        body.CenterOfMass = new Vector3(0f, t.CenterOfMassHeight, 0f);
        if (GetComponent<Collider>() == null)
        {
            var box = AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = new Vector3(0f, t.GroundClearance + (size.Y / 2f), 0f);
        }

        if (SceneObject.Layer == 0)
        {
            SceneObject.Layer = CarLayer;
        }
    }

    private void SetUpWheels()
    {
        var t = Tuning;
        var wheelQuarter = t.Mass * Gravity / 4f;
        springRate = wheelQuarter / t.SuspensionSag;
        damperRate = 2f * t.SuspensionDamping * MathF.Sqrt(springRate * t.Mass / 4f);
        var mountHeight = t.WheelRadius + t.SuspensionTravel - t.SuspensionSag;
        var x = t.TrackWidth / 2f;
        var z = t.WheelBase / 2f;
        wheels = new WheelState[4];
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

    private void ReadPlayerInput()
    {
        var input = PlayerDriveInput.Read(Host);
        if (input == DriveInput.None)
        {
            // Values set by game code stand until the player touches the controls.
            if (playerWroteInput)
            {
                ThrottleInput = 0f;
                BrakeInput = 0f;
                SteerInput = 0f;
                BoostInput = 0f;
                playerHandbrake = 0f;
                playerWroteInput = false;
            }

            return;
        }

        playerWroteInput = true;
        ThrottleInput = input.Throttle;
        BrakeInput = input.Brake;
        SteerInput = input.Steer;
        BoostInput = input.Boost ? 2f : 0f;
        playerHandbrake = input.Handbrake ? 1f : 0f;
    }

    private void UpdateFlipTimer()
    {
        if (body == null || body.IsKinematic || !AutomaticReset || Speed >= 5f)
        {
            return;
        }

        var roll = Transform.EulerAngles.Z;
        if (roll > 60f && roll < 300f)
        {
            FlipTimer += Time.DeltaTime;
            if (FlipTimer > 3f)
            {
                SceneObject.SendMessage(VehicleNames.FlipResetMessage, SendOptions.Optional);
            }
        }
        else
        {
            FlipTimer = 0f;
        }
    }

    private void UpdateSteering(float dt)
    {
        var target = Math.Clamp(SteerInput, -1f, 1f) * SteerLimit();
        steerAngle = MathUtil.MoveTowards(steerAngle, target, Tuning.SteerSpeed * dt);
    }

    /// <summary>Drive force along the nose (negative in reverse) and the brake share 0..1.</summary>
    private float EngineForce(bool boosting, out float brake)
    {
        var t = Tuning;
        var handbrake = MathF.Max(HandbrakeInput, playerHandbrake);
        var throttle = Math.Clamp(ThrottleInput, 0f, 1f);
        var brakeInput = Math.Clamp(BrakeInput, 0f, 1f);
        var forwardMs = ForwardSpeed / 3.6f;
        brake = 0f;

        if (brakeInput > 0.1f && throttle < 0.1f && forwardMs < 1f)
        {
            reversing = true;
        }
        else if (throttle > 0.1f || forwardMs > 1.5f)
        {
            reversing = false;
        }

        float direction;
        float pedal;
        float top;
        if (reversing)
        {
            direction = -1f;
            pedal = brakeInput;
            top = t.ReverseSpeed / 3.6f;
            if (forwardMs > 0.5f)
            {
                brake = brakeInput;
                pedal = 0f;
            }
        }
        else
        {
            direction = 1f;
            pedal = throttle;
            top = t.TopSpeed / 3.6f * (boosting ? 1f + t.NitroTopSpeedGain : 1f);
            brake = brakeInput;
            if (forwardMs < -1f && throttle > 0.1f)
            {
                brake = MathF.Max(brake, throttle);
                pedal = 0f;
            }
        }

        var gear = Math.Max(0, CurrentGear);
        var gearTop = t.TopSpeed / 3.6f * GearShare(gear);
        revShare = Math.Clamp(MathF.Abs(forwardMs) / MathF.Max(0.1f, gearTop), 0f, 1.05f);
        var driving = EngineRunning && !NeutralGear && handbrake < 0.5f;
        var targetRpm = driving
            ? t.IdleRpm + ((t.MaxRpm - t.IdleRpm) * MathF.Max(revShare, pedal * 0.15f))
            : t.IdleRpm + ((t.MaxRpm - t.IdleRpm) * (EngineRunning ? pedal * 0.6f : 0f));
        EngineRpm = EngineRunning ? MathUtil.Lerp(EngineRpm, targetRpm, 0.3f) : MathUtil.Lerp(EngineRpm, 0f, 0.1f);

        if (!EngineRunning)
        {
            brake = MathF.Max(brake, 0.3f);
        }

        if (!driving || pedal <= 0f)
        {
            return 0f;
        }

        var limiter = Math.Clamp((top - MathF.Abs(forwardMs)) / (0.06f * top), 0f, 1f);
        var gearFactor = reversing ? 1f : 1f + (0.45f * (1f - GearShare(gear)));
        var force = t.Mass * t.Acceleration * t.TorqueAt(MathF.Min(1f, revShare)) * gearFactor * pedal * limiter;
        if (boosting && !reversing)
        {
            force += t.Mass * t.NitroAcceleration * limiter;
        }

        return force * direction;
    }

    private float GearShare(int gear)
    {
        var count = Math.Max(1, Tuning.GearCount);
        return MathF.Pow((Math.Clamp(gear, 0, count - 1) + 1f) / count, 0.8f);
    }

    private void AutoShift()
    {
        if (shifting || NeutralGear || !EngineRunning)
        {
            return;
        }

        if (reversing)
        {
            CurrentGear = -1;
            return;
        }

        if (CurrentGear < 0)
        {
            CurrentGear = 0;
            return;
        }

        var forwardMs = MathF.Abs(ForwardSpeed) / 3.6f;
        var top = Tuning.TopSpeed / 3.6f;
        if (CurrentGear < Tuning.GearCount - 1 && forwardMs > top * GearShare(CurrentGear) * 0.94f && ThrottleInput > 0.1f)
        {
            StartRoutine(VehicleNames.ChangeGearRoutine, CurrentGear + 1);
        }
        else if (CurrentGear > 0 && forwardMs < top * GearShare(CurrentGear - 1) * 0.7f)
        {
            StartRoutine(VehicleNames.ChangeGearRoutine, CurrentGear - 1);
        }
    }

    private void ApplyWheels(float dt, Vector3 up, float drive, float brake)
    {
        var t = Tuning;
        var rb = body!;
        var handbrake = MathF.Max(HandbrakeInput, playerHandbrake);
        var holding = handbrake >= 0.5f && (HandbrakeInput >= 0.5f || MathF.Abs(ForwardSpeed) < 8f);
        var rayLength = t.SuspensionTravel + t.WheelRadius;
        var quarterMass = t.Mass / 4f;
        var forward = Transform.Forward;
        var gravity = Host.Physics.Gravity;
        var liftHeight = t.CenterOfMassHeight * t.ForceHeight;
        var physics = Host.Physics;
        // Every wheel reads the motion from the start of the step, so the order of the wheels does not matter.
        var linear = rb.Velocity;
        var angular = rb.AngularVelocity;
        var center = rb.WorldCenterOfMass;
        GroundedWheels = 0;

        for (var i = 0; i < wheels.Length; i++)
        {
            ref var w = ref wheels[i];
            var mount = Transform.TransformPoint(w.Mount);
            if (!physics.Raycast(mount, -up, out var hit, rayLength, PhysicsWorld.AllLayers, false, rb))
            {
                w.Grounded = false;
                w.LastCompression = 0f;
                w.Compression = 0f;
                w.Load = 0f;
                w.Slip = 0f;
                w.Ground = null;
                w.SpinSpeed *= 0.99f;
                continue;
            }

            GroundedWheels++;
            w.Grounded = true;
            w.Ground = hit.Collider;
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            w.Compression = MathF.Min(t.SuspensionTravel, rayLength - hit.Distance);
            var compressionSpeed = (w.Compression - w.LastCompression) / dt;
            w.LastCompression = w.Compression;
            var spring = (springRate * w.Compression) + (damperRate * compressionSpeed);
            if (w.Compression >= t.SuspensionTravel * 0.98f)
            {
                spring += springRate * 2f * (w.Compression - (t.SuspensionTravel * 0.9f));
            }

            spring = MathF.Max(0f, spring);
            w.Load = spring;
            rb.AddForceAtPosition(up * spring, mount);

            // Tyre frame on the ground plane.
            var n = hit.Normal;
            var heading = forward;
            if (w.Front && MathF.Abs(steerAngle) > 0.01f)
            {
                heading = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, steerAngle * MathUtil.Deg2Rad));
            }

            var along = heading - (n * Vector3.Dot(heading, n));
            if (along.LengthSquared() < 1e-6f)
            {
                continue;
            }

            along = Vector3.Normalize(along);
            var side = Vector3.Normalize(Vector3.Cross(n, along));
            var pointVelocity = linear + Vector3.Cross(angular, hit.Point - center);
            if (hit.Rigidbody is { } groundBody && groundBody != rb)
            {
                pointVelocity -= groundBody.GetPointVelocity(hit.Point);
            }

            var vLong = Vector3.Dot(pointVelocity, along);
            var vSide = Vector3.Dot(pointVelocity, side);
            w.SpinSpeed = vLong / t.WheelRadius;

            var lateralShare = t.LateralStiffness;
            float longImpulse;
            if (holding)
            {
                var gLong = Vector3.Dot(gravity, along);
                var gSide = Vector3.Dot(gravity, side);
                longImpulse = -((vLong + (gLong * dt)) * quarterMass);
                lateralShare = 1f;
                vSide += gSide * dt;
            }
            else
            {
                longImpulse = drive * dt / 4f;
                var rearLocked = handbrake >= 0.5f && !w.Front;
                var brakeShare = rearLocked ? 1f : brake;
                if (brakeShare > 0f)
                {
                    var brakeImpulse = t.BrakeDeceleration * quarterMass * dt * brakeShare * (rearLocked ? 1.5f : 1f);
                    var stop = MathF.Abs(vLong) * quarterMass;
                    longImpulse -= MathF.Sign(vLong) * MathF.Min(brakeImpulse, stop);
                }
                else if (drive == 0f)
                {
                    // Engine braking and rolling resistance.
                    var drag = quarterMass * 0.6f * dt;
                    longImpulse -= MathF.Sign(vLong) * MathF.Min(drag, MathF.Abs(vLong) * quarterMass);
                }

                if (rearLocked)
                {
                    lateralShare *= 0.45f;
                }
            }

            var sideImpulse = -vSide * quarterMass * lateralShare;
            var limit = t.Grip * (w.Front ? 1f : t.RearGrip) * spring * dt;
            var total = MathF.Sqrt((longImpulse * longImpulse) + (sideImpulse * sideImpulse));
            w.Slip = MathF.Abs(vSide);
            if (total > limit && total > 0f)
            {
                var scale = limit / total;
                longImpulse *= scale;
                sideImpulse *= scale;
                w.Slip += (total - limit) / (quarterMass * dt) * 0.05f;
            }

            var at = hit.Point + (up * liftHeight);
            rb.AddForceAtPosition((along * longImpulse) + (side * sideImpulse), at, ForceMode.Impulse);
        }
    }

    private void ApplyAntiRoll(Vector3 up)
    {
        var rb = body!;
        var stiffness = springRate * Tuning.AntiRoll;
        for (var axle = 0; axle < 2; axle++)
        {
            ref var left = ref wheels[axle * 2];
            ref var right = ref wheels[(axle * 2) + 1];
            var difference = left.Compression - right.Compression;
            if (MathF.Abs(difference) < 1e-5f)
            {
                continue;
            }

            var force = difference * stiffness;
            if (left.Grounded)
            {
                rb.AddForceAtPosition(up * force, Transform.TransformPoint(left.Mount));
            }

            if (right.Grounded)
            {
                rb.AddForceAtPosition(up * -force, Transform.TransformPoint(right.Mount));
            }
        }
    }

    private void ApplyAero(Vector3 velocity, Vector3 up)
    {
        var rb = body!;
        var t = Tuning;
        var top = t.TopSpeed / 3.6f;
        var share = velocity.LengthSquared() / (top * top);
        if (GroundedWheels > 0)
        {
            rb.AddForce(-up * (t.Mass * Gravity * t.Downforce * share));
        }

        var speed = velocity.Length();
        if (speed > 0.5f)
        {
            // Air drag: tapers the acceleration toward top speed.
            rb.AddForce(-velocity / speed * (t.Mass * t.Acceleration * 0.22f * share));
        }
    }

    private void UpdateWheelVisuals()
    {
        if (WheelVisuals.Count == 0 || wheels.Length == 0)
        {
            return;
        }

        var t = Tuning;
        var dt = Time.DeltaTime;
        var mountToCenter = t.SuspensionTravel;
        for (var i = 0; i < wheels.Length && i < WheelVisuals.Count; i++)
        {
            var visual = WheelVisuals[i];
            if (visual == null)
            {
                continue;
            }

            ref var w = ref wheels[i];
            w.SpinDegrees = MathUtil.Wrap360(w.SpinDegrees + (w.SpinSpeed * dt * MathUtil.Rad2Deg));
            var drop = w.Grounded ? mountToCenter - w.Compression : mountToCenter;
            visual.LocalPosition = new Vector3(w.Mount.X, w.Mount.Y - drop, w.Mount.Z);
            var yaw = w.Front ? steerAngle : 0f;
            visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinDegrees * MathUtil.Deg2Rad);
        }
    }
}
