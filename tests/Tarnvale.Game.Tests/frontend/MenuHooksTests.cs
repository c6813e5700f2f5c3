/*
 * Checks the menu's ties to things outside its own panels: the two showrooms of cars and drivers,
 * and the device's screen. Both showrooms are the same component, characer_selection_env, and are
 * told apart by their tag alone. Its shown field holds the index of the visible figure, or -1 when
 * all are put away, and the tests compare it with the screen's current choice.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Services;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>The menu's small hooks: the not-enough-coins OK, the carousel's showroom, and the landscape request.</summary>
public sealed class MenuHooksTests : GameTestBase
{
    private const string Showroom = Menu + "/character_Selection";

    [Fact]
    public void Ok_on_the_not_enough_coins_panel_brings_the_vehicle_screens_car_back()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        // With no coins the buy button cannot succeed and has to open the not-enough-coins panel.
        host.Prefs.SetInt(PrefKeys.total_coins, 0);
        ToMenu(host);
        Click(host, Menu + "/main_menu_panel/column/play");
        Click(host, Showroom + "/stage area/next car");
        // Read from the screen, because the buy button's path contains the index of the car that
        // is shown.
        var shown = host.Find.ObjectOfType<weapon_selection>()!.current_weapon;
        Click(host, Showroom + "/window/car " + shown + "/locked/buy");
        Assert.True(Shown(host, Menu + "/nec_panel"));

        // Something put the car away meanwhile.
        var room = host.Find.WithTag(Tags.selection_cars)!.GetComponent<characer_selection_env>()!;
        room.make_allcharater_off();
        Click(host, Menu + "/nec_panel/window/first");

        Assert.False(Shown(host, Menu + "/nec_panel"));
        // OK has to bring back the very car that was being looked at, not just any car.
        Assert.Equal(shown, room.shown);
    }

    [Fact]
    public void The_carousels_cars_are_a_showroom_found_by_its_tag_that_its_hooks_put_away_and_bring_back()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Prefs.SetInt(PrefKeys.weapon_sel_1, 1);
        ToMenu(host);
        Click(host, Menu + "/main_menu_panel/column/drivers");
        var carousel = host.Find.ObjectOfType<character_selection>()!;
        var room = host.Find.WithTag(Tags.characters)!.GetComponent<characer_selection_env>()!;
        Assert.Same(carousel.cars, room.characters);
        Assert.Equal(1, room.shown);

        carousel.make_character_disable();
        Assert.Equal(-1, room.shown);
        // The pattern lets empty places in the array pass as not shown.
        Assert.DoesNotContain(carousel.cars, c => c is { ActiveSelf: true });

        carousel.make_character_enable();
        Assert.Equal(carousel.current_character, room.shown);
        Assert.True(carousel.cars[carousel.current_character]!.ActiveSelf);

        // The vehicle screen's own showroom keeps its tag.
        Assert.NotSame(room, host.Find.WithTag(Tags.selection_cars)?.GetComponent<characer_selection_env>());
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void The_menu_asks_for_landscape_and_a_screen_that_never_sleeps()
    {
        using var host = NewHost();
        // Set to portrait first, so that landscape afterwards can only come from the menu.
        host.Services.Screen.Orientation = ScreenOrientation.Portrait;
        ToMenu(host);

        Assert.Equal(ScreenOrientation.LandscapeLeft, host.Services.Screen.Orientation);
        Assert.True(host.Services.Screen.NeverSleep);
    }
}
