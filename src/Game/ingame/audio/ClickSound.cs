using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Ingame.Audio;

/// <summary>
/// The one way a button asks for its click: the main camera's <see cref="play_btn_Sound"/>
/// plays it (with <see cref="SendOptions.Required"/>, a scene without one says so in the log).
/// </summary>
public static class ClickSound
{
    public static void Play(Component from, SendOptions options = SendOptions.Optional) =>
        from.FindWithTag(Tags.MainCamera)?.SendMessage(nameof(play_btn_Sound.Click), options);
}
