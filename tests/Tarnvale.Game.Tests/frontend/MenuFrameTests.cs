using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

public sealed class MenuFrameTests : GameTestBase
{
    [Fact]
    public void Frames_of_the_main_menu_and_of_the_loading_panel_allocate_nothing_in_the_menus_own_components()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        var menu = ToMenu(host);

        // The track's scenery behind the menu switches its sign lights on and off every 1.5 s, and
        // switching objects allocates; that belongs to the scenery, not to the menu, so it is left out.
        host.Find.ByName("Environment 1 Hollowmere Meadows")!.SetActive(false);
        host.RunFrames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The loading panel's dots and percentages are made once, so its frames allocate nothing either.
        var panel = menu.loading_panel!;
        panel.SetActive(true);
        host.RunFrames(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
