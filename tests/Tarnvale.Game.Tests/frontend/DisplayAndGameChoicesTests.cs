/*
 * Covers the display and game choices at both ends: the options panel that steps and stores them,
 * and the code that applies stored values to the window and to a level. The panel test clicks
 * through the menu and compares captions, prefs and the live display. The others write prefs
 * directly, then start a level or call StoredDisplay.Load.
 */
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
        Assert.Equal("WINDOWED", Value(host, Window + "window"));
        Assert.Equal("60", Value(host, Window + "frame cap"));

        Click(host, Window + "window");
        // Two presses take the cap from 60 past one other choice to 144. The asserts below read
        // the display as well as the captions and prefs, so a choice that is shown but not applied
        // fails.
        Click(host, Window + "frame cap");
        Click(host, Window + "frame cap");
        Click(host, Window + "window size");
        Click(host, Window + "difficulty");
        Click(host, Window + "pause when the window is left");

        Assert.Equal("BORDERLESS", Value(host, Window + "window"));
        Assert.Equal(WindowMode.Borderless, host.Display.Mode);
        Assert.Equal("144", Value(host, Window + "frame cap"));
        Assert.Equal(144, host.Display.FrameCap);
        Assert.Equal((1280, 800), (host.Display.Width, host.Display.Height));
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.difficulty));
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.pause_on_focus_loss));
        Assert.Equal("OFF", Value(host, Window + "pause when the window is left"));

        Click(host, Window + "back");
        Assert.True(Shown(host, Menu + "/setting_menu_panel"));
    }

    /// <summary>What a choice's button shows: its translated words, or its number.</summary>
    private static string Value(GameHost host, string button) =>
        Shown(host, button + "/words") ? TextAt(host, button + "/words") : TextAt(host, button + "/caption");

    /// <summary>
    /// With nothing stored and no launch option, a level gets the same view as preset 2. The last
    /// row stores 0 and launches with 2: the launch option wins, giving 600 and not 220.
    /// </summary>
    [Theory]
    [InlineData(0, null, 220f, false)]
    [InlineData(1, null, 380f, false)]
    [InlineData(null, null, 600f, true)]
    [InlineData(0, 2, 600f, true)]
    public void A_level_sees_as_far_as_its_quality_preset_the_launch_option_s_for_the_run_before_the_stored_one(int? stored, int? forRun, float farClip, bool effects)
    {
        using var host = NewHost();
        if (stored is { } q)
        {
            host.Prefs.SetInt(PrefKeys.quality, q);
        }

        // The launch option names a preset by its word. It is passed in capitals here, so the
        // lookup has to ignore case.
        GameSetup.Configure(host, new GameStartOptions { Level = 1, Quality = forRun is { } r ? QualityPreset.All[r].Word.ToUpperInvariant() : null });
        host.RunSeconds(1f);

        // Inactive objects are included so that a camera switched off at this moment is checked
        // too.
        var cameras = host.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<Camera>(includeInactive: true)).ToList();
        var views = cameras.Where(c => c == Camera.Main(host) || c.Name == "Orbit Camera").ToList();
        Assert.Equal(2, views.Count);
        Assert.All(views, c => Assert.Equal(farClip, c.FarClip));
        // The minimap's far clip follows from its own height and must stay the same at every
        // quality.
        Assert.Equal(Minimap_Cam_Script.Height + 30f, cameras.Single(c => c.Name == "Minimap Camera").FarClip);
        // Fog has to be complete before the far clip, or distant scenery would visibly vanish at
        // the cut.
        Assert.True(host.RenderSettings.FogEndDistance < farClip);
        var dof = host.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<DepthOfField>(includeInactive: true)).ToList();
        // Assert.All passes on an empty list, so the list is first shown to hold something.
        Assert.NotEmpty(dof);
        Assert.All(dof, d => Assert.Equal(effects, d.Enabled));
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

        // Mode, size and frame cap give one message each, and the second Load adds none. The
        // height of 600 is dropped along with the impossible width, so the size stands or falls as
        // a pair and stays 1280 by 720. The cap of 75 is also replaced in the prefs by 60.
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

        // A revision of 0 shows that Load did not touch the display at all, which is different
        // from setting it to default values.
        Assert.Equal(0, host.Display.Revision);
        Assert.Null(host.Display.FrameCap);
    }
}
