using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The orbit camera: circles its target (<see cref="CamRotation"/>), retargets on a tap
/// (<see cref="Rays"/>), and fades scenery tagged "obstacle" that stands in front of it
/// through the "_Transparency" of the obstacle's material.
/// </summary>
public sealed class MyCamera : Component
{
    public CamRotation Rotation = new();
    public Rays RaysCaster = new();
    public Transform? hit;
    public Transform? obstacle;

    private TransparencyFade? faded;
    /// <summary>
    /// The obstacle last looked up, with or without a usable material: it is the key for the cached
    /// faded and keeps the warning from repeating every frame.
    /// </summary>
    private Transform? warnedAbout;

    public override void Start()
    {
        InvokeRepeating(nameof(check), TimedCalls.check_first_delay, RaysCaster.refreshrate);
        Rotation.Start(Transform);
    }

    public void check()
    {
        hit = Host.Physics.Raycast(Transform.Position, Transform.Forward, out var h) ? h.Transform : null;
        if (hit != null && hit.SceneObject.Tag == Tags.obstacle)
        {
            // Kept after the ray moves off it, so that Fade can still bring it back towards 1.
            obstacle = hit;
        }
    }

    public override void Update() => Run(everyFrameOptions.EveryFrame);

    public override void LateUpdate()
    {
        Fade();
        Run(everyFrameOptions.AfterFrame);
    }

    public override void FixedUpdate() => Run(everyFrameOptions.PhysicsStep);

    private void Run(everyFrameOptions moment)
    {
        if (Rotation.Frame == moment)
        {
            Rotation.Move(Transform);
        }

        if (RaysCaster.Frame == moment)
        {
            RaysCaster.Update(Transform);
        }
    }

    /// <summary>The obstacle in front fades out; once the view is clear it fades back in.</summary>
    private void Fade()
    {
        if (obstacle == null || obstacle.SceneObject.IsDestroyed)
        {
            return;
        }

        var fade = FadeOf(obstacle);
        fade?.Toward(obstacle == hit ? 0f : 1f, 2f * Time.DeltaTime);
    }

    private TransparencyFade? FadeOf(Transform o)
    {
        if (o == warnedAbout)
        {
            return faded;
        }

        warnedAbout = o;
        faded = new TransparencyFade(o.SceneObject, onlyWhereSet: true);
        if (!faded.CanFade)
        {
            faded = null;
            Log.Warning("MyCamera: obstacle \"" + o.Name + "\" has no material with \"_Transparency\" to fade");
        }

        return faded;
    }
}
