using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class DisplayAndGameChoicesTests : GameTestBase
{
    private const string Window = Menu + "/options_panel/window/";

    [Fact]
    public void Each_press_steps_a_choice_stores_it_and_puts_the_window_s_choices_in_force()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);
        menu.setting_btn_pressed();
        host.Step();
        Click(host, Menu + "/setting_menu_panel/window/display and game");
        Assert.True(Shown(host, Menu + "/options_panel"));
        Assert.Equal("WINDOWED", Caption(host, Window + "window"));
        Assert.Equal("60", Caption(host, Window + "frame cap"));

        Click(host, Window + "window");
        Click(host, Window + "frame cap");
        Click(host, Window + "frame cap");
        Click(host, Window + "window size");
        Click(host, Window + "difficulty");
        Click(host, Window + "pause when the window is left");

        Assert.Equal("BORDERLESS", Caption(host, Window + "window"));
        Assert.Equal(WindowMode.Borderless, host.Display.Mode);
        Assert.Equal("144", Caption(host, Window + "frame cap"));
        Assert.Equal(144, host.Display.FrameCap);
        Assert.Equal((1280, 800), (host.Display.Width, host.Display.Height));
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.difficulty));
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.pause_on_focus_loss));
        Assert.Equal("OFF", Caption(host, Window + "pause when the window is left"));

        Click(host, Window + "back");
        Assert.True(Shown(host, Menu + "/setting_menu_panel"));
    }

    [Fact]
    public void Stored_values_out_of_range_keep_a_sound_one_and_are_said_once()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.window_mode, 7);
        host.Prefs.SetInt(PrefKeys.window_width, 99_999);
        host.Prefs.SetInt(PrefKeys.window_height, 600);
        host.Prefs.SetInt(PrefKeys.frame_cap, 75);

        StoredDisplay.Load(host.Prefs, host.Display, host.Log);
        StoredDisplay.Load(host.Prefs, host.Display, host.Log);

        Assert.Equal(3, host.Log.Entries.Count(e => e.Message.Contains("window", StringComparison.Ordinal) || e.Message.Contains("frame_cap", StringComparison.Ordinal)));
        Assert.Equal(WindowMode.Windowed, host.Display.Mode);
        Assert.Equal((1280, 720), (host.Display.Width, host.Display.Height));
        Assert.Equal(60, host.Display.FrameCap);
        Assert.Equal(60, host.Prefs.GetInt(PrefKeys.frame_cap));
    }

    [Fact]
    public void Nothing_stored_leaves_the_window_as_it_opened()
    {
        using var host = NewHost();

        StoredDisplay.Load(host.Prefs, host.Display, host.Log);

        Assert.Equal(0, host.Display.Revision);
        Assert.Null(host.Display.FrameCap);
    }
}
