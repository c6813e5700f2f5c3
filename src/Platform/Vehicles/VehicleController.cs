using System.Collections;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The driving physics and control of a car: chassis body, ray-cast wheels, engine, gears,
/// nitro, handbrake, flip timer, sounds, and the AI driver (disabled until enabled).
/// </summary>
public sealed class VehicleController : Component
{
    public const string AudioContainerTag = "All_Audio_Sources";

    /// <summary>Engine running (started by the level start, stopped by kill).</summary>
    public bool EngineRunning { get; private set; }

    /// <summary>Handbrake input: 1 holds the car still, 0 frees it.</summary>
    public float HandbrakeInput { get; set; }

    /// <summary>Throttle input 0..1 (AI and keyboard drive it each frame).</summary>
    public float ThrottleInput { get; set; }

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

    public int CurrentGear { get; private set; }

    /// <summary>Speed in km/h, the controller's speed unit.</summary>
    public float Speed { get; private set; }

    /// <summary>The AI driver steers this car while enabled (AI cars, and the player's car on autopilot).</summary>
    public bool AiEnabled { get; set; }

    /// <summary>The AI keeps below this speed (km/h).</summary>
    public float AiMaxSpeed { get; set; } = 350f;

    public void StartEngine() => EngineRunning = true;

    public void KillEngine() => EngineRunning = false;

    /// <summary>The gear-change routine, started by name with the gear to select.</summary>
    public IEnumerator ChangeGear(int gear)
    {
        CurrentGear = gear;
        yield break;
    }

    /// <summary>Mutes (0) or restores (1) every sound of the car by deactivating its sound container.</summary>
    public void SetCarSound(float on)
    {
    }

    public void SetKinematic(bool kinematic)
    {
    }
}
