using Tarnvale.Platform;
using Tarnvale.Platform.Animation;

namespace Tarnvale.Game.Ingame.Effects;

/// <summary>Plays its object's named animation on call (a panel's fade bound to a button or an event).</summary>
public sealed class fade : Component
{
    public ClipPlayer? anim;
    public string anim_name = string.Empty;

    public override void Start() => anim = GetComponent<ClipPlayer>();

    public void fade_in()
    {
        if (anim == null)
        {
            Log.Warning("fade on " + Name + " has no animation to play");
            return;
        }

        anim.CrossFade(anim_name);
    }
}
