/*
 * Builds the level selection once, as a tree of scene objects, and hands the live work to
 * components it attaches. Build makes the window, then for each level an open and a locked card at
 * the same spot, and files both in level_selection_locking under the same index. Pages and dots go
 * to level_next_controller, which shares the LevelSelectionScroll and the focus group with the
 * rest. Button clicks run methods of main_menu_1 or the page controller. Positions are measured
 * from the centre of the parent unless another anchor is given, with y upwards.
 */
using System.Globalization;
using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// The level selection: the coins and the stars earned in the band, the levels as cards on
/// pages of eight (number, kind, stars, or a lock), page arrows and dots under a clipped
/// view that slides to the page of the newest open level, and the selected car beside it.
/// </summary>
internal static class LevelGridPanel
{
    public const string Name = "level_selection_panel";
    public const int Columns = 4;
    public const int Rows = 2;
    /// <summary>
    /// Eight with the present grid. The page count, the split of levels over pages and the page
    /// controller's own setting all take it from here, so they stay in step.
    /// </summary>
    public const int PerPage = Columns * Rows;

    /// <summary>
    /// With the origin at its centre, the window runs from -600 to 600 across and from -290 to 290
    /// up; the fixed offsets below are chosen within those limits.
    /// </summary>
    public static readonly Vector2 Size = new(1200, 580);
    public static readonly Vector2 Card = new(160, 150);
    public const float CardGap = 14f;

    /// <summary>Width of a page in the sliding strip: the view's width, so one page fills it.</summary>
    public const float PageWidth = 700f;

    /// <summary>
    /// The grid stands left of the window's centre, which leaves the right side to the car plate.
    /// The arrows, dots, hint and bottom buttons take their places from this point and follow it
    /// when it moves.
    /// </summary>
    private static readonly Vector2 ViewAt = new(-175, 38);
    /// <summary>
    /// The height comes to 2 * 150 + 14 + 16 = 330, so the 314 high block of cards keeps 8 above
    /// and below. The 150 repeats the card's height: change both together, or the mask cuts the
    /// cards.
    /// </summary>
    private static readonly Vector2 ViewSize = new(PageWidth, (Rows * 150f) + ((Rows - 1) * CardGap) + 16f);

    /// <summary>
    /// Returns the layer that holds the whole panel, for the caller to keep or show. It also sets
    /// the menu's trial_tick, and it needs at least one level in the table, because the first card
    /// becomes the group's main button.
    /// </summary>
    public static SceneObject Build(SceneObject root, main_menu_1 menu, focus_navigator navigator)
    {
        var (layer, window) = UiKitPanels.TitledWindow(root, Name, Size, MenuTexts.ChooseLevel, UiTheme.Accent, dim: false, new Vector2(0, -10));
        // The middle of the title band, measured down from the window's top edge, so both
        // read-outs sit level with the title.
        var bandY = (Size.Y / 2f) - (UiKitPanels.BandHeight / 2f);
        Balance(window, "stars", GridIcons.Star, UiTheme.Coin, value_type.stars, new Vector2(330, bandY), 130f);
        Balance(window, "coins", CoinSprite(), Color.White, value_type.coins, new Vector2(505, bandY), 170f);

        // The view clips the strip of pages, which slides so that the shown page stands on the view's centre.
        var view = window.CreateChild("levels");
        view.AddComponent<RectTransform>().Place(UiKit.Center, ViewAt, ViewSize);
        view.AddComponent<RectMask>();
        // A tiny fixed marker on the view's centre. It is a child of the view and not of the
        // strip, so it stays put while the strip slides and gives the scroll a point to measure
        // against.
        var centre = view.CreateChild("centre");
        var com1 = centre.AddComponent<RectTransform>();
        com1.Place(UiKit.Center, Vector2.Zero, new Vector2(2, 2));
        var strip = view.CreateChild("pages");
        var stripRect = strip.AddComponent<RectTransform>();
        // The strip is one page in size although it holds them all; later pages hang over its
        // right side and the mask hides them.
        stripRect.Place(UiKit.Center, Vector2.Zero, ViewSize);

        var grid = view.AddComponent<level_selection_locking>();
        var pages = view.AddComponent<level_next_controller>();
        var scroll = view.AddComponent<LevelSelectionScroll>();
        scroll.Com1 = com1;
        scroll.panel = stripRect;
        pages.scroll = scroll;
        pages.how_many_level_in_one_panel = PerPage;
        pages.navigator = navigator;

        var count = LevelTable.Count;
        // Rounds up, so a part-filled last page still counts: 17 levels give (17 + 7) / 8 = 3
        // pages, the third with one card.
        var pageCount = (count + PerPage - 1) / PerPage;
        var cards = new List<Button>();
        for (var k = 1; k <= pageCount; k++)
        {
            var page = strip.CreateChild("page " + k.ToString(CultureInfo.InvariantCulture));
            // Pages lie side by side, one view width apart: page 1 at 0, page 2 at 700, page 3 at
            // 1400. Showing page 3 thus means a strip offset of -1400.
            page.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2((k - 1) * PageWidth, 0), ViewSize);
            pages.panels.Add(page);
            // Levels are counted from 0 while pages count from 1: page 2 takes indices 8 to 15,
            // cut short at the end of the table.
            for (var i = (k - 1) * PerPage; i < Math.Min(count, k * PerPage); i++)
            {
                var def = LevelTable.Levels[i];
                var at = CardPlace(i % PerPage);
                var button = OpenCard(page, menu, def, at);
                cards.Add(button);
                // The two lists run in parallel: entry i of each belongs to level i of the table.
                // A card added to one list alone would shift all later pairs.
                grid.unlocked_levels.Add(button.SceneObject);
                grid.locked_levels.Add(LockedCard(page, def, at));
            }
        }

        var arrowY = ViewAt.Y;
        // The arrows are children of the window, not of the view, so the mask doesn't clip them.
        // This one is centred at -175 - 350 - 40 = -565, its left edge 7 inside the window.
        var prev = UiKit.Button(window, "previous page", "<", new Vector2(ViewAt.X - (ViewSize.X / 2f) - 40f, arrowY), new Vector2(56, 96), ButtonStyle.Secondary, pages.pre_btn_click);
        var next = UiKit.Button(window, "next page", ">", new Vector2(ViewAt.X + (ViewSize.X / 2f) + 40f, arrowY), new Vector2(56, 96), ButtonStyle.Secondary, pages.next_btn_click);
        Dots(window, pages, pageCount, new Vector2(ViewAt.X, ViewAt.Y - (ViewSize.Y / 2f) - 22f));
        UiKitForms.Translated(window, "hint", MenuTexts.LevelsUnlocked, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2(ViewAt.X, ViewAt.Y - (ViewSize.Y / 2f) - 56f), new Vector2(ViewSize.X + 120f, 30));

        CarPlate(window);

        var back = UiKitForms.Button(window, "back", MenuTexts.Back, new Vector2(ViewAt.X - 150f, (-Size.Y / 2f) + 50f), new Vector2(280, UiTheme.ButtonHeight), ButtonStyle.Secondary, menu.back_of_level_selection_pressed);
        var records = UiKitForms.Button(window, "records", MenuTexts.Records, new Vector2(ViewAt.X + 150f, (-Size.Y / 2f) + 50f), new Vector2(280, UiTheme.ButtonHeight), ButtonStyle.Secondary, menu.open_records);
        var trial = UiKitForms.Button(window, "time trial", MenuTexts.TimeTrial, new Vector2(420f, (-Size.Y / 2f) + 50f), new Vector2(310, UiTheme.ButtonHeight), ButtonStyle.Secondary, menu.time_trial_pressed);
        // The tick is made here but handed to the menu, and it starts hidden, as no time trial is
        // chosen yet.
        menu.trial_tick = UiKitForms.Tick(trial);
        menu.trial_tick.SetActive(false);
        // The order of the focus list follows the screen: left arrow, cards by level, right arrow,
        // then the bottom row. Locked cards are left out because they are no buttons.
        var order = new List<Button> { prev };
        order.AddRange(cards);
        order.Add(next);
        order.Add(back);
        order.Add(records);
        order.Add(trial);
        // The first card is the main button and Back the one for Esc or B. The group can be made
        // only after all buttons exist, so the two controllers receive it last.
        var group = UiKitPanels.Group(layer, navigator, cards[0], back, order);
        grid.group = group;
        pages.group = group;
        return layer;
    }

    /// <summary>Centre of the n-th card of a page, in reading order.</summary>
    public static Vector2 CardPlace(int n)
    {
        // With 4 by 2 cards the block is 682 by 314. Card 0 is centred at (-261, 82); card 5 has
        // column 5 % 4 = 1 and row 5 / 4 = 1, which gives (-87, -82).
        var width = (Columns * Card.X) + ((Columns - 1) * CardGap);
        var height = (Rows * Card.Y) + ((Rows - 1) * CardGap);
        return new Vector2(
            (-width / 2f) + (Card.X / 2f) + ((n % Columns) * (Card.X + CardGap)),
            (height / 2f) - (Card.Y / 2f) - ((n / Columns) * (Card.Y + CardGap)));
    }

    /// <summary>The translated name of a level's kind, as its card shows it.</summary>
    public static string KindText(LevelType type) => type switch
    {
        LevelType.Lap => MenuTexts.KindLap,
        LevelType.Drag => MenuTexts.KindDrag,
        LevelType.CheckPoints => MenuTexts.KindCheckpoints,
        LevelType.Stunt => MenuTexts.KindStunt,
        LevelType.Parking => MenuTexts.KindParking,
        LevelType.Career => MenuTexts.KindCareer,
        _ => MenuTexts.KindRace,
    };

    private static Button OpenCard(SceneObject page, main_menu_1 menu, LevelDefinition def, Vector2 at)
    {
        // Copied to a local so that the click handler holds this card's own number.
        var level = def.Number;
        var number = level.ToString(CultureInfo.InvariantCulture);
        var button = UiKit.Button(page, "level " + number, number, at, Card, ButtonStyle.Secondary, () => menu.level_btn_pressed(level));
        var caption = UiKit.CaptionOf(button)!;
        caption.FontSize = UiTheme.TitleSize;
        // The caption is moved up from the middle of the button to make room for the kind and the
        // stars beneath it.
        caption.SceneObject.GetComponent<RectTransform>()!.Place(UiKit.Center, new Vector2(0, 22), new Vector2(Card.X - 10f, 50));
        UiKitForms.Translated(button.SceneObject, "kind", KindText(def.Type), UiTheme.SmallSize - 2, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2(0, -16), new Vector2(Card.X - 8f, 26));

        var card = button.SceneObject.AddComponent<level_card>();
        card.level = level;
        // Starts empty; the label is handed to level_card, which owns its text from then on.
        card.best = UiKit.Label(button.SceneObject, "best time", string.Empty, UiTheme.SmallSize - 3, TextAnchor.MiddleCenter, UiTheme.Coin, new Vector2(0, 59), new Vector2(Card.X - 12f, 20));
        for (var s = 0; s < LevelStars.Max; s++)
        {
            var star = button.SceneObject.CreateChild("star " + (s + 1).ToString(CultureInfo.InvariantCulture));
            // Steps of 36 around the middle: -36, 0 and 36. The row is centred for three stars, so
            // another maximum needs another offset than s - 1.
            star.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2((s - 1) * 36f, -50f), new Vector2(30, 30));
            var image = star.AddComponent<Image>();
            image.Sprite = GridIcons.Star;
            // Decoration takes no pointer hits, so a click on a star still reaches the card's
            // button.
            image.RaycastTarget = false;
            card.stars.Add(image);
        }

        // Must follow the loop, since it works on the star images just added; the card then starts
        // with none earned.
        card.ShowStars(0);

        // The newest open level's ring, inside the focus ring.
        var glowObj = button.SceneObject.CreateChild("newest");
        // Negative insets push the ring 2 beyond the card on each side, which is why its sprite is
        // drawn 4 larger than the card in both directions.
        glowObj.AddComponent<RectTransform>().Stretch(new Vector2(-2f, -2f), new Vector2(-2f, -2f));
        var glow = glowObj.AddComponent<Image>();
        glow.Sprite = UiKit.Rounded(Card + new Vector2(4f, 4f), Color.Clear, Color.White, 4f);
        glow.Color = UiTheme.Accent;
        glow.RaycastTarget = false;
        glowObj.SetActive(false);
        // Sits on the card and not on the ring, whose object is switched off at the start, so the
        // pulse has an active object to work from.
        button.SceneObject.AddComponent<newest_level_pulse>().glow = glow;
        return button;
    }

    /// <summary>
    /// The faded twin of an open card, a plain chip without a button or click handler. It starts
    /// hidden, so right after Build the open cards show until level_selection_locking sorts them.
    /// </summary>
    private static SceneObject LockedCard(SceneObject page, LevelDefinition def, Vector2 at)
    {
        var number = def.Number.ToString(CultureInfo.InvariantCulture);
        var card = UiKit.Chip(page, "level " + number + " locked", UiKit.Center, at, Card, UiTheme.Inset.WithAlpha(0.55f));
        card.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(card, "number", number, UiTheme.TitleSize, TextAnchor.MiddleCenter, UiTheme.InkSoft.WithAlpha(0.45f), new Vector2(0, 26), new Vector2(Card.X - 10f, 60));
        UiKitForms.Translated(card, "kind", KindText(def.Type), UiTheme.SmallSize - 2, TextAnchor.MiddleCenter, UiTheme.InkSoft.WithAlpha(0.45f), new Vector2(0, -16), new Vector2(Card.X - 8f, 26));
        var padlock = card.CreateChild("lock");
        padlock.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2(0, -50), new Vector2(26, 32));
        var image = padlock.AddComponent<Image>();
        image.Sprite = GridIcons.Padlock;
        image.Color = UiTheme.InkSoft;
        image.RaycastTarget = false;
        card.SetActive(false);
        return card;
    }

    private static void Dots(SceneObject window, level_next_controller pages, int pageCount, Vector2 at)
    {
        var row = window.CreateChild("page dots");
        row.AddComponent<RectTransform>().Place(UiKit.Center, at, new Vector2(pageCount * 28f, 20));
        // One white disc serves all the dots; each image is tinted by its own colour.
        var sprite = Sprite.FromTexture(GuiShapes.Disc("page dot", 14, Color.White, Color.White, 0f));
        for (var k = 1; k <= pageCount; k++)
        {
            var dot = row.CreateChild("dot " + k.ToString(CultureInfo.InvariantCulture));
            // Centres the row whatever the count: three pages give -28, 0 and 28, two give -14 and
            // 14.
            dot.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2((k - ((pageCount + 1) / 2f)) * 28f, 0), new Vector2(14, 14));
            var image = dot.AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = level_card.MissingStar;
            image.RaycastTarget = false;
            // Added in page order, so a dot has the same index as its page in the controller's
            // panels.
            pages.dots.Add(image);
        }
    }

    /// <summary>A read-out in the band: an icon and the value <see cref="show_values"/> keeps.</summary>
    private static void Balance(SceneObject window, string name, Sprite icon, Color tint, value_type type, Vector2 at, float width)
    {
        var chip = UiKit.Chip(window, name, UiKit.Center, at, new Vector2(width, 50), UiTheme.Window);
        var picture = chip.CreateChild("icon");
        picture.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(30, 30));
        var image = picture.AddComponent<Image>();
        image.Sprite = icon;
        image.Color = tint;
        image.RaycastTarget = false;
        // The label is 64 narrower than the chip and shifted right by 18, so it begins 7 past the
        // icon and ends 14 before the right edge, at any width.
        var value = UiKit.Label(chip, "value", "0", UiTheme.HeadingSize, TextAnchor.MiddleRight, UiTheme.Coin, new Vector2(18, 0), new Vector2(width - 64f, 44));
        var display = chip.AddComponent<show_values>();
        display.type = type;
        display.text = value;
    }

    /// <summary>
    /// The selected car beside the grid: the car itself turning on the showroom's stand, drawn by
    /// the stage's camera in the plate's window, with the caption above it, its name under it, and
    /// the tip on stars once a few levels are open.
    /// </summary>
    private static void CarPlate(SceneObject window)
    {
        var height = ViewSize.Y + 80f;
        const float Width = 330f;
        var at = new Vector2(420, ViewAt.Y - 40f);
        var plate = window.CreateChild("car");
        plate.AddComponent<RectTransform>().Place(UiKit.Center, at, new Vector2(Width, height));

        // The plate round the window: nothing of it, or of the grid's own window, lies over the window, where the stage shows.
        var view = new Rect(-(Width / 2f) + 10f, -4f, Width - 20f, 134f);
        // The hole is cut in the grid window's image, so the rectangle is first moved from the
        // plate's coordinates to the window's by the plate's position.
        UiKit.CutHole(window.GetComponent<Image>()!, Size, view.Offset(at));
        // What remains above and below the opening: with a plate 410 high, top is 205 - 130 = 75
        // and bottom is -4 + 205 = 201, and 75 + 134 + 201 fills the plate exactly.
        var top = (height / 2f) - view.YMax;
        var bottom = view.Y + (height / 2f);
        UiKit.Chip(plate, "top", UiKit.Center, new Vector2(0, (height / 2f) - (top / 2f)), new Vector2(Width, top), UiTheme.Inset);
        UiKit.Chip(plate, "bottom", UiKit.Center, new Vector2(0, (-height / 2f) + (bottom / 2f)), new Vector2(Width, bottom), UiTheme.Inset);
        foreach (var side in new[] { -1f, 1f })
        {
            var strip = plate.CreateChild(side < 0f ? "left" : "right");
            // Each strip is 10 wide and centred 160 from the middle, filling the gap between the
            // opening's edge at 155 and the plate's at 165.
            strip.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2(side * ((Width / 2f) - 5f), view.Center.Y), new Vector2(10f, view.Height));
            strip.AddComponent<Image>().Color = UiTheme.Inset;
        }

        var picture = plate.CreateChild("picture");
        picture.AddComponent<RectTransform>().Place(UiKit.Center, view.Center, view.Size);
        var frame = picture.AddComponent<Image>();
        // The fill is clear, so the frame draws a border without covering the car.
        frame.Sprite = UiKit.Rounded(view.Size, Color.Clear, UiTheme.WindowEdge, 3f);
        frame.RaycastTarget = false;

        UiKitForms.Translated(plate, "caption", MenuTexts.SelectedCar, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.InkSoft, new Vector2(0, (height / 2f) - 26f), new Vector2(310, 30));
        var car = plate.AddComponent<selected_car_display>();
        car.on_stage = true;
        // The first player car's name is a starting text; the label then belongs to
        // selected_car_display.
        car.label = UiKit.Label(plate, "car name", VehicleCatalog.Players[0].Name, UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Ink, new Vector2(0, view.Y - 30f), new Vector2(310, 50));

        var tip = UiKitPanels.Body(plate, MenuTexts.StarTip, new Vector2(0, (-height / 2f) + 60f), new Vector2(290, 84), UiTheme.SmallSize);
        tip.SceneObject.Name = "star tip";
        tip.SceneObject.AddComponent<level_complete_check>();
    }

    private static Sprite CoinSprite() => Sprite.FromTexture(GuiShapes.Disc("coin", 30, UiTheme.Coin, Color.FromBytes(200, 140, 20), 3f));
}
