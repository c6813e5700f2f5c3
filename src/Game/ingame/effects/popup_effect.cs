using System.Numerics;
using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;

namespace Tarnvale.Game.Ingame.Effects;

/// <summary>
/// The pop-ups that grow from one size to another, optionally timed by a hit sound: while
/// the sound plays the pop-up lasts as long as the sound. With the sound off nothing plays,
/// so the pop-up runs at its own speed instead of waiting for a sound that never comes.
/// </summary>
public abstract class popup_effect : curve_effect
{
    public List<SceneObject?> next_obj = new();
    public bool once;
    public Vector3 start_scale;
    public Vector3 final_scale;
    public float initial_scale_factor;
    public float final_scale_factor = 1f;
    public bool is_sound_depended;
    public AudioClip? hit_sound;
    public AudioSource? sound_player;
    public float sound_time;
    public Template? sound_end_effect;
    public float instantiate_z_pos = -22f;

    /// <summary>This showing is timed by its sound (the sound played at the restart).</summary>
    protected bool timedBySound;

    /// <summary>The follow-up objects of this showing are shown.</summary>
    protected bool nextShown;

    protected override float PauseThreshold => 0.1f;

    protected override float PauseStep => 0.03f;

    protected override bool CurveOnPausedStep => true;

    protected override void Restart(bool firstActivation)
    {
        once = false;
        nextShown = false;
        SetAll(next_obj, false);
        timedBySound = false;
        if (!QuickSlideOnEnable)
        {
            return;
        }

        Transform.LocalScale = new Vector3(initial_scale_factor);
        incrementStep = 0f;
        if (is_sound_depended && GameManager1.sound_volume > 0f)
        {
            sound_player = GetComponent<AudioSource>();
            if (sound_player != null && hit_sound != null && hit_sound.Length > 0f)
            {
                sound_player.PlayOneShot(hit_sound, 1f);
                sound_time = hit_sound.Length;
                timedBySound = true;
            }
        }
    }

    protected override void Apply(float factor) => Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, new Vector3(final_scale_factor), factor);

    protected override float Advance() => timedBySound && sound_time > 0f ? Time.DeltaTime / sound_time : base.Advance();

    protected void ShowNext()
    {
        if (!nextShown)
        {
            nextShown = true;
            SetAll(next_obj, true);
        }
    }

    protected void SpawnEndEffect(float x, float y)
    {
        if (sound_end_effect != null)
        {
            Spawn(sound_end_effect, new Vector3(x, y, instantiate_z_pos), Quaternion.Identity);
        }
    }
}
