using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Ingame.Audio;

/// <summary>
/// Applies the stored music or sound setting every frame: the channel of its audio source
/// plays at "music_value" or "sound_value", mirrored in <see cref="GameManager1"/>. The sound
/// follower also carries the cars' sounds: they sound at the sound volume (through the
/// effects channel) and their sound container is switched off only at 0.
/// </summary>
public sealed class audiopausecsharp : Component
{
    public bool isMusic;
    private game_starter? starter;

    public override void Awake() => Apply(false);

    public override void Start() => Apply(false);

    public override void Update() => Apply(true);

    private void Apply(bool everyFrame)
    {
        var channel = isMusic ? AudioChannel.Music : AudioChannel.Effects;
        var value = Math.Clamp(Prefs.GetFloat(isMusic ? PrefKeys.music_value : PrefKeys.sound_value), 0f, 1f);
        var source = GetComponent<AudioSource>();
        if (source != null)
        {
            source.Channel = channel;
        }

        Host.Audio.SetChannelVolume(channel, value);
        if (isMusic)
        {
            GameManager1.music_volume = value;
            return;
        }

        GameManager1.sound_volume = value;
        if (everyFrame && Host.Scenes.Active.Name == SceneNames.level)
        {
            MuteCarsAt(value);
        }
    }

    /// <summary>The level's cars are the starter's: the player's and the computer-driven ones.</summary>
    private void MuteCarsAt(float value)
    {
        starter ??= FindObjectOfType<game_starter>();
        if (starter == null)
        {
            return;
        }

        var on = value > 0f;
        SetCar(starter.car, on);
        var ai = starter.AI_Car_Objs;
        for (var i = 0; i < ai.Count; i++)
        {
            SetCar(ai[i], on);
        }
    }

    private static void SetCar(SceneObject? car, bool on)
    {
        if (car == null || car.IsDestroyed)
        {
            return;
        }

        var controller = car.GetComponent<VehicleController>();
        if (controller?.SoundContainer is { } container && container.ActiveSelf != on)
        {
            controller.SetCarSound(on ? 1f : 0f);
        }
    }
}
