using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// A settings slider tied to one float in Prefs: it shows the stored value whenever it is
/// shown (writing 0.5 first when the key is missing) and stores a moved value at once,
/// clamped to its range. The volume sliders also mirror the value into the class-wide volume.
/// </summary>
public abstract class settings_slider : Component
{
    public const float FirstValue = 0.5f;

    public Slider? sen_slider;

    private bool listening;

    protected abstract string Key { get; }

    protected virtual float Low => 0f;

    protected virtual float High => 1f;

    public override void OnEnable()
    {
        if (sen_slider != null && !listening)
        {
            sen_slider.OnValueChanged.AddListener(_ => on_slider_change());
            listening = true;
        }

        set_value();
    }

    public void set_value()
    {
        if (!Prefs.HasKey(Key))
        {
            Prefs.SetFloat(Key, FirstValue);
        }

        var v = Prefs.GetFloat(Key);
        sen_slider?.SetValueWithoutNotify(v);
        Mirror(v);
    }

    public void on_slider_change()
    {
        if (sen_slider == null)
        {
            return;
        }

        Prefs.SetFloat(Key, Math.Clamp(sen_slider.Value, Low, High));
        set_value();
    }

    protected virtual void Mirror(float value)
    {
    }
}

/// <summary>The steering sensitivity, 0.1 to 1.</summary>
public sealed class sensitivity_value : settings_slider
{
    public const float Lowest = 0.1f;

    protected override string Key => PrefKeys.sen_value;

    protected override float Low => Lowest;
}

/// <summary>The music volume, mirrored in <see cref="GameManager1.music_volume"/>.</summary>
public sealed class music_senstivity_value : settings_slider
{
    protected override string Key => PrefKeys.music_value;

    protected override void Mirror(float value) => GameManager1.music_volume = value;
}

/// <summary>The sound-effect volume, mirrored in <see cref="GameManager1.sound_volume"/>.</summary>
public sealed class sound_senstivity_value : settings_slider
{
    protected override string Key => PrefKeys.sound_value;

    protected override void Mirror(float value) => GameManager1.sound_volume = value;
}
