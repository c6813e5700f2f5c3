/*
 * Closes a fraction of the remaining focus gap each frame and, on arrival, either swaps the two
 * end distances and keeps going or disables itself.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Ingame;

/// <summary>Eases the depth of field's focus toward <see cref="lerpTo"/>, then back to where it started (with <see cref="PingPong"/>) or stops.</summary>
public sealed class lerpDOF : Component
{
    public float startFL;
    public float lerpTo = 8f;
    public float damping = 0.25f;
    /// <summary>
    /// Half-width of the arrival band, ends excluded: a target of 8 with 0.25 is reached between
    /// 7.75 and 8.25. At zero or below, nothing counts as arrival.
    /// </summary>
    public float Optimizer = 0.25f;
    public bool PingPong = true;

    private DepthOfField? dof;

    public override void Awake()
    {
        dof = GetComponent<DepthOfField>();
        if (dof == null)
        {
            Log.Warning("lerpDOF on \"" + Name + "\" has no depth of field to drive");
            return;
        }

        // Zero means unset: the depth of field's current distance becomes the return end.
        if (startFL == 0f)
        {
            startFL = dof.FocalDistance;
        }
    }

    public override void Update()
    {
        if (dof == null)
        {
            return;
        }

        // Steps shrink with the gap, hence the tolerance below instead of an equality test.
        dof.FocalDistance = MathUtil.Lerp(dof.FocalDistance, lerpTo, Time.SmoothDeltaTime * damping);
        var f = dof.FocalDistance;
        if (f > lerpTo - Optimizer && f < lerpTo + Optimizer)
        {
            if (PingPong)
            {
                (startFL, lerpTo) = (lerpTo, startFL);
            }
            else
            {
                Enabled = false;
            }
        }
    }
}
