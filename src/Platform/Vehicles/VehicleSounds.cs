/*
 * Turns a car's state into sound. The constructor builds three sources as children of the given
 * container and starts the engine loop. Update then reshapes the engine and skid loops from revs,
 * throttle and wheel slip, while Crash plays single hits. The two share a cooldown that Crash sets
 * and only Update runs down.
 */
using Tarnvale.Platform.Audio;

namespace Tarnvale.Platform.Vehicles;

/// <summary>The car's engine, skid and crash sources in its sound container.</summary>
internal sealed class VehicleSounds
{
    /// <summary>The engine's pitch and volume during a gear change, as shares of their own.</summary>
    private const float ShiftPitch = 0.86f;
    private const float ShiftVolume = 0.55f;

    private readonly SceneObject container;
    private float crashCooldown;

    public VehicleSounds(SceneObject container)
    {
        this.container = container;
        Engine = AddSource("engine", CarSoundClips.Engine, true, 0.5f);
        Skid = AddSource("skid", CarSoundClips.Skid, true, 0f);
        CrashSource = AddSource("crash", CarSoundClips.Crash, false, 1f);
        Engine.Play();
    }

    public AudioSource Engine { get; }

    public AudioSource Skid { get; }

    public AudioSource CrashSource { get; }

    public void Update(VehicleController car, float dt)
    {
        // Runs before the inactive check, so the cooldown expires even while the container is
        // inactive.
        crashCooldown = MathF.Max(0f, crashCooldown - dt);
        if (!container.ActiveInHierarchy)
        {
            return;
        }

        var t = car.Tuning;
        // An empty rev range gives 0 instead of a division by zero. With idle 900 and maximum
        // 6800, 3850 rpm gives 0.5, hence pitch 1.3, or about 1.12 during a shift.
        var revs = t.MaxRpm > t.IdleRpm ? Math.Clamp((car.EngineRpm - t.IdleRpm) / (t.MaxRpm - t.IdleRpm), 0f, 1.2f) : 0f;
        // A gear change cuts the drive: the note drops and quietens for as long as it lasts, so each change is heard.
        var shifting = car.Shifting;
        Engine.Pitch = (0.55f + (revs * 1.5f)) * (shifting ? ShiftPitch : 1f);
        Engine.Volume = car.EngineRunning ? (0.35f + (car.ThrottleInput * 0.35f)) * (shifting ? ShiftVolume : 1f) : 0f;
        if (car.EngineRunning && !Engine.IsPlaying)
        {
            Engine.Play();
        }
        else if (!car.EngineRunning && Engine.IsPlaying)
        {
            Engine.Stop();
        }

        // The worst sliding wheel sets the skid; airborne wheels don't count, so a car fully off
        // the ground falls silent.
        var slip = 0f;
        foreach (var w in car.Wheels)
        {
            if (w.Grounded)
            {
                slip = MathF.Max(slip, w.Slip);
            }
        }

        // Silent up to a slip of 2.5, half volume at 5.5, full from 8.5.
        var skidVolume = Math.Clamp((slip - 2.5f) / 6f, 0f, 1f);
        Skid.Volume = skidVolume;
        if (skidVolume > 0.05f && !Skid.IsPlaying)
        {
            Skid.Play();
        }
        else if (skidVolume <= 0.05f && Skid.IsPlaying)
        {
            Skid.Stop();
        }
    }

    public void Crash(float strength)
    {
        if (crashCooldown > 0f || !container.ActiveInHierarchy)
        {
            return;
        }

        // Hits within the next 0.3 of Update time are dropped, not queued, even stronger ones.
        crashCooldown = 0.3f;
        CrashSource.PlayOneShot(CrashSource.Clip, strength);
    }

    private AudioSource AddSource(string name, AudioClip clip, bool loop, float volume)
    {
        var child = container.CreateChild(name);
        var source = child.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
