/*
 * Casts a ray forward from the camera in FixedUpdate and eases the effect's focal distance toward
 * the hit. Awake fetches the effect and the transform, Start turns the component off without an
 * enabled effect, and OnEnable and OnDisable switch the effect along with the component.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Ingame;

/// <summary>Focuses the camera's depth of field on whatever is straight ahead, easing the focus over.</summary>
public sealed class AutoDOF : Component
{
    public float delay = 1f;
    public Transform? cameraTransform;
    public DepthOfField? dof;

    public override void Awake()
    {
        dof = GetComponent<DepthOfField>();
        cameraTransform = Transform;
    }

    public override void Start()
    {
        if (dof == null)
        {
            Log.Warning("AutoDOF on \"" + Name + "\" has no depth of field to drive");
            Enabled = false;
        }
        else if (!dof.Enabled)
        {
            Enabled = false;
        }
    }

    public override void OnEnable()
    {
        if (dof != null)
        {
            dof.Enabled = true;
        }
    }

    public override void OnDisable()
    {
        if (dof != null)
        {
            dof.Enabled = false;
        }
    }

    public override void FixedUpdate()
    {
        if (dof == null || cameraTransform == null)
        {
            return;
        }

        if (Host.Physics.Raycast(cameraTransform.Position, cameraTransform.Forward, out var hit))
        {
            // Despite its name, delay is a rate: 1 with a 0.02 second step closes 2% of the gap. A
            // miss keeps the last focus.
            dof.FocalDistance = MathUtil.Lerp(dof.FocalDistance, hit.Distance, Time.DeltaTime * delay);
        }
    }
}
