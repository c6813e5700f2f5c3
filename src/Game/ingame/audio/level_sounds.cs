using Tarnvale.Platform;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Input;

namespace Tarnvale.Game;

/// <summary>
/// The start's countdown beeps (ready, set, and a higher one as the cars are freed) and the
/// player's horn on H or the gamepad's west button, all at the sound volume.
/// </summary>
public sealed class level_sounds : Component
{
    public AudioClip? beep;
    public AudioClip? go_beep;
    public AudioClip? horn;
    public InGameGUI? gui;
    private AudioSource? source;

    public override void Start()
    {
        source = GetComponent<AudioSource>();
        Invoke(nameof(ready), 0.1f);
        Invoke(nameof(ready), TimedCalls.begin_delay);
        Invoke(nameof(go), TimedCalls.start_the_game_delay);
    }

    public override void Update()
    {
        if ((Input.GetKeyDown(Key.H) || Input.GetGamepadButtonDown(GamepadButton.West)) && gui is { Mode: 0, is_game_ended: false })
        {
            Play(horn);
        }
    }

    public void ready() => Play(beep);

    public void go() => Play(go_beep);

    private void Play(AudioClip? clip)
    {
        if (GameManager1.sound_volume > 0f)
        {
            source?.PlayOneShot(clip, 1f);
        }
    }
}
