/*
 * Drives the showroom through a running game: ShowroomHost stores language and coins, boots to the
 * main menu and presses play, and the tests then click or tap and read back captions, visible
 * parts and stored prefs. The screen, the car on the stand and the prefs are checked against each
 * other, since a purchase must show in all of them. Tests that need an earlier run pass one
 * MemoryPrefsStore to two hosts in turn, disposing the first and resetting the game's statics
 * before starting the second. The last test measures what steady frames allocate.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using static Tarnvale.Game.Tests.Frontend.MenuTestKit;
using static Tarnvale.Game.Tests.KeyTaps;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>The vehicle showroom through the real menu scene, worked by its buttons, keys and pad.</summary>
public sealed class ShowroomTests : GameTestBase
{
    private const string Panel = Menu + "/character_Selection";
    private const string Window = Panel + "/window";
    /// <summary>
    /// The car's number in prefs, paths and prices, not its place in the paging order: it stands
    /// second there.
    /// </summary>
    private const int Hauler = 4;

    /// <summary>
    /// The prefs are written before the game boots. The coins overwrite any balance already in a
    /// shared store, while its ownership and selection stay.
    /// </summary>
    private static GameHost ShowroomHost(int coins, IPrefsStore? store = null)
    {
        var host = NewHost(store);
        host.Prefs.SetInt(PrefKeys.language_selected, 0);
        host.Prefs.SetInt(PrefKeys.total_coins, coins);
        ToMenu(host);
        Click(host, Menu + "/main_menu_panel/column/play");
        return host;
    }

    private static weapon_selection Screen(GameHost host) => At(host, Panel).GetComponent<weapon_selection>()!;

    private static characer_selection_env Showroom(GameHost host) => host.Find.WithTag(Tags.selection_cars)!.GetComponent<characer_selection_env>()!;

    private static string Car(int n) => Window + "/car " + n;

    public static TheoryData<string, int, bool> Purchases() => new()
    {
        // why, coins beyond the price (negative: short), bought
        { "more than enough", 75, true },
        { "exactly the price", 0, true },
        { "one coin short", -1, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void The_buy_button_pays_the_cars_own_price_selects_it_at_once_or_brings_up_the_not_enough_coins_panel(string why, int spare, bool bought)
    {
        var price = game_data.vehicle_price(Hauler);
        using var host = ShowroomHost(price + spare);
        // The cheapest car after the starting one is one page on.
        Click(host, Panel + "/stage area/next car");
        Assert.Equal(Hauler, Screen(host).current_weapon);
        Assert.Equal("Hauler", TextAt(host, Panel + "/stage area/car name"));
        Assert.Equal(VehicleShop.PriceText(price), TextAt(host, Car(Hauler) + "/locked/price"));
        Assert.False(Shown(host, Car(Hauler) + "/top_speed/upgrade"), "a car not bought offers upgrades");

        Click(host, Car(Hauler) + "/locked/buy");

        Assert.True(bought == game_data.Instance.is_owned(Hauler), why);
        // A refused purchase leaves car 1 selected and the balance as it was: one coin short keeps
        // price - 1, while paying the exact price leaves 0.
        Assert.Equal(bought ? Hauler : 1, host.Prefs.GetInt(PrefKeys.weapon_sel_1));
        Assert.Equal(bought ? spare : price + spare, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(VehicleShop.PriceText(host.Prefs.GetInt(PrefKeys.total_coins)), TextAt(host, Panel + "/coins/balance"));
        Assert.Equal(bought, Shown(host, Car(Hauler) + "/unlocked/selected"));
        Assert.Equal(bought, Shown(host, Car(Hauler) + "/top_speed/upgrade"));
        Assert.NotEqual(bought, Shown(host, Car(Hauler) + "/locked"));
        Assert.NotEqual(bought, Shown(host, Menu + "/nec_panel"));
        Assert.Equal(Hauler, Showroom(host).shown);
        if (!bought)
        {
            Click(host, Menu + "/nec_panel/window/first");
            Assert.False(Shown(host, Menu + "/nec_panel"));
            Assert.True(Shown(host, Car(Hauler) + "/locked/buy"));
            Assert.Equal(Hauler, Showroom(host).shown);
        }

        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void An_owned_car_offers_select_instead_of_buy_and_buying_it_again_takes_no_coins()
    {
        var store = new MemoryPrefsStore();
        // The first host does no more than store the ownership flag; the store outlives it, so the
        // second host starts with the car already owned.
        using (var first = NewHost(store))
        {
            first.Prefs.SetInt(PrefKeys.weapons_unlocked(Hauler), 1);
            first.Step();
        }

        GameStatics.ResetForNewRun();
        using var host = ShowroomHost(500, store);
        Click(host, Panel + "/stage area/next car");
        Assert.False(Shown(host, Car(Hauler) + "/locked"));
        Assert.True(Shown(host, Car(Hauler) + "/unlocked/owned"));

        // Owning a car and paging to it don't select it; the starting car stays picked until
        // select is pressed.
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.weapon_sel_1));

        Click(host, Car(Hauler) + "/unlocked/select");
        Assert.Equal(Hauler, host.Prefs.GetInt(PrefKeys.weapon_sel_1));
        Assert.True(Shown(host, Car(Hauler) + "/unlocked/selected"));
        Assert.False(Shown(host, Car(Hauler) + "/unlocked/select"));

        // Called directly because an owned car shows no buy button to click; the handler itself
        // must refuse to charge twice.
        Screen(host).buy_weapon();
        Assert.Equal(500, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.True(game_data.Instance.is_owned(Hauler));
    }

    [Fact]
    public void Going_on_from_a_locked_car_races_the_selected_owned_car()
    {
        using var host = ShowroomHost(0);
        // One step back from the first car wraps to the last in paging order, which is the car
        // numbered vehicle_count.
        Click(host, Panel + "/stage area/previous car");
        var tempest = Screen(host).current_weapon;
        Assert.Equal(game_data.vehicle_count, tempest);
        Assert.False(game_data.Instance.is_owned(tempest));

        Click(host, Window + "/next");
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.weapon_sel_1));
        Assert.True(Shown(host, Menu + "/level_selection_panel"));
        // The grid's window shows the car that will race, not the locked one paged to.
        Assert.Equal(1, Showroom(host).shown);
        Assert.True(Showroom(host).in_window);

        host.Find.ObjectOfType<main_menu_1>()!.level_btn_pressed(1);
        // Waits for both the level scene and its spawned car, since the name below is read from
        // the car itself.
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "1" && host.Find.ObjectOfType<game_starter>()?.car != null, 5f));
        Assert.Equal(VehicleCatalog.Players[0].Name, host.Find.ObjectOfType<game_starter>()!.car!.Name);
    }

    [Fact]
    public void A_car_bought_and_picked_in_the_showroom_is_still_picked_after_a_restart()
    {
        var store = new MemoryPrefsStore();
        var price = game_data.vehicle_price(Hauler);
        // The coins cover the price exactly, so the 0 that the second ShowroomHost writes matches
        // the balance left, and the store carries over the car and the pick.
        using (var first = ShowroomHost(price, store))
        {
            Click(first, Panel + "/stage area/next car");
            Click(first, Car(Hauler) + "/locked/buy");
            Click(first, Window + "/back");
            first.Step();
        }

        GameStatics.ResetForNewRun();
        using var host = ShowroomHost(0, store);
        Assert.Equal(Hauler, Screen(host).current_weapon);
        Assert.Equal("Hauler", TextAt(host, Panel + "/stage area/car name"));
        Assert.True(Shown(host, Car(Hauler) + "/unlocked/selected"));
        Assert.Equal(Hauler, Showroom(host).shown);

        // No stat the developer screens read is stored: the selected car's reads as 1, the screen's copy as 0.
        Assert.Equal(1, game_data.Instance.ist_clipsize);
        Assert.Equal(0, game_data.Instance.ist_clip_size);
    }

    [Fact]
    public void An_upgrade_row_raises_its_level_and_the_stat_bar_takes_the_coins_and_shows_the_next_price_until_upgraded()
    {
        var prices = VehicleCatalog.Players[0].UpgradePrices;
        var total = 0;
        // Prices are indexed by the level they lead to, and a car starts at level 1, so the sum
        // runs from 2 and pays for the whole row with nothing left over.
        for (var level = 2; level <= VehicleUpgrades.FinalLevel; level++)
        {
            total += prices[level];
        }

        using var host = ShowroomHost(total);
        var row = Car(1) + "/top_speed";
        var pips = At(host, row + "/level track/level").GetComponent<Image>()!;
        var bar = At(host, row + "/stat track/stat").GetComponent<Image>()!;
        // The track fills by a fifth a level: 0.2 at level 1, 0.4 after the first upgrade, 1 at
        // the final level.
        Assert.Equal(0.2f, pips.FillAmount, 3);
        Assert.Equal(VehicleShop.PriceText(prices[2]), TextAt(host, row + "/upgrade/caption"));
        var before = bar.FillAmount;

        Click(host, row + "/upgrade");
        Assert.Equal(0.4f, pips.FillAmount, 3);
        Assert.True(bar.FillAmount > before, $"the top speed bar stayed at {bar.FillAmount}");
        Assert.Equal(game_data.Instance.stat_bar(1, VehicleStat.TopSpeed), bar.FillAmount, 3);
        Assert.Equal(VehicleShop.PriceText(prices[3]), TextAt(host, row + "/upgrade/caption"));
        Assert.Equal(VehicleShop.PriceText(total - prices[2]), TextAt(host, Panel + "/coins/balance"));

        for (var level = 3; level <= VehicleUpgrades.FinalLevel; level++)
        {
            Click(host, row + "/upgrade");
        }

        Assert.Equal(1f, pips.FillAmount, 3);
        Assert.False(Shown(host, row + "/upgrade"));
        Assert.True(Shown(host, row + "/upgraded"));
        Assert.Equal(0, host.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(VehicleUpgrades.FinalLevel, host.Prefs.GetInt("weapon_1_top_speed"));
        // Another row's stored level must not move: top speed's upgrades leave grip at 1.
        Assert.Equal(1, host.Prefs.GetInt("weapon_1_grip"));
    }

    [Fact]
    public void Left_and_right_page_the_cars_round_the_focus_walks_the_buttons_enter_buys_and_escape_leaves_the_stage()
    {
        using var host = ShowroomHost(10_000);
        var screen = Screen(host);
        var navigator = host.Find.ObjectOfType<focus_navigator>()!;
        var mainCamera = host.Find.WithTag(Tags.MainCamera)!.GetComponent<Camera>()!;
        // The menu's main camera is off while the showroom is up and must be on again after
        // leaving.
        Assert.False(mainCamera.Enabled);
        Assert.Equal("1 / 6", TextAt(host, Panel + "/stage area/counter"));
        Assert.Equal(Window + "/next", PathOf(navigator.Focused!.SceneObject));

        // Left from the first car wraps to the last, and right wraps back to car 1.
        Tap(host, Key.Left);
        Assert.Equal(game_data.vehicle_count, screen.current_weapon);
        Tap(host, GamepadButton.DpadRight);
        Assert.Equal(1, screen.current_weapon);
        // The shoulder steps on, Page Up steps back and Right steps on again, so three taps end
        // one car along, at 2 of 6.
        Tap(host, GamepadButton.RightShoulder);
        Tap(host, Key.PageUp);
        Tap(host, Key.Right);
        Assert.Equal(Hauler, screen.current_weapon);
        Assert.Equal("2 / 6", TextAt(host, Panel + "/stage area/counter"));
        Assert.Equal(Hauler, Showroom(host).shown);

        // The dearer the car, the further right it pages.
        var prices = new List<int> { game_data.vehicle_price(screen.current_weapon) };
        // The list starts with the second car and the loop takes vehicle_count - 2 steps: with six
        // cars, four taps end on the sixth, without wrapping round to the starting car.
        for (var i = 2; i < game_data.vehicle_count; i++)
        {
            Tap(host, Key.Right);
            prices.Add(game_data.vehicle_price(screen.current_weapon));
        }

        Assert.Equal(prices.OrderBy(p => p), prices);
        // Up from NEXT goes to the locked car's buy button above it, never across to BACK.
        Assert.Equal(Window + "/next", PathOf(navigator.Focused!.SceneObject));
        Tap(host, Key.Up);
        Assert.Equal(Car(screen.current_weapon) + "/locked/buy", PathOf(navigator.Focused!.SceneObject));
        Tap(host, GamepadButton.DpadUp);
        Assert.Equal(Panel + "/stage area/next car", PathOf(navigator.Focused!.SceneObject));
        Tap(host, GamepadButton.DpadDown);
        Assert.Equal(Car(screen.current_weapon) + "/locked/buy", PathOf(navigator.Focused!.SceneObject));
        var dearest = screen.current_weapon;
        Tap(host, Key.Enter);
        Assert.True(game_data.Instance.is_owned(dearest));
        Assert.Equal(dearest, host.Prefs.GetInt(PrefKeys.weapon_sel_1));

        // Bought, its upgrade rows join the walk, and the focus rests on the way on; up goes up the rows.
        Assert.Equal(Window + "/next", PathOf(navigator.Focused!.SceneObject));
        Tap(host, Key.Up);
        Assert.Equal(Car(dearest) + "/nitro/upgrade", PathOf(navigator.Focused!.SceneObject));
        Tap(host, Key.Up);
        Assert.Equal(Car(dearest) + "/grip/upgrade", PathOf(navigator.Focused!.SceneObject));
        // Two steps down undo the two up: grip to nitro, then nitro to NEXT.
        Tap(host, Key.Down);
        Tap(host, Key.Down);
        Assert.Equal(Window + "/next", PathOf(navigator.Focused!.SceneObject));

        Tap(host, Key.Escape);
        Assert.True(Shown(host, Menu + "/main_menu_panel"));
        Assert.False(Shown(host, Panel));
        // Leaving clears the display: shown falls to -1, and the stage is switched off with it.
        Assert.Equal(-1, Showroom(host).shown);
        Assert.False(At(host, "showroom/stage").ActiveSelf);
        Assert.True(mainCamera.Enabled);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Frames_of_the_showroom_with_its_turning_stand_allocate_nothing()
    {
        using var host = ShowroomHost(0);
        // The scenery's blinking sign lights allocate on their own (see the menu's frame test).
        host.Find.ByName("Environment 1 Hollowmere Meadows")!.SetActive(false);
        var stand = At(host, "showroom/stage/stand").Transform;
        // These frames get first-use work such as JIT compilation and cache filling done, so it
        // falls outside the measurement.
        host.RunFrames(120);
        var turned = stand.LocalRotation;

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        // The limit is 288 bytes over 120 frames, which leaves room for a few stray objects; even
        // one 24-byte object a frame would come to 2880 and fail.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 24 * 12);
        // Proves the stand was turning during the measured frames, so the count is not that of an
        // idle scene.
        Assert.NotEqual(turned, stand.LocalRotation);
    }

    /// <summary>
    /// Builds the path from the root down by recursion; an object without a parent ends it and
    /// gives its bare name, so results compare directly with the paths given to At.
    /// </summary>
    private static string PathOf(SceneObject o) => o.Transform.Parent == null ? o.Name : PathOf(o.Transform.Parent.SceneObject) + "/" + o.Name;
}
