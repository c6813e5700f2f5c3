using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;

namespace Tarnvale.Game.Ingame.Audio;

/// <summary>A horn that sounds every few seconds of game time, and on call, only with the sound on.</summary>
public sealed class auto_horn_after_time : Component
{
    public float playEverySeconds = 5f;
    public float timePassed;
    public AudioSource? myAudioSource;

    public override void Start() => myAudioSource = GetComponent<AudioSource>();

    public override void Update()
    {
        timePassed += Time.DeltaTime;
        if (timePassed >= playEverySeconds)
        {
            timePassed = 0f;
            play_horn();
        }
    }

    public void play_horn()
    {
        if (GameManager1.sound_volume > 0f)
        {
            myAudioSource?.Play();
        }
    }
}
