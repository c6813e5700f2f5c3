using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>One player's whole road through the game, headless, from the boot to the main menu again.</summary>
public sealed class WholeRoadTests : GameTestBase
{
    private const string Hud = "InGameGUI";
    private const int Dunehopper = 3;
    private const int SavedCoins = 900;

    [Fact]
    public void Boot_menu_buy_a_car_pick_a_level_race_it_on_autopilot_win_go_next_and_home_and_the_progress_is_stored()
    {
        using var host = NewHost();
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Prefs.SetInt(PrefKeys.total_coins, SavedCoins);

        // Boot and the main menu.
        ToMenu(host, options: new GameStartOptions { Autoplay = true });
        Assert.True(Shown(host, Menu + "/main_menu_panel"));

        // Play; in the showroom, page on to the Dunehopper and buy it, which picks it.
        Click(host, Menu + "/main_menu_panel/column/play");
        Assert.True(Shown(host, Menu + "/character_Selection"));
        Click(host, Menu + "/character_Selection/stage area/next car");
        Click(host, Menu + "/character_Selection/stage area/next car");
        Assert.Equal("Dunehopper", TextAt(host, Menu + "/character_Selection/stage area/car name"));
        Click(host, Menu + "/character_Selection/window/car " + Dunehopper + "/locked/" + weapon_selection.BuyButton);
        Assert.True(Shown(host, Menu + "/character_Selection/window/car " + Dunehopper + "/unlocked/selected"));

        // The level grid: level 1 alone is open, with the picked car beside it.
        Click(host, Menu + "/character_Selection/window/next");
        Assert.True(Shown(host, Menu + "/level_selection_panel"));
        Assert.Equal("Dunehopper", TextAt(host, Menu + "/level_selection_panel/window/car/car name"));
        Assert.Equal((SavedCoins - game_data.vehicle_price(Dunehopper)).ToString(), TextAt(host, Menu + "/level_selection_panel/window/coins/value"));
        Assert.True(Shown(host, LevelCard(1)));
        Assert.False(Shown(host, LevelCard(2)));
        Click(host, LevelCard(1));
        Assert.True(Shown(host, Menu + "/loading_panel"));

        // The race, driven by the autopilot in the Dunehopper, to its result.
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "1", 3f), "level 1 never loaded");
        var car = host.Find.ObjectOfType<game_starter>()!.car!;
        Assert.Contains("Dunehopper", car.Name, StringComparison.Ordinal);
        var gui = host.Find.ObjectOfType<InGameGUI>()!;
        Assert.True(host.RunUntil(() => gui.is_game_ended, 150f, 1f / 30f), "level 1 was not decided");
        Assert.True(gui.game_status, "the autopilot lost level 1");
        var stars = gui.stars_earned;
        Assert.InRange(stars, 1, LevelStars.Max);
        host.RunSeconds(1.5f);
        Assert.True(Shown(host, Hud + "/level_success_panel"));
        if (host.Find.ObjectOfType<Custom_Interstitial>() is { IsShowing: true })
        {
            // The own interstitial of the level's end lies over the result and has the keys first.
            Tap(host, Key.Escape);
        }

        // Next, by the keyboard: the rate prompt of a first win comes as the result is left, and
        // Esc takes its "later"; back in the menu on the level grid, level 2 now open and newest.
        Assert.False(Shown(host, Hud + "/rate_us_panel"));
        Tap(host, Key.Enter);
        Assert.True(Shown(host, Hud + "/rate_us_panel"));
        Tap(host, Key.Escape);
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "main_menu", 3f), "next never reached the menu");
        host.RunFrames(30);
        Assert.Equal(2, GameManager.level_no);
        Assert.True(Shown(host, Menu + "/level_selection_panel"));
        Assert.True(Shown(host, LevelCard(2)));
        Assert.True(At(host, LevelCard(2)).GetComponent<newest_level_pulse>()!.Playing);
        Assert.Equal(stars, At(host, LevelCard(1)).GetComponent<level_card>()!.Shown);
        Assert.Equal(stars.ToString(), TextAt(host, Menu + "/level_selection_panel/window/stars/value"));

        // Home: back through the car to the main menu.
        Tap(host, Key.Escape);
        Assert.True(Shown(host, Menu + "/character_Selection"));
        Tap(host, Key.Escape);
        Assert.True(Shown(host, Menu + "/main_menu_panel"));

        var prefs = host.Prefs;
        var reward = prefs.GetInt(PrefKeys.total_coins) - (SavedCoins - game_data.vehicle_price(Dunehopper));
        Assert.InRange(reward, LevelRewards.NewLevelCoins(1, LevelRewards.NewLevelFactorMin), LevelRewards.NewLevelCoins(1, LevelRewards.NewLevelFactorMax));
        Assert.Equal(2, prefs.GetInt(PrefKeys.levels_unlocked));
        Assert.Equal(stars, LevelStars.Of(prefs, 1));
        Assert.Equal(stars, LevelStars.Total(prefs));
        Assert.Equal(Dunehopper, prefs.GetInt(PrefKeys.weapon_sel_1));
        Assert.Equal(1, prefs.GetInt(PrefKeys.weapons_unlocked(Dunehopper)));
        Assert.Equal(0, prefs.GetInt(PrefKeys.Playing_first_time));
        Assert.Equal(prefs.GetInt(PrefKeys.total_coins).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), TextAt(host, Menu + "/main_menu_panel/coins/coins value"));
        Assert.Empty(host.Log.Errors);
    }
}
