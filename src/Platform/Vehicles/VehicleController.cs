using System.Collections;
using System.Numerics;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// A drivable car: the chassis rigid body and the parts that move it, put together once per
/// physics step and frame. The parts each do one job: <see cref="RayCastWheels"/> (suspension and
/// tyres), <see cref="Drivetrain"/> (engine and gears), <see cref="NitroTank"/>,
/// <see cref="RollOverTimer"/> (the flip timer), <see cref="PlayerControls"/> (the player's input),
/// <see cref="VehicleSounds"/>, and the AI driver (disabled until enabled). The car's origin sits
/// on the ground between its wheels.
/// </summary>
public sealed class VehicleController : Component
{
    public const string AudioContainerTag = VehicleNames.AudioContainerTag;
    public const string GuiTag = VehicleNames.GuiTag;
    public const int CarLayer = 8;

    /// <summary>Collisions harder than this (m/s) sound a crash, at full volume from <see cref="LoudCrash"/>.</summary>
    private const float CrashImpact = 4f;

    private const float LoudCrash = 20f;

    // The parts are plain objects that spawning copies for each car (IDeepCopy), so no two cars share one.
    private readonly Drivetrain drivetrain = new();
    private readonly NitroTank nitro = new();
    private readonly RollOverTimer rollOver = new();
    private readonly PlayerControls player = new();
    private readonly ContactCost contactCost = new();
    private readonly CarContacts contacts = new();
    private RayCastWheels? wheels;
    private Rigidbody? body;
    private SceneObject? audioContainer;
    private VehicleSounds? sounds;
    private ScrapeEffects? scrape;
    private AiDriver? ai;
    private Action<Scene>? sceneLoaded;
    private bool aiEnabled;
    private float steerAngle;
    private float steerSensitivity = 1f;

    /// <summary>Tuning of this car; set before the car is first activated.</summary>
    public VehicleTuning Tuning { get; set; } = new();

    /// <summary>Wheel visuals in the order front-left, front-right, rear-left, rear-right (optional).</summary>
    public List<Transform> WheelVisuals { get; set; } = new();

    /// <summary>An AI car never reads the player's keys, pad or on-screen controls.</summary>
    public bool IsAiCar { get; set; }

    /// <summary>Engine running (started by the level start, stopped by kill).</summary>
    public bool EngineRunning => drivetrain.EngineRunning;

    /// <summary>Handbrake input: 1 holds the car still, 0 frees it.</summary>
    public float HandbrakeInput { get; set; }

    /// <summary>Throttle input 0..1 (AI and keyboard drive it each frame).</summary>
    public float ThrottleInput { get; set; }

    /// <summary>Brake input 0..1; held at a standstill it reverses.</summary>
    public float BrakeInput { get; set; }

    /// <summary>Steering input -1..1.</summary>
    public float SteerInput { get; set; }

    /// <summary>
    /// The player's steering sensitivity: scales how fast the front wheels turn and how far they
    /// lock, never past the full lock (1 is the tuning's own; clamped to 0.25..2). The AI driver always steers at 1.
    /// </summary>
    public float SteerSensitivity
    {
        get => steerSensitivity;
        set => steerSensitivity = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 2f) : 1f;
    }

    /// <summary>Speed (m/s) into the wall of the car's last wall contact, and the physics time it began.</summary>
    public float LastWallImpact => contacts.LastWallImpact;

    public float LastWallImpactTime => contacts.LastWallImpactTime;

    /// <summary>Speed (m/s) into whatever the car last hit (a wall, a car, an obstacle; never the ground), and the time of it.</summary>
    public float LastHit => contacts.LastHit;

    public float LastHitTime => contacts.LastHitTime;

    /// <summary>Sliding along a wall this physics step; where it touches, and the wall's normal toward the car.</summary>
    public bool IsScraping => contacts.Scraping;

    public Vector3 ScrapePoint => contacts.ScrapePoint;

    public Vector3 ScrapeNormal => contacts.ScrapeNormal;

    /// <summary>Speed (m/s) along the wall while scraping.</summary>
    public float ScrapeSpeedAlong => contacts.ScrapeAlong;

    /// <summary>Seconds the car has stood blocked (against a wall, a car or an obstacle) with the throttle on.</summary>
    public float BlockedSeconds => contacts.BlockedSeconds;

    /// <summary>Boost (nitro) input; above 1.5 with throttle at least 0.8 and reserve above 5 it boosts.</summary>
    public float BoostInput { get; set; }

    /// <summary>Nitro reserve 0..100.</summary>
    public float NitroReserve
    {
        get => nitro.Reserve;
        set => nitro.Reserve = value;
    }

    public bool IsBoosting => NitroTank.Boosts(BoostInput, Throttle, NitroReserve);

    /// <summary>The most throttle the car takes, whoever drives it (0..1; 0 cuts the drive and the nitro).</summary>
    public float ThrottleLimit { get; set; } = 1f;

    /// <summary>
    /// Share of the speed a contact with a wall or another car costs that this car loses
    /// (0..1; 1 is the physics' own, armour takes less).
    /// </summary>
    public float ContactLossShare
    {
        get => contactCost.Share;
        set => contactCost.Share = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float Throttle => MathF.Min(ThrottleInput, Math.Clamp(ThrottleLimit, 0f, 1f));

    /// <summary>Seconds the car has been upside down and slow.</summary>
    public float FlipTimer
    {
        get => rollOver.Seconds;
        set => rollOver.Seconds = value;
    }

    public bool AutomaticReset { get; set; } = true;

    /// <summary>The gearbox holds neutral while set; the gear-change routine selects a gear.</summary>
    public bool NeutralGear
    {
        get => drivetrain.Neutral;
        set => drivetrain.Neutral = value;
    }

    /// <summary>Gear index: 0 is first gear, -1 reverse.</summary>
    public int CurrentGear => drivetrain.Gear;

    /// <summary>Speed in km/h, the controller's speed unit.</summary>
    public float Speed => body != null ? body.Velocity.Length() * 3.6f : 0f;

    /// <summary>Speed along the car's nose in km/h (negative when rolling backwards).</summary>
    public float ForwardSpeed { get; private set; }

    public float EngineRpm => drivetrain.Rpm;

    /// <summary>Current front-wheel steering angle in degrees.</summary>
    public float SteerAngle => steerAngle;

    public int GroundedWheels => wheels?.GroundedCount ?? 0;

    /// <summary>The handbrake as the wheels get it: the set input or the player's own key, whichever is more.</summary>
    public float Handbrake => MathF.Max(HandbrakeInput, player.Handbrake);

    /// <summary>Wheels whose contact <see cref="WheelAt"/> reads (four once the car is awake).</summary>
    public int WheelCount => Wheels.Length;

    /// <summary>What wheel <paramref name="index"/> (front-left, front-right, rear-left, rear-right) touches.</summary>
    public WheelContact WheelAt(int index)
    {
        var w = Wheels[index];
        return new WheelContact(w.Grounded, w.ContactPoint, w.ContactNormal, w.Slip, w.Ground, w.Front);
    }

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
                drivetrain.EngineRunning = true;
                Ai.Begin();
            }
        }
    }

    /// <summary>Records or replays the inputs at each physics step (see <see cref="IDriveTape"/>); null for none.</summary>
    public IDriveTape? Tape { get; set; }

    /// <summary>The player's handbrake button (0 or 1), kept apart from <see cref="HandbrakeInput"/>, the game's.</summary>
    public float PlayerHandbrake
    {
        get => player.Handbrake;
        set => player.Handbrake = value;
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

    internal ScrapeEffects? Scrape => scrape;

    internal AiDriver Ai => ai ??= new AiDriver(this);

    /// <summary>A gear change is under way (the drive is cut meanwhile).</summary>
    internal bool Shifting => drivetrain.Shifting;

    internal ReadOnlySpan<WheelState> Wheels => wheels != null ? wheels.States : default;

    public override void Awake()
    {
        var fixes = Tuning.Sanitize();
        if (fixes != null)
        {
            Log.Warning($"Car \"{Name}\": unusable tuning values ({fixes}) replaced by defaults");
        }

        SetUpBody();
        wheels = new RayCastWheels(Tuning);
        audioContainer = SceneObject.CreateChild("car_sounds");
        audioContainer.Tag = AudioContainerTag;
        sounds = new VehicleSounds(audioContainer);
        scrape = new ScrapeEffects(SceneObject, audioContainer);
        sceneLoaded = _ => nitro.ForgetHud();
        Host.Scenes.SceneLoaded += sceneLoaded;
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
            Host.Scenes.SceneLoaded -= sceneLoaded;
        }
    }

    /// <summary>The live cars of a host, in no particular order (read only: the list is the registry's own).</summary>
    public static IReadOnlyList<VehicleController> All(GameHost host) => VehicleRegistry.Of(host);

    public void StartEngine() => drivetrain.EngineRunning = true;

    /// <summary>After the car was moved (put back on the road), the AI driver picks up the route from where it stands.</summary>
    public void RejoinRoute() => ai?.Rejoin();

    public void KillEngine()
    {
        drivetrain.EngineRunning = false;
        ThrottleInput = 0f;
        BoostInput = 0f;
    }

    /// <summary>The gear-change routine, started by name with the gear to select (0 = first); it lasts as long as the change.</summary>
    public IEnumerator ChangeGear(int gear)
    {
        drivetrain.BeginShift(gear, Tuning.ShiftTime, Time.FixedTime);
        while (drivetrain.Shifting)
        {
            yield return null;
        }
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

    public override void LateUpdate()
    {
        if (WheelVisuals.Count > 0)
        {
            wheels?.UpdateVisuals(WheelVisuals, steerAngle, Tuning.SuspensionTravel, Time.DeltaTime);
        }

        sounds?.Update(this, Time.DeltaTime);
        scrape?.Update(this, Time.DeltaTime);
    }

    public override void FixedUpdate()
    {
        drivetrain.FinishShift(Tuning.GearCount, Time.FixedTime);
        if (!IsAiCar && !aiEnabled)
        {
            player.Apply(this, Host);
        }

        if (body == null || wheels == null || body.IsKinematic || !body.IsRegistered)
        {
            return;
        }

        var t = Tuning;
        var dt = Time.FixedDeltaTime;
        contactCost.BeginStep(body, dt);
        if (AutomaticReset && rollOver.Step(Speed, Transform, dt))
        {
            SceneObject.SendMessage(VehicleNames.FlipResetMessage, SendOptions.Optional);
        }

        var velocity = body.Velocity;
        var forward = Transform.Forward;
        var up = Transform.Up;
        ForwardSpeed = Vector3.Dot(velocity, forward) * 3.6f;

        if (aiEnabled)
        {
            Ai.Drive(dt);
        }

        Tape?.Step(this);

        var boosting = IsBoosting;
        nitro.Step(this, boosting, t.NitroDrainPerSecond, dt);
        var sensitivity = aiEnabled ? 1f : steerSensitivity;
        steerAngle = Steering.Follow(steerAngle, SteerInput, SteerLimit(sensitivity), t.SteerSpeed * sensitivity, dt);
        var handbrake = Handbrake;
        var throttle = Throttle;
        var drive = drivetrain.Step(t, throttle, BrakeInput, handbrake, ForwardSpeed, boosting, out var brake);
        var holding = RayCastWheels.Holds(handbrake, HandbrakeInput, ForwardSpeed);
        wheels.Apply(body, Transform, Host.Physics, t, new WheelDrive(drive, brake, handbrake, holding, steerAngle), up, dt);
        wheels.ApplyAntiRoll(body, Transform, t.AntiRoll, up);
        contacts.Step(body, Host.Physics, ThrottleInput, BrakeInput, handbrake, dt);
        ApplyAero(velocity, up);
        drivetrain.AutoShift(t, ForwardSpeed, throttle, Time.FixedTime);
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
        if (body != null)
        {
            // The glance's cost is the wall's; the contact loss share (armour) scales it with the rest.
            contacts.Hit(body, collision, (float)Time.FixedTime);
        }

        var impact = collision.RelativeVelocity.Length();
        if (impact > CrashImpact)
        {
            sounds?.Crash(MathF.Min(1f, impact / LoudCrash));
        }

        if (body != null)
        {
            contactCost.Touched(body, collision);
        }
    }

    /// <summary>Largest steering lock at the current speed, in degrees.</summary>
    public float SteerLimit() => SteerLimit(1f);

    private float SteerLimit(float sensitivity) =>
        Steering.Limit(MathF.Min(Tuning.SteerAngle, Tuning.SteerAngle * sensitivity), MathF.Min(Tuning.SteerAngle, Tuning.HighSpeedSteerAngle * sensitivity), Tuning.TopSpeed, ForwardSpeed);

    private void SetUpBody()
    {
        var t = Tuning;
        body = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        body.Mass = t.Mass;
        body.CanSleep = false;
        body.AngularDamping = 0.01f;
        body.LinearDamping = 0f;
        // A frictionless body glances along walls and other cars instead of being turned into them.
        body.Friction = 0f;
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

    private void ApplyAero(Vector3 velocity, Vector3 up)
    {
        var t = Tuning;
        var share = Aero.SpeedShare(velocity, t.TopSpeed / 3.6f);
        if (GroundedWheels > 0)
        {
            body!.AddForce(-up * Aero.Downforce(t.Mass, t.Downforce, share));
        }

        var speed = velocity.Length();
        if (speed > Aero.DragMinSpeed)
        {
            body!.AddForce(-velocity / speed * Aero.Drag(t.Mass, t.Acceleration, share));
        }
    }
}
