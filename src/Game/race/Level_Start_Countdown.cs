using Tarnvale.Game.Ingame;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;

namespace Tarnvale.Game.Race;

/// <summary>
/// On the start countdown, driven by its animation's events: three, two, one and go with their
/// sounds and the countdown cameras on the player's car, the cars freed at go, and the countdown
/// removed at the end.
/// </summary>
public sealed class Level_Start_Countdown : Component
{
    public AudioSource? audio_player;
    public AudioClip? three;
    public AudioClip? two;
    public AudioClip? one;
    public AudioClip? go_go;
    public SceneObject? player_obj;

    /// <summary>
    /// Whether the beats cut to the countdown cameras round the player's car. A career race
    /// starts where the player drove in, so its countdown stays on the chase camera behind the car.
    /// </summary>
    public bool use_countdown_cameras = true;

    /// <summary>Go has been given: the cars are free.</summary>
    public bool raced;

    public override void Start() => audio_player = GetComponent<AudioSource>();

    /// <summary>Beat <paramref name="num"/> of the countdown: 3, 2 and 1 switch to that countdown camera, 4 is go.</summary>
    public void PlaySFX(int num)
    {
        player_obj = Overhead.PlayerCar(this);
        var status = use_countdown_cameras ? player_obj?.GetComponent<CarStatus>() : null;
        switch (num)
        {
            case 1:
                status?.Enable_Animation_Camera(1);
                Play(one);
                break;
            case 2:
                status?.Enable_Animation_Camera(2);
                Play(two);
                break;
            case 3:
                status?.Enable_Animation_Camera(3);
                Play(three);
                // The countdown takes over from the start panel and its flag.
                var starter = FindObjectOfType<game_starter>();
                starter?.start_panel?.SetActive(false);
                starter?.racing_Flag?.SetActive(false);
                break;
            case 4:
                status?.off_Animation_Cam();
                Play(go_go);
                break;
        }
    }

    /// <summary>Go: the level starter frees the cars.</summary>
    public void Start_Race()
    {
        raced = true;
        var starter = FindByName(ObjectNames.game_starter);
        if (starter == null)
        {
            Log.Error("The countdown found no \"game_starter\" to start the race");
            return;
        }

        starter.SendMessage(nameof(game_starter.start_Engine), SendOptions.Required);
    }

    /// <summary>Removes the countdown with its parent.</summary>
    public void destroy_()
    {
        var parent = Transform.Parent?.SceneObject;
        Destroy(parent ?? SceneObject);
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null && GameManager1.sound_volume > 0f)
        {
            audio_player?.PlayOneShot(clip, 1f);
        }
    }
}
