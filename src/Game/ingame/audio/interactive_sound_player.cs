using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;

namespace Tarnvale.Game.Ingame.Audio;

/// <summary>
/// The level's player of short sounds (tag "interactive_sound"): the result jingles, which
/// duck the music while they play, the hit sound of the parking levels, the pick-up and
/// objective sounds, and a one-deep queue for spoken lines. Nothing sounds with the sound off
/// but the three sounds that always play.
/// </summary>
public sealed class interactive_sound_player : Component
{
    public AudioClip? mission_accom;
    public AudioClip? generic_mission_fail;
    public AudioClip? looser;
    public AudioClip? wood_hit;
    public AudioClip? pickupItem;
    public AudioClip? ObjectiveComplete;
    public AudioClip? Bossaught;
    public AudioClip? try_again;
    public AudioSource? audio_player;
    public float generic_vol = 0.8f;
    public bool is_queued;
    public AudioClip? queued_clip;
    public AudioClip? current_clip;
    public SceneObject? main_menu_music;

    private static bool SoundOn => GameManager1.sound_volume > 0f;

    public override void Awake()
    {
        Tag = Tags.interactive_sound;
        audio_player = GetComponent<AudioSource>();
    }

    public override void Start() => main_menu_music = FindWithTag(Tags.ingame_music);

    public override void OnDisable() => StopAllRoutines();

    /// <summary>The win jingle, with the music ducked under it.</summary>
    public void play_mission_accomplished() => Jingle(mission_accom);

    /// <summary>The loss jingle, with the music ducked under it.</summary>
    public void play_generic_mission_fail() => Jingle(generic_mission_fail);

    public void play_looser() => Play(looser);

    public void wood_hit_sound() => Play(wood_hit);

    public void play_try_again() => generic_player(try_again);

    public void play_PickUpItem_Sound() => audio_player?.PlayOneShot(pickupItem, 1f);

    public void OnBossCaught() => audio_player?.PlayOneShot(Bossaught, 1f);

    public void ObjectiveCompleteSound() => audio_player?.PlayOneShot(ObjectiveComplete, 1f);

    /// <summary>Plays a line now, or after the line that is sounding when one is playing and none waits yet.</summary>
    public void generic_player(AudioClip? clip)
    {
        if (!SoundOn || clip == null || audio_player == null)
        {
            return;
        }

        if (current_clip != null && audio_player.IsPlaying && !is_queued)
        {
            is_queued = true;
            queued_clip = clip;
            StartRoutine(play_queued(current_clip.Length));
            return;
        }

        current_clip = clip;
        audio_player.PlayOneShot(clip, generic_vol);
    }

    public System.Collections.IEnumerator play_queued(float time_to_wait)
    {
        yield return Wait.Seconds(time_to_wait);
        is_queued = false;
        current_clip = queued_clip;
        audio_player?.PlayOneShot(current_clip, generic_vol);
    }

    private void Play(AudioClip? clip)
    {
        if (SoundOn)
        {
            audio_player?.PlayOneShot(clip, 1f);
        }
    }

    private void Jingle(AudioClip? clip)
    {
        if (!SoundOn || clip == null)
        {
            return;
        }

        audio_player?.PlayOneShot(clip, 1f);
        var music = main_menu_music?.GetComponent<ingame_music>();
        if (music == null)
        {
            Log.Info("No level music to duck under the jingle");
            return;
        }

        music.Duck(clip.Length);
    }
}
