using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class MenuFrameTests : GameTestBase
{
    private const int Frames = 120;

    /// <summary>
    /// Less than one small object every ten frames: a frame step that allocates would cost at
    /// least a small object every frame, while the platform's services (the ad networks' timers)
    /// allocate a few bytes now and then on their own.
    /// </summary>
    private const long FewSmallObjects = 24 * Frames / 10;

    [Fact]
    public void Frames_of_the_main_menu_the_level_grid_and_the_loading_panel_allocate_nothing_in_the_menus_own_components()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);

        // The track's scenery behind the menu switches its sign lights on and off every 1.5 s, and
        // switching objects allocates; that belongs to the scenery, not to the menu, so it is left out.
        host.Find.ByName("Environment 1 Hollowmere Meadows")!.SetActive(false);
        host.RunFrames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(Frames);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, FewSmallObjects);

        // The level grid sliding to the newest level's page, whose card pulses.
        host.Prefs.SetInt(PrefKeys.levels_unlocked, 12);
        menu.play_btn_presssed();
        menu.open_level_panel();
        host.RunFrames(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(Frames);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, FewSmallObjects);
        menu.back_of_level_selection_pressed();
        menu.back_of_character_selection_pressed();

        // The loading panel's dots and percentages are made once, so its frames allocate nothing either.
        var panel = menu.loading_panel!;
        panel.SetActive(true);
        host.RunFrames(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(Frames);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, FewSmallObjects);
    }
}
