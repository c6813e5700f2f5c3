/*
 * Builds the drivers' screen and fills one character_selection component with what it works on:
 * the stage's points, drivers and cars, one card per driver, and the buttons whose clicks it
 * handles. Drivers are numbered from 1, and the lists given to the component keep a null at index
 * 0 so that a driver's number is also the index. Build hides the finished layer and stores it on
 * the menu. Wire has to run later, once the menu's remaining panels exist, to hand those over too.
 */
using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// The drivers' carousel screen over its stage: the title and the coins at the top, arrows at
/// the sides, the shown driver's card (name, car, and BUY with the price or OWNED) at the foot,
/// and the way back, to the level grid and straight into a race.
/// </summary>
internal static class CarouselPanel
{
    public const string Name = "drivers_panel";

    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Right = new(1f, 0f);
    private static readonly Vector2 CardSize = new(600, 150);

    public static character_selection Build(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        // The stage goes into the scene of root, so root must already belong to one.
        var stage = CarouselStage.Build(root.Scene!);
        var layer = UiKit.Layer(root, Name);
        var selection = layer.AddComponent<character_selection>();
        selection.stage = stage.Root;
        selection.Left_Point = stage.Left;
        selection.Mid_Point = stage.Mid;
        selection.Right_Point = stage.Right;
        selection.Players = stage.Drivers;
        selection.cars = stage.Cars;
        // This total comes from game_data, while the cards and the stage's lists are sized by
        // DriverRoster.Count; adding a driver means keeping both equal.
        selection.total_characters = game_data.vehicle_count;
        // Both menu panels are read now and only once, so they must be set on the menu before
        // Build is called.
        selection.MainMenu_Panel = menu.main_menu_panel;
        selection.LevelSelectionPanel = menu.level_selection_panel;

        var title = UiKit.Chip(layer, "title", new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(620, 76), UiTheme.Window);
        UiKitForms.Translated(title, "caption", MenuTexts.ChooseDriver, UiTheme.TitleSize - 10, TextAnchor.MiddleCenter, UiTheme.Accent, Vector2.Zero, new Vector2(580, 64));

        var coins = UiKit.Chip(layer, "coins", new Vector2(1f, 1f), new Vector2(-160, -56), new Vector2(260, 64), UiTheme.Window);
        coins.AddComponent<rtl_mirror>();
        UiKitForms.Translated(coins, "coins caption", MenuTexts.Coins, UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.InkSoft, new Vector2(-60, 0), new Vector2(120, 40));
        var coinValue = UiKit.Label(coins, "coins value", "0", UiTheme.HeadingSize, TextAnchor.MiddleRight, UiTheme.Coin, new Vector2(50, 0), new Vector2(130, 44));
        // The updater sits on the label it writes to; the "0" is only the text it starts with.
        var display = coinValue.SceneObject.AddComponent<show_values>();
        display.type = value_type.coins;
        display.text = coinValue;

        var prev = UiKit.Button(layer, "prev", "◀", new Vector2(80, 40), new Vector2(96, 96), ButtonStyle.Secondary, selection.Prev_CharacterBtn_Clicked, new Vector2(0f, 0.5f));
        var next = UiKit.Button(layer, "next", "▶", new Vector2(-80, 40), new Vector2(96, 96), ButtonStyle.Secondary, selection.Next_CharacterBtn_Clicked, new Vector2(1f, 0.5f));

        var buttons = new List<Button> { prev, next };
        // Keeps card n at guns[n], in line with the stage's Drivers and Cars, which start with a
        // null as well.
        selection.guns.Add(null);
        for (var n = 1; n <= DriverRoster.Count; n++)
        {
            var (card, buy) = Card(layer, selection, n);
            selection.guns.Add(card);
            buttons.Add(buy);
        }

        // Clear of the foot of the screen's middle, where the own promotion banner shows.
        var back = UiKitForms.Button(layer, "back", MenuTexts.Back, new Vector2(150, 44), new Vector2(220, UiTheme.ButtonHeight), ButtonStyle.Secondary, selection.back_pressed, Vector2.Zero);
        var levels = UiKitForms.Button(layer, "levels", MenuTexts.Levels, new Vector2(-150, 40), new Vector2(240, 54), ButtonStyle.Secondary, selection.next_pressed_G3, Right);
        var race = UiKitForms.Button(layer, "race", MenuTexts.Race, new Vector2(-150, 112), new Vector2(240, UiTheme.ButtonHeight), ButtonStyle.Primary, selection.next_pressed, Right);
        // Levels and race go into owned_only but back does not, so whatever the selection does
        // with that list leaves the way out alone.
        selection.owned_only.Add(levels);
        selection.owned_only.Add(race);
        buttons.Add(back);
        buttons.Add(levels);
        buttons.Add(race);
        // Copies the entries present at this moment; anything added to menu.anim later does not
        // reach back_to.
        selection.back_to.AddRange(menu.anim);

        // The list holds the buy button of every card, including the cards that are hidden.
        var group = UiKitPanels.Group(layer, navigator, race, back, buttons);
        // The arrow keys page the drivers, as in the showroom.
        group.left_button = prev;
        group.right_button = next;
        selection.group = group;
        layer.SetActive(false);
        menu.drivers_panel = layer;
        return selection;
    }

    /// <summary>The carousel's panels that are built after it: the not-enough-coins panel and the loading panel.</summary>
    public static void Wire(main_menu_1 menu)
    {
        // Does nothing if the drivers' panel was never built. The two panels are read once here,
        // so calling this before they are set would store nulls.
        if (menu.drivers_panel?.GetComponent<character_selection>() is { } selection)
        {
            selection.not_enough_coinobj = menu.nec_panel;
            selection.loading_panel = menu.loading_panel;
        }
    }

    /// <summary>Driver <paramref name="n"/>'s card: their name, their car, and BUY with its price until the car is owned, OWNED after.</summary>
    private static (SceneObject Card, Button Buy) Card(SceneObject layer, character_selection selection, int n)
    {
        // The catalogue counts from 0 and the roster from 1: driver 1 takes Players[0] but
        // DriverRoster.Of(1). The catalogue therefore needs at least as many entries as the roster
        // has drivers.
        var spec = VehicleCatalog.Players[n - 1];
        // All cards share this one spot and are told apart by name; the invariant culture keeps
        // that name the same in every language.
        var card = UiKit.Chip(layer, "card " + n.ToString(System.Globalization.CultureInfo.InvariantCulture), Bottom, new Vector2(0, 170), CardSize, UiTheme.Window);
        UiKit.Label(card, "driver name", DriverRoster.Of(n).Name, UiTheme.TitleSize - 6, TextAnchor.MiddleCenter, UiTheme.Accent, new Vector2(0, 40), new Vector2(560, 56));
        UiKitForms.Translated(card, "car caption", MenuTexts.Car, UiTheme.SmallSize, TextAnchor.MiddleRight, UiTheme.InkSoft, new Vector2(-110, -8), new Vector2(140, 30));
        UiKit.Label(card, "car name", spec.Name, UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(90, -8), new Vector2(240, 34));

        // The locked and owned children both stretch over the whole card and use the same strip at
        // its foot, so they are meant to be shown one at a time. In a card 150 high the buy button
        // spans -72 to -24, just inside the lower edge at -75.
        var locked = card.CreateChild("locked");
        locked.AddComponent<RectTransform>().Stretch();
        // Every card's button calls the same method and passes no number, so the selection itself
        // has to know which driver is showing.
        var buy = UiKitForms.Button(locked, "buy", MenuTexts.Buy, new Vector2(-90, -48), new Vector2(190, 48), ButtonStyle.Primary, selection.buy_character);
        UiKit.CaptionOf(buy)!.FontSize = UiTheme.BodySize;
        var price = UiKit.Chip(locked, "price", UiKit.Center, new Vector2(105, -48), new Vector2(170, 44), UiTheme.Inset);
        UiKit.Label(price, "value", VehicleShop.PriceText(spec.Price), UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Coin);

        var owned = card.CreateChild("owned");
        owned.AddComponent<RectTransform>().Stretch();
        UiKitForms.Translated(owned, "caption", MenuTexts.Owned, UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Win, new Vector2(0, -48), new Vector2(300, 40));

        // Nothing here chooses between the two children; both stay active under the hidden card,
        // and this component receives them together with the driver's number, counted from 1.
        var indicator = card.AddComponent<guns>();
        indicator.this_weapon_no = n;
        indicator.locked_obj = locked;
        indicator.unlocked_obj = owned;
        card.SetActive(false);
        return (card, buy);
    }
}
