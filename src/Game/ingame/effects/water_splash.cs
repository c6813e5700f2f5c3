using System.Numerics;
using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Ingame.Effects;

/// <summary>
/// On a water pool: a car that drops in throws up a splash where it went in, a dome of
/// droplets that rises, opens and falls away, with its sound when the sound is on. Real
/// seconds, since a lost level stops the game's clock just after.
/// </summary>
public sealed class water_splash : Component
{
    public const float Seconds = 1.3f;
    public const float Radius = 3.2f;

    /// <summary>The droplets, one mesh on a unit dome, hidden between splashes.</summary>
    public MeshRenderer? droplets;
    public AudioSource? source;
    public AudioClip? clip;

    /// <summary>Splashes thrown so far.</summary>
    public int splashes;

    private float age = Seconds;
    private Vector3 at;

    public override void Start()
    {
        if (droplets != null)
        {
            droplets.Enabled = false;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        var car = other.SceneObject.GetComponentInParent<VehicleController>();
        if (car == null || droplets == null)
        {
            return;
        }

        splashes++;
        var p = car.Transform.Position;
        at = new Vector3(p.X, Transform.Position.Y, p.Z);
        age = 0f;
        droplets.Enabled = true;
        if (GameManager1.sound_volume > 0f)
        {
            source?.PlayOneShot(clip, 1f);
        }
    }

    public override void Update()
    {
        if (droplets == null || age >= Seconds)
        {
            return;
        }

        age += Time.UnscaledDeltaTime;
        if (age >= Seconds)
        {
            droplets.Enabled = false;
            return;
        }

        var share = age / Seconds;
        var open = 1f - ((1f - share) * (1f - share));

        // Up and out, then down again: the dome's height follows a throw.
        var rise = 4f * share * (1f - share);
        droplets.Transform.Position = at;
        droplets.Transform.LocalScale = new Vector3(Radius * open, MathF.Max(0.05f, 2.6f * rise), Radius * open);
        droplets.Material?.SetFloat(Material.Transparency, 1f - (share * share));
    }
}
