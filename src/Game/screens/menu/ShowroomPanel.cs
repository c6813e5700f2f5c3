/*
 * Builds the vehicle screen as a hidden layer and wires it to the weapon_selection component on
 * it. Build makes the stage side with the name and arrows, then the window, and calls Item once
 * per car; Item calls StatRow for each entry of StatRows. The components get their objects through
 * fields, and buttons are tied to component methods, so the code here decides layout and wiring,
 * not prices or purchases. Cars are numbered from 1 throughout, while VehicleCatalog.Players
 * counts from 0. The chevrons and level pips are drawn pixel by pixel by Chevron and Pips.
 */
using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// The vehicle screen over the showroom: the car's name and paging arrows over the 3D stage on
/// the left, and on the right a window with one item panel per car (price or select button,
/// four stat bars with their upgrade rows) above BACK and NEXT; the coins left at the top.
/// </summary>
internal static class ShowroomPanel
{
    public const string Name = "character_Selection";

    private static readonly Vector2 WindowSize = new(460, 570);
    private const float WindowRight = 20f;
    private const float RowWidth = 420f;
    private const float ActionHeight = 56f;

    /// <summary>
    /// The sprites are drawn on first use and then shared, so the stat rows of all cars use the
    /// same two pip textures.
    /// </summary>
    private static readonly Lazy<Sprite> PipsLit = new(() => Pips(UiTheme.Accent));
    private static readonly Lazy<Sprite> ChevronLeft = new(() => Chevron(left: true));
    private static readonly Lazy<Sprite> ChevronRight = new(() => Chevron(left: false));
    private static readonly Lazy<Sprite> PipsDark = new(() => Pips(Color.FromBytes(255, 255, 255, 46)));

    /// <summary>
    /// The order here is the order of the rows from top to bottom. The stat picks the values, and
    /// the key picks the translated caption.
    /// </summary>
    private static readonly (VehicleStat Stat, string Key)[] StatRows =
    {
        (VehicleStat.TopSpeed, MenuTexts.TopSpeed),
        (VehicleStat.Acceleration, MenuTexts.Acceleration),
        (VehicleStat.Grip, MenuTexts.Grip),
        (VehicleStat.Nitro, MenuTexts.Nitro),
    };

    public static SceneObject Build(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        var layer = UiKit.Layer(root, Name);
        var screen = layer.AddComponent<weapon_selection>();
        screen.menu = menu;

        // Over the stage: the car's name and its place in the line-up, and the paging arrows.
        var stage = layer.CreateChild("stage area");
        // The right inset is 480, the window's 460 plus its margin of 20, so the area ends where
        // the window begins. SelectionPanels finds this object by the name "stage area" to frame
        // the camera; under another name the lookup would give null without an error.
        stage.AddComponent<RectTransform>().Stretch(Vector2.Zero, new Vector2(WindowSize.X + WindowRight, 0f));
        // A soft plate keeps the name readable over the trees and the sky.
        UiKit.Chip(stage, "name plate", new Vector2(0f, 1f), new Vector2(250f, -78f), new Vector2(460f, 128f), UiTheme.Chip.WithAlpha(0.45f));
        // The first car's name is only a starting text, but it does require at least one entry in
        // Players.
        screen.name_text = UiKit.Label(stage, "car name", VehicleCatalog.Players[0].Name, UiTheme.TitleSize + 18, TextAnchor.MiddleLeft, UiTheme.Ink);
        screen.name_text.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(250f, -58f), new Vector2(420f, 76f));
        screen.counter_text = UiKit.Label(stage, "counter", "1 / 6", UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Accent);
        screen.counter_text.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(250f, -110f), new Vector2(420f, 32f));
        var prev = Arrow(stage, "previous car", new Vector2(56f, 0f), new Vector2(0f, 0.5f), left: true, screen.prev_weapon_btn_click);
        var next = Arrow(stage, "next car", new Vector2(-56f, 0f), new Vector2(1f, 0.5f), left: false, screen.next_weapon_btn_click);

        var coins = UiKit.Chip(layer, "coins", new Vector2(1f, 1f), new Vector2(-WindowRight - 110f, -32f), new Vector2(220, 48), UiTheme.Window);
        Coin(coins, "coin", new Vector2(-80f, 0f), 28);
        screen.total_coins_text = UiKit.Label(coins, "balance", "0", UiTheme.BodySize, TextAnchor.MiddleRight, UiTheme.Coin, new Vector2(14f, 0f), new Vector2(150f, 40f));

        // Anchored to the right edge, with its centre 250 inside it: half the width plus the
        // margin.
        var window = UiKit.Window(layer, "window", new Vector2(1f, 0.5f), new Vector2(-WindowRight - (WindowSize.X / 2f), 5f), WindowSize);
        UiKit.Band(window, WindowSize, UiKitPanels.BandHeight, UiTheme.Accent);
        UiKitForms.Translated(window, "title", MenuTexts.ChooseCar, UiTheme.TitleSize - 10, TextAnchor.MiddleCenter, UiTheme.InkOnAccent, new Vector2(0, (WindowSize.Y / 2f) - (UiKitPanels.BandHeight / 2f)), new Vector2(WindowSize.X - 40f, 64f));

        // Index 0 is a filler, so guns[n] is the panel of car n. ShowroomStage pads its characters
        // list in the same way, and the two must stay in step.
        screen.guns.Add(null);
        // vehicle_count must not exceed the number of entries in Players, because Item reads
        // Players[n - 1].
        for (var n = 1; n <= game_data.vehicle_count; n++)
        {
            screen.guns.Add(Item(window, screen, layer, n));
        }

        var back = UiKitForms.Button(window, "back", MenuTexts.Back, new Vector2(-110f, -222f), new Vector2(200, ActionHeight), ButtonStyle.Secondary, screen.back_pressed);
        var go = UiKitForms.Button(window, "next", MenuTexts.Next, new Vector2(110f, -222f), new Vector2(200, ActionHeight), ButtonStyle.Primary, screen.next_pressed);
        // These four stay the same whichever car is shown. Buy, select and upgrade buttons belong
        // to a single car's item and are not added here.
        screen.fixed_buttons.AddRange(new[] { back, go, prev, next });
        screen.main_fallback = go;
        var group = UiKitPanels.Group(layer, navigator, go, back, screen.fixed_buttons);
        // The arrows are in the button list and are also named as the group's left and right
        // buttons, so paging has a place of its own in the group.
        group.left_button = prev;
        group.right_button = next;
        screen.group = group;
        // Hidden last, once the wiring is complete; SelectionPanels keeps the returned layer in
        // the menu.
        layer.SetActive(false);
        return layer;
    }

    /// <summary>One car's item panel: name, price or owned, stat rows, and buy, select or the selected badge.</summary>
    private static SceneObject Item(SceneObject window, weapon_selection screen, SceneObject layer, int n)
    {
        var item = window.CreateChild("car " + n);
        item.AddComponent<RectTransform>().Stretch();
        // The items fill the same window on top of each other, so they start hidden and just the
        // shown car's item should be active.
        item.SetActive(false);
        var spec = VehicleCatalog.Players[n - 1];
        UiKit.Label(item, "name", spec.Name, UiTheme.TitleSize - 10, TextAnchor.MiddleCenter, UiTheme.Ink, new Vector2(0f, 182f), new Vector2(RowWidth, 44f));

        // locked and unlocked use the same places, 150 for the top line and -128 for the button,
        // so one of them has to be off whenever the item is shown. The guns component below
        // receives both.
        var locked = item.CreateChild("locked");
        locked.AddComponent<RectTransform>().Stretch();
        var price = VehicleShop.PriceText(spec.Price);
        // Estimates the text's width at 15 per character plus 20, so the coin keeps its distance
        // as prices grow. A price of five characters gives 95, which puts the coin's centre at
        // -51.5.
        var priceWidth = 20f + (price.Length * 15f);
        Coin(locked, "coin", new Vector2(-(priceWidth / 2f) - 4f, 150f), 26);
        UiKit.Label(locked, "price", price, UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Coin, new Vector2(16f, 150f), new Vector2(priceWidth + 20f, 36f));
        UiKitForms.Button(locked, weapon_selection.BuyButton, MenuTexts.Buy, new Vector2(0f, -128f), new Vector2(RowWidth, ActionHeight), ButtonStyle.Primary, screen.buy_weapon);

        var unlocked = item.CreateChild("unlocked");
        unlocked.AddComponent<RectTransform>().Stretch();
        UiKitForms.Translated(unlocked, "owned", MenuTexts.Owned, UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Win, new Vector2(0f, 150f), new Vector2(RowWidth, 34f));
        // Added before the select button, because the button needs equip.btn_equip as its action.
        // The button's object is then handed back to the component below.
        var equip = item.AddComponent<equip_weapon_buttons>();
        var select = UiKitForms.Button(unlocked, weapon_selection.SelectButton, MenuTexts.Select, new Vector2(0f, -128f), new Vector2(RowWidth, ActionHeight), ButtonStyle.Primary, equip.btn_equip);
        // The badge covers exactly the select button's place, so the component must show one or
        // the other.
        var badge = UiKit.Chip(unlocked, "selected", UiKit.Center, new Vector2(0f, -128f), new Vector2(RowWidth, ActionHeight), UiTheme.Win.WithAlpha(0.22f));
        UiKitForms.Translated(badge, "caption", MenuTexts.Selected, UiTheme.ButtonSize, TextAnchor.MiddleCenter, UiTheme.Win);
        equip.equip_btn_obj = select.SceneObject;
        equip.equiped_btn_obj = badge;

        var indicator = item.AddComponent<guns>();
        indicator.this_weapon_no = n;
        indicator.locked_obj = locked;
        indicator.unlocked_obj = unlocked;

        for (var r = 0; r < StatRows.Length; r++)
        {
            // The four rows are centred at 108, 52, -4 and -60. Each is 52 high, which leaves a
            // gap of 4, and the last ends at -86, above the action button's top at -100.
            StatRow(item, screen, layer, n, StatRows[r].Stat, StatRows[r].Key, 108f - (r * 56f));
        }

        return item;
    }

    /// <summary>
    /// A stat of a car: its name and upgrade level (five pips) above a bar of how it drives with
    /// its upgrades and that bar's mark out of ten; on the right the next level's price button,
    /// or UPGRADED at the last level.
    /// </summary>
    private static void StatRow(SceneObject item, weapon_selection screen, SceneObject layer, int n, VehicleStat stat, string key, float y)
    {
        // The same word names the row and goes into both components below, so the stat bar and the
        // upgrade refer to one stat.
        var word = VehicleUpgrades.StatName(stat);
        var row = item.CreateChild(word);
        row.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2(0f, y), new Vector2(RowWidth, 52f));
        // Positions count from the row's centre, so the left edge is -210. The texts and bars end
        // at 91, and the upgrade button takes 98 to 210.
        var left = -RowWidth / 2f;
        UiKitForms.Translated(row, "caption", key, UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(left + 84f, 14f), new Vector2(150f, 26f));

        var pipsTrack = row.CreateChild("level track");
        // The track has the pip texture's size, 86 by 10, so the pips are drawn without scaling.
        pipsTrack.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2(left + 233f, 14f), new Vector2(86f, 10f));
        var trackImage = pipsTrack.AddComponent<Image>();
        trackImage.Sprite = PipsDark.Value;
        trackImage.RaycastTarget = false;
        var pipsFill = pipsTrack.CreateChild("level");
        // Stretched over the track, so that each lit pip falls exactly on its dark one as the fill
        // grows.
        pipsFill.AddComponent<RectTransform>().Stretch();
        var level = pipsFill.AddComponent<Image>();
        level.Sprite = PipsLit.Value;
        level.Type = ImageType.Filled;
        level.FillMethod = FillMethod.Horizontal;
        level.RaycastTarget = false;

        var bar = UiKit.Bar(row, "stat", UiKit.Center, new Vector2(left + 120f, -12f), new Vector2(240f, 10f), stat == VehicleStat.Nitro ? UiTheme.Nitro : UiTheme.Ink);
        var mark = UiKit.Label(row, "mark", "0/10", UiTheme.SmallSize, TextAnchor.MiddleRight, UiTheme.InkSoft, new Vector2(left + 276f, -12f), new Vector2(50f, 26f));
        var fill = row.AddComponent<bar_fill>();
        fill.inventory_name = word;
        fill.weapon_number = n;
        // Two components have a bar_image: bar_fill gets the stat bar, while inventory below gets
        // the lit pips.
        fill.bar_image = bar;
        fill.percentage_text = mark;

        // Made without an action, because the inventory component that handles the press needs
        // this button first; the listener is added at the end. The "0" is a starting text.
        var button = UiKit.Button(row, "upgrade", "0", new Vector2((RowWidth / 2f) - 56f, 0f), new Vector2(112f, 46f), ButtonStyle.Secondary);
        Coin(button.SceneObject, "coin", new Vector2(-36f, 0f), 20);
        var priceText = UiKit.CaptionOf(button)!;
        priceText.Color = UiTheme.Coin;
        priceText.FontSize = UiTheme.BodySize;
        priceText.SceneObject.GetComponent<RectTransform>()!.Place(UiKit.Center, new Vector2(12f, 0f), new Vector2(76f, 40f));
        // Lies in the same place as the button. The inventory component gets both objects, and
        // only one should be visible at a time.
        var done = UiKitForms.Translated(row, "upgraded", VehicleShop.UpgradedText, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.Win, new Vector2((RowWidth / 2f) - 56f, 0f), new Vector2(112f, 40f));

        var upgrade = row.AddComponent<inventory>();
        upgrade.inventory_name = word;
        upgrade.weapon_number = n;
        upgrade.bar_image = level;
        upgrade.upgrade_btn = button.SceneObject;
        upgrade.upgrade_price_text = priceText;
        upgrade.upgraded_label = done.SceneObject;
        // Both fields take the whole layer, the object that carries weapon_selection.
        upgrade.weapon_upgrade_panel = layer;
        upgrade.coins_listener = layer;
        button.OnClick.AddListener(upgrade.upgrade_pressed);
    }

    /// <summary>A paging button with a drawn chevron (a text arrow would turn round in a right-to-left language).</summary>
    private static Button Arrow(SceneObject parent, string name, Vector2 at, Vector2 anchor, bool left, Action onClick)
    {
        var button = UiKit.Button(parent, name, string.Empty, at, new Vector2(72, 72), ButtonStyle.Secondary, onClick, anchor);
        var chevron = button.SceneObject.CreateChild("chevron");
        chevron.AddComponent<RectTransform>().Place(UiKit.Center, Vector2.Zero, new Vector2(30, 36));
        var image = chevron.AddComponent<Image>();
        image.Sprite = left ? ChevronLeft.Value : ChevronRight.Value;
        // The chevron lies over the button and must not take the pointer from it.
        image.RaycastTarget = false;
        return button;
    }

    /// <summary>A white chevron pointing left or right, with soft edges.</summary>
    private static Sprite Chevron(bool left)
    {
        const int w = 30, h = 36;
        const float thickness = 5.5f;
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Distance to the two strokes of a ">" from (6, 3) to (24, 18) to (6, 33).
                var p = new Vector2(left ? w - 1 - x : x, y) + new Vector2(0.5f, 0.5f);
                // The strokes run from (7, 4) to (23, 18) to (7, 32), and the nearer one counts.
                // Mirroring x above turns the same shape left: pixel 0 is measured as pixel 29.
                var d = MathF.Min(Segment(p, new Vector2(7f, 4f), new Vector2(23f, 18f)), Segment(p, new Vector2(23f, 18f), new Vector2(7f, 32f)));
                // Opacity is 3.25 - d, held to 0..1: full up to 2.25 from the stroke's middle,
                // half at 2.75 and none from 3.25. The points keep more than 3.25 from the
                // texture's edges, so the soft rim is not cut off.
                var a = Math.Clamp((thickness / 2f) - d + 0.5f, 0f, 1f);
                var i = ((y * w) + x) * 4;
                // The colour is white even where the pixel is fully transparent, so only the
                // opacity changes across the edge and no dark rim blends in.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        }

        return Sprite.FromTexture(new Texture(left ? "chevron left" : "chevron right", w, h, px) { Wrap = TextureWrap.Clamp });
    }

    /// <summary>
    /// Distance from p to the stretch between a and b, which must be different points because the
    /// squared length is a divisor.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // t is how far along the stretch the nearest point lies. The clamp makes points beyond an
        // end measure to that end, which rounds the stroke's tips: from (0, 4) to the first
        // stroke, t becomes 0 and the distance 7.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>
    /// size is both width and height. The picture ignores the pointer, so a press on the coin still
    /// reaches the upgrade button under it.
    /// </summary>
    private static void Coin(SceneObject parent, string name, Vector2 at, int size)
    {
        var coin = parent.CreateChild(name);
        coin.AddComponent<RectTransform>().Place(UiKit.Center, at, new Vector2(size, size));
        var image = coin.AddComponent<Image>();
        image.Sprite = UiKit.CoinIcon;
        image.RaycastTarget = false;
    }

    /// <summary>Five level pips in a row, the width of a fifth each, so a fill of level × 0.2 lights whole pips.</summary>
    private static Sprite Pips(Color color)
    {
        const int w = 86, h = 10, pip = 14;
        var px = new byte[w * h * 4];
        for (var k = 0; k < 5; k++)
        {
            // A fifth is 17.2 pixels, so the pips start at 1, 18, 35, 52 and 69 and are 14 wide. A
            // fill of 0.4 ends at 34.4, after the second pip's last pixel, 31, and before the
            // third. Changing the width or pip size must keep each cut inside a gap.
            var x0 = (int)(k * (w / 5f)) + 1;
            for (var y = 0; y < h; y++)
            {
                for (var x = x0; x < x0 + pip && x < w; x++)
                {
                    var i = ((y * w) + x) * 4;
                    // The channels must lie in 0..1 to fit a byte. Pixels between the pips are
                    // never written and stay transparent.
                    px[i] = (byte)(color.R * 255f);
                    px[i + 1] = (byte)(color.G * 255f);
                    px[i + 2] = (byte)(color.B * 255f);
                    px[i + 3] = (byte)(color.A * 255f);
                }
            }
        }

        return Sprite.FromTexture(new Texture("level pips", w, h, px) { Wrap = TextureWrap.Clamp });
    }
}
