using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The picture of a music or sound button: <see cref="image_1"/> while on, <see cref="image_2"/>
/// while off. It follows the stored value when it comes up and after every toggle press; a
/// value between 0 and 1 (a slider's) counts as on.
/// </summary>
public sealed class sprite_switch : Component
{
    public bool is_music;
    public Sprite? image_1;
    public Sprite? image_2;
    public Image? image_com;

    public override void OnEnable()
    {
        image_com ??= GetComponent<Image>();
        Show(Prefs.GetFloat(is_music ? PrefKeys.music_value : PrefKeys.sound_value));
    }

    /// <summary>The music toggle was pressed.</summary>
    public void sprite_swap() => Show(Prefs.GetFloat(PrefKeys.music_value));

    /// <summary>The sound toggle was pressed.</summary>
    public void sprite_swap2() => Show(Prefs.GetFloat(PrefKeys.sound_value));

    private void Show(float value)
    {
        if (image_com != null)
        {
            image_com.Sprite = value != 0f ? image_1 : image_2;
        }
    }
}
