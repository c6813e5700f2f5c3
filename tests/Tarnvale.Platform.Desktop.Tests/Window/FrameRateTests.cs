using Tarnvale.Platform.Desktop.Window;

namespace Tarnvale.Platform.Desktop.Tests.Window;

/// <summary>Every scene's frames are held to a rate: its own, the menus' 60 where it sets none, or a fixed cap given at launch.</summary>
public class FrameRateTests
{
    [Theory]
    [InlineData(-1, null, true, DesktopWindow.DefaultFrameRate)] // the boot scene sets none
    [InlineData(0, null, true, DesktopWindow.DefaultFrameRate)]
    [InlineData(60, null, true, 60)] // the menus and the levels
    [InlineData(30, null, true, 30)]
    [InlineData(-1, 144, true, 144)] // --frame-rate 144
    [InlineData(60, 240, false, 240)]
    [InlineData(-1, null, false, 0)] // --uncapped
    [InlineData(60, null, false, 0)]
    public void A_scene_is_held_to_its_frame_rate_or_60_when_it_sets_none(int target, int? fixedCap, bool limit, int expected)
    {
        Assert.Equal(expected, DesktopWindow.FrameRateFor(target, fixedCap, limit));
    }

    [Fact]
    public void The_rate_a_scene_gets_when_it_sets_none_is_the_menus_60()
    {
        Assert.Equal(Tarnvale.Game.Frontend.main_menu_1.MenuFrameRate, DesktopWindow.DefaultFrameRate);
    }
}
