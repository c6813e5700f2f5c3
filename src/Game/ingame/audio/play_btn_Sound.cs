using Tarnvale.Platform;
using Tarnvale.Platform.Audio;

namespace Tarnvale.Game.Ingame.Audio;

/// <summary>The button click sound, on the main camera's object; it answers the "Click" that buttons send.</summary>
public sealed class play_btn_Sound : Component
{
    public AudioSource? asource;
    public AudioClip? btn_click;

    public override void Start() => asource = GetComponent<AudioSource>();

    public override void OnEnable()
    {
        if (HasHost)
        {
            asource = GetComponent<AudioSource>();
        }
    }

    public void Click() => asource?.PlayOneShot(btn_click, 1f);
}
