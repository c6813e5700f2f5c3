using Tarnvale.Game.Frontend;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>The caption of a music or sound toggle button: on or off as stored, in the chosen language.</summary>
public sealed class toggle_caption : Component
{
    public bool is_music;
    public Text? caption;
    public string on_text = "ON";
    public string off_text = "OFF";

    public override void OnEnable() => Refresh();

    /// <summary>The music toggle was pressed.</summary>
    public void sprite_swap() => Refresh();

    /// <summary>The sound toggle was pressed.</summary>
    public void sprite_swap2() => Refresh();

    private void Refresh()
    {
        if (caption == null || !HasHost)
        {
            return;
        }

        var value = Prefs.GetFloat(is_music ? PrefKeys.music_value : PrefKeys.sound_value);
        caption.Value = GameText.Of(value > 0f ? on_text : off_text);
    }
}
