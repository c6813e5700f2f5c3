using System.Numerics;

namespace Tarnvale.Game.Ingame.Effects;

/// <summary>Slides its object in from the side to where it was when started, then hides it.</summary>
public sealed class curve_move_disable : curve_effect
{
    protected override float PauseThreshold => 0.1f;

    protected override float PauseStep => 0.025f;

    protected override void Restart(bool firstActivation)
    {
        targetToReach = Place;
        if (QuickSlideOnEnable)
        {
            Place = targetToReach + quickSlideDistance;
            incrementStep = 0f;
        }
    }

    protected override void Apply(float factor) => Place = Vector3.Lerp(Place, targetToReach, factor);

    protected override void AfterStep()
    {
        if (incrementStep >= 1f || Place == targetToReach)
        {
            SceneObject.SetActive(false);
        }
    }
}
