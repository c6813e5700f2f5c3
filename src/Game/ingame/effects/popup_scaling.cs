namespace Tarnvale.Game.Ingame.Effects;

/// <summary>Grows its object in; its sound sounds again a third of the way, and the follow-up objects show at the end.</summary>
public sealed class popup_scaling : popup_effect
{
    protected override void AfterStep()
    {
        if (timedBySound && !once && incrementStep >= 0.3f)
        {
            once = true;
            if (sound_player != null && hit_sound != null)
            {
                sound_player.PlayOneShot(hit_sound, 1f);
            }

            var p = Transform.Position;
            SpawnEndEffect(p.X, p.Y);
            timedBySound = false;
        }

        if (incrementStep >= 1f)
        {
            ShowNext();
        }
    }
}
