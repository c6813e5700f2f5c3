using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame.Effects;

/// <summary>
/// Slides its object in from <see cref="curve_effect.quickSlideDistance"/> to where it was
/// built; 40% of the way in it shows its follow-up objects and, when told, tells the level
/// screen that the result is on screen.
/// </summary>
public sealed class curveMove : curve_effect
{
    public List<SceneObject?> next_obj = new();
    public bool once;
    public bool effect_completed_msg;

    protected override float PauseThreshold => 0.1f;

    protected override float PauseStep => 0.025f;

    public override void Awake()
    {
        base.Awake();
        targetToReach = Place;
    }

    protected override void Restart(bool firstActivation)
    {
        once = false;
        SetAll(next_obj, false);
        if (QuickSlideOnEnable)
        {
            Place = targetToReach + quickSlideDistance;
            incrementStep = 0f;
        }
    }

    protected override void Apply(float factor) => Place = System.Numerics.Vector3.Lerp(Place, targetToReach, factor);

    protected override void BeforeStep()
    {
        if (once || incrementStep < 0.4f)
        {
            return;
        }

        once = true;
        SetAll(next_obj, true);
        if (effect_completed_msg)
        {
            var gui = FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
            if (gui == null)
            {
                Log.Warning("curveMove on " + Name + ": no level screen to tell that the result is shown");
                return;
            }

            gui.success_effect_completed();
        }
    }
}
