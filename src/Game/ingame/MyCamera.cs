/*
 * Splits the camera's work between a timed ray and the frame callbacks. The repeating check only
 * records what lies straight ahead, in hit and obstacle; LateUpdate reads both and moves the
 * obstacle's transparency one step per frame. Orbiting and tap picking are left to Rotation and
 * RaysCaster, each run from the callback its own Frame setting names.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game;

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

    private Material? faded;
    /// <summary>
    /// The obstacle last looked up, with or without a usable material: it is the key for the cached
    /// faded and keeps the warning from repeating every frame.
    /// </summary>
    private Transform? warnedAbout;

    public override void Start()
    {
        // The interval is read once here, so a later change of refreshrate does not reach this
        // timer.
        InvokeRepeating(TimedCalls.check, TimedCalls.check_first_delay, RaysCaster.refreshrate);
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

        var material = MaterialOf(obstacle);
        if (material == null)
        {
            return;
        }

        // Each frame closes 2 × delta time of the remaining gap: at 0.02 s that is 4%, so 1
        // becomes 0.96, then about 0.92.
        var target = obstacle == hit ? 0f : 1f;
        material.SetFloat(Platform.Rendering.Material.Transparency, MathUtil.Lerp(material.GetFloat(Platform.Rendering.Material.Transparency), target, 2f * Time.DeltaTime));
    }

    private Material? MaterialOf(Transform o)
    {
        // After a failed look-up faded is null, so the same obstacle is searched again on the next
        // call.
        if (faded != null && o == warnedAbout)
        {
            return faded;
        }

        var renderer = o.SceneObject.GetComponent<MeshRenderer>() ?? o.SceneObject.GetComponentInChildren<MeshRenderer>();
        var material = renderer?.Material;
        if (material == null || !material.HasFloat(Platform.Rendering.Material.Transparency))
        {
            if (o != warnedAbout)
            {
                warnedAbout = o;
                faded = null;
                Log.Warning("MyCamera: obstacle \"" + o.Name + "\" has no material with \"_Transparency\" to fade");
            }

            return null;
        }

        warnedAbout = o;
        faded = material;
        return material;
    }
}
