/*
 * Opens the settings panel from the main menu and checks that its sliders, step buttons and sound
 * switch agree with the stored preferences and the audio channels. SettingsHost does the shared
 * start, and the tests then move sliders directly or click buttons by path. The last test needs no
 * host and checks the steering scale as a plain calculation.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class SettingsTests : GameTestBase
{
    private const string Window = Menu + "/setting_menu_panel/window";

    /// <summary>
    /// The callback runs before ToMenu, so its values are already stored when the boot fills in
    /// missing defaults. The caller owns the returned host and disposes it.
    /// </summary>
    private static GameHost SettingsHost(Action<GameHost>? before = null)
    {
        var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        before?.Invoke(host);
        ToMenu(host);
        Click(host, Menu + "/main_menu_panel/column/settings");
        return host;
    }

    private static Slider SliderOf(GameHost host, string row) => At(host, Window + "/" + row + "/track").GetComponent<Slider>()!;

    [Fact]
    public void The_sliders_show_the_stored_values_and_a_missing_one_starts_at_half()
    {
        using var host = SettingsHost(h =>
        {
            h.Prefs.SetFloat(PrefKeys.music_value, 0.8f);
            h.Prefs.SetFloat(PrefKeys.sound_value, 0f);
        });
        Assert.Equal(0.8f, SliderOf(host, "music volume").Value);
        // A stored zero counts as a value and must not be replaced by the default of one half.
        Assert.Equal(0f, SliderOf(host, "sound volume").Value);
        Assert.Equal(0.5f, SliderOf(host, "steering").Value);
    }

    [Fact]
    public void Steering_stops_at_its_lowest_setting_and_the_step_buttons_move_it_by_a_tenth()
    {
        using var host = SettingsHost();
        var steering = SliderOf(host, "steering");
        // Zero lies below the lowest setting, so both the preference and the slider itself are
        // pulled up to 0.1.
        steering.Value = 0f;
        Assert.Equal(0.1f, host.Prefs.GetFloat(PrefKeys.sen_value));
        Assert.Equal(0.1f, steering.Value);

        Click(host, Window + "/steering more");
        Assert.Equal(0.2f, host.Prefs.GetFloat(PrefKeys.sen_value), 4);
        // From 0.2, eight clicks reach 1.0; the other four push against the upper end and must
        // change nothing.
        for (var i = 0; i < 12; i++)
        {
            Click(host, Window + "/steering more");
        }

        Assert.Equal(1f, host.Prefs.GetFloat(PrefKeys.sen_value));
    }

    [Fact]
    public void Moving_a_volume_slider_changes_that_volume_in_the_next_frame_and_the_switch_follows()
    {
        using var host = SettingsHost();
        SliderOf(host, "music volume").Value = 0.3f;
        // The new volume is taken over during a frame, so the checks need this step.
        host.Step();
        Assert.Equal(0.3f, host.Prefs.GetFloat(PrefKeys.music_value));
        Assert.Equal(0.3f, GameManager1.music_volume);
        Assert.Equal(0.3f, host.Audio.ChannelVolume(AudioChannel.Music), 4);

        SliderOf(host, "sound volume").Value = 0f;
        host.Step();
        Assert.Equal(0f, host.Audio.ChannelVolume(AudioChannel.Effects));
        var soundSwitch = At(host, Window + "/sound/switch").GetComponent<sprite_switch>()!;
        // Switching the object off and on makes the switch choose its picture again, now from a
        // volume of zero.
        soundSwitch.SceneObject.SetActive(false);
        soundSwitch.SceneObject.SetActive(true);
        Assert.Same(soundSwitch.image_2, soundSwitch.image_com!.Sprite);
    }

    /// <summary>
    /// Stored values are held within range: 7 gives the same scale as 1, and NaN, which no
    /// comparison can place, gives the neutral scale of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.1f, steering_sensitivity.GentlestScale)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, steering_sensitivity.SharpestScale)]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, steering_sensitivity.SharpestScale)]
    public void The_stored_sensitivity_maps_to_the_cars_steering_scale(float stored, float scale) =>
        Assert.Equal(scale, steering_sensitivity.ScaleFor(stored), 4);
}
