/*
 * Builds the store window of the main menu in code and ties its buttons to a store_selection
 * component, which does the selling and the page changes. Build makes the window, the coin balance
 * and the tabs, then calls PackPage twice and CarPage once; these add their offers to one shared
 * button list that ends with Back. Each offer's object carries a purchase_meta and is what the buy
 * callback receives. Wire runs later, once the menu has its not-enough-coins panel, and finds the
 * store through menu.store_panel, which Build sets.
 */
using System.Globalization;
using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// The main menu's store: a window with the balance, three tabs (repair kits, EMP blasts, cars)
/// and the page of the lit tab. Kits and blasts come in the packs the pit store sells, at its
/// prices; the cars are the ones still to buy, at their own prices.
/// </summary>
internal static class StorePanel
{
    public const string Name = "store_panel";

    /// <summary>
    /// Positions below are offsets from the window's centre, so the usable range is x ±470 and y
    /// ±280. Changing this size means checking the fixed offsets of tabs, packs and cars too.
    /// </summary>
    private static readonly Vector2 Size = new(940, 560);
    private static readonly Vector2 TabSize = new(270, 54);
    private static readonly Vector2 PackSize = new(240, 170);
    private static readonly Vector2 CarSize = new(260, 150);

    public static store_selection Build(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        var (layer, window) = UiKitPanels.TitledWindow(root, Name, Size, MenuTexts.Store, UiTheme.Accent);
        // Created before any button, because the tab, pack, car and Back callbacks all bind to
        // this instance.
        var store = layer.AddComponent<store_selection>();
        layer.AddComponent<store_open_analytics>();

        // Half the height less half the band puts the chip on the middle line of the title band.
        // In x it spans 215 to 445, inside the right edge at 470.
        var coins = UiKit.Chip(window, "coins", UiKit.Center, new Vector2(330, (Size.Y / 2f) - (UiKitPanels.BandHeight / 2f)), new Vector2(230, 50), UiTheme.Window);
        coins.AddComponent<rtl_mirror>();
        UiKitForms.Translated(coins, "coins caption", MenuTexts.Coins, UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.InkSoft, new Vector2(-55, 0), new Vector2(100, 36));
        var value = UiKit.Label(coins, "coins value", "0", UiTheme.HeadingSize - 4, TextAnchor.MiddleRight, UiTheme.Coin, new Vector2(45, 0), new Vector2(120, 40));
        Display(value, value_type.coins);

        var buttons = new List<Button>();
        var tabsY = (Size.Y / 2f) - UiKitPanels.BandHeight - 44f;
        string[] tabKeys = { MenuTexts.RepairKits, MenuTexts.EmpBlasts, MenuTexts.Cars };
        // Tabs and pages are matched by index, so the page list starts empty and is filled below
        // in the order of tabKeys: kits 0, blasts 1, cars 2.
        store.store_item_active.Clear();
        for (var i = 0; i < tabKeys.Length; i++)
        {
            // A for loop has a single i shared by all its lambdas; without this copy every tab
            // would pass 3, the value i ends on.
            var page = i;
            var tab = UiKitForms.Button(window, "tab " + i.ToString(CultureInfo.InvariantCulture), tabKeys[i], new Vector2((i - 1) * 290f, tabsY), TabSize, ButtonStyle.Secondary, () => store.button_item_clicked(page));
            UiKit.CaptionOf(tab)!.FontSize = UiTheme.BodySize;
            store.tabs.Add(tab.SceneObject.GetComponent<Image>());
            buttons.Add(tab);
        }

        var kits = PackPage(window, "kits", value_type.medic, ItemPacks.RepairKitUse, store.buy_medic_pack, buttons);
        var blasts = PackPage(window, "blasts", value_type.airstrike, ItemPacks.EmpBlastUse, store.buy_air_strike_pack, buttons);
        store.store_item_active.Add(kits);
        store.store_item_active.Add(blasts);
        store.store_item_active.Add(CarPage(window, store, buttons));

        var back = UiKitForms.Button(window, "back", MenuTexts.Back, new Vector2(0, (-Size.Y / 2f) + 46f), new Vector2(260, 58), ButtonStyle.Secondary, store.back_pressed);
        buttons.Add(back);
        // Runs last so that the list is complete: tabs, kit packs, blast packs, cars, Back. It
        // includes buttons on pages that are still inactive.
        UiKitPanels.Group(layer, navigator, buttons[0], back, buttons);
        menu.store_panel = layer;
        return store;
    }

    /// <summary>The not-enough-coins panel, built after the store.</summary>
    public static void Wire(main_menu_1 menu)
    {
        // Does nothing if Build has not run. The panel reference is copied once, so menu.nec_panel
        // must be set before this call.
        if (menu.store_panel?.GetComponent<store_selection>() is { } store)
        {
            store.nec_panel = menu.nec_panel;
        }
    }

    /// <summary>A page of the three packs of one item, with the stock owned and what the item does above them.</summary>
    private static SceneObject PackPage(SceneObject window, string name, value_type stock, string use, Action<SceneObject> buy, List<Button> buttons)
    {
        var page = window.CreateChild(name);
        page.AddComponent<RectTransform>().Stretch();
        UiKitForms.Translated(page, "stock caption", MenuTexts.InStock, UiTheme.BodySize, TextAnchor.MiddleRight, UiTheme.InkSoft, new Vector2(-100, 108), new Vector2(240, 40));
        Display(UiKit.Label(page, "stock", "0", UiTheme.HeadingSize, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(110, 108), new Vector2(160, 44)), stock);
        UiKitPanels.Body(page, use, new Vector2(0, 62), new Vector2(860, 50), UiTheme.SmallSize).SceneObject.Name = "use";
        // Sizes and PitPrices are read by the same index, so they must stay in step. The spacing
        // suits three packs, at x -280, 0 and 280; a fourth would sit at 560, outside the window.
        for (var i = 0; i < ItemPacks.Sizes.Length; i++)
        {
            var size = ItemPacks.Sizes[i];
            var offer = UiKit.Button(page, "pack " + size.ToString(CultureInfo.InvariantCulture), "×" + size.ToString(CultureInfo.InvariantCulture), new Vector2((i - 1) * 280f, -60f), PackSize, ButtonStyle.Secondary);
            var caption = UiKit.CaptionOf(offer)!;
            caption.FontSize = UiTheme.TitleSize;
            // The kit's caption fills the whole button; moving it up to y -7..63 clears room for
            // the price chip at -71..-21.
            caption.SceneObject.GetComponent<RectTransform>()!.Place(UiKit.Center, new Vector2(0, 28), new Vector2(220, 70));
            var price = UiKit.Chip(offer.SceneObject, "price", UiKit.Center, new Vector2(0, -46), new Vector2(200, 50), UiTheme.Window);
            var meta = offer.SceneObject.AddComponent<purchase_meta>();
            meta.number_of_items = size;
            meta.price = ItemPacks.PitPrices[i];
            meta.text_label = UiKit.Label(price, "value", VehicleShop.PriceText(meta.price), UiTheme.HeadingSize - 4, TextAnchor.MiddleCenter, UiTheme.Coin);
            // Declared inside the loop, so each listener keeps its own pack's object.
            var obj = offer.SceneObject;
            offer.OnClick.AddListener(() => buy(obj));
            buttons.Add(offer);
        }

        // Every page is left inactive and Build turns none on; showing one is up to
        // store_selection.
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Binds a label to a stored value through show_values; the "0" given to the label is only its
    /// starting text.
    /// </summary>
    private static void Display(Text label, value_type type)
    {
        var display = label.SceneObject.AddComponent<show_values>();
        display.type = type;
        display.text = label;
    }

    /// <summary>The cars after the first, cheapest first, each with its price until bought and OWNED after.</summary>
    private static SceneObject CarPage(SceneObject window, store_selection store, List<Button> buttons)
    {
        var page = window.CreateChild("cars");
        page.AddComponent<RectTransform>().Stretch();
        // Cheapest first, as the showroom pages them.
        var order = game_data.vehicles_by_price.Where(n => n != 1).ToArray();
        var count = order.Length;
        for (var k = 0; k < count; k++)
        {
            var n = order[k];
            var row = k / 3;
            // Number of cars in this row, used to centre a short last one. With five cars, row 1
            // holds two, so k = 3 gives (0 - 0.5) * 290 = -145 and k = 4 gives 145.
            var inRow = Math.Min(3, count - (row * 3));
            var x = ((k % 3) - ((inRow - 1) / 2f)) * 290f;
            // Rows sit at y 50 and -115. The second ends at -190, just above Back, whose top is at
            // -205, so the page has room for two rows, or six cars.
            var y = 50f - (row * 165f);
            // Vehicle numbers start at 1 while the catalog is indexed from 0, hence n - 1.
            var offer = UiKit.Button(page, "car " + n.ToString(CultureInfo.InvariantCulture), VehicleCatalog.Players[n - 1].Name, new Vector2(x, y), CarSize, ButtonStyle.Secondary);
            GridIcons.CarPicture(offer.SceneObject, new Vector2(0, 36), new Vector2(110, 44), VehicleCatalog.Players[n - 1].Body);
            var caption = UiKit.CaptionOf(offer)!;
            caption.SceneObject.GetComponent<RectTransform>()!.Place(UiKit.Center, new Vector2(0, -12), new Vector2(240, 36));
            var meta = offer.SceneObject.AddComponent<purchase_meta>();
            meta.vehicle_number = n;

            // Price and OWNED caption share the same spot at y -50, each under its own child, so
            // the guns component can be given both objects along with the vehicle number.
            var locked = offer.SceneObject.CreateChild("locked");
            locked.AddComponent<RectTransform>().Stretch();
            meta.text_label = UiKit.Label(locked, "price", VehicleShop.PriceText(game_data.vehicle_price(n)), UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Coin, new Vector2(0, -50), new Vector2(220, 34));
            var owned = offer.SceneObject.CreateChild("owned");
            owned.AddComponent<RectTransform>().Stretch();
            UiKitForms.Translated(owned, "caption", MenuTexts.Owned, UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Win, new Vector2(0, -50), new Vector2(220, 34));
            var indicator = offer.SceneObject.AddComponent<guns>();
            indicator.this_weapon_no = n;
            indicator.locked_obj = locked;
            indicator.unlocked_obj = owned;

            var obj = offer.SceneObject;
            offer.OnClick.AddListener(() => store.buy_vehicle(obj));
            buttons.Add(offer);
        }

        page.SetActive(false);
        return page;
    }
}
