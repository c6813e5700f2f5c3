using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Input;

namespace Tarnvale.Game.Ingame.Audio;

/// <summary>The player's horn on its bound key or button (H, the left stick pressed in), only with the sound on.</summary>
public sealed class level_sounds : Component
{
    public AudioClip? horn;
    public InGameGUI? gui;
    private AudioSource? source;

    public override void Start()
    {
        source = GetComponent<AudioSource>();
    }

    public override void Update()
    {
        if (Input.GetActionDown(InputAction.Horn) && gui is { Mode: 0, is_game_ended: false })
        {
            Play(horn);
        }
    }

    private void Play(AudioClip? clip)
    {
        if (GameManager1.sound_volume > 0f)
        {
            source?.PlayOneShot(clip, 1f);
        }
    }
}
