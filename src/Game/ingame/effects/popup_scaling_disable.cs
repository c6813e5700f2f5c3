namespace Tarnvale.Game.Ingame.Effects;

/// <summary>Grows its object in and shows the follow-up objects half-way; a third of the way it spawns its end effect.</summary>
public sealed class popup_scaling_disable : popup_effect
{
    public float instantiate_x_pos = -22f;
    public float instantiate_y_pos = -22f;

    protected override void AfterStep()
    {
        if (timedBySound && !once && incrementStep >= 0.3f)
        {
            once = true;
            SpawnEndEffect(instantiate_x_pos, instantiate_y_pos);
        }

        // Its own latch, so the end effect's never keeps the follow-up objects hidden.
        if (incrementStep >= 0.5f)
        {
            ShowNext();
        }
    }
}
