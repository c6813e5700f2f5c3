using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens;

/// <summary>
/// The main menu's promotions of the maker's other games, each kept clear of the menu's own
/// buttons: the own banner at the foot between the two columns, a featured game between the
/// title and the coins (the next one at each visit), the "our games" card with a cycling icon
/// and the new-game button over the right column, a welcome-back banner after the car screen,
/// and the share button with its copied notice. The promotion cards hide before release and for
/// the blocked country; the banner follows the ad service's banner hooks.
/// </summary>
internal static class MenuPromotions
{
    public const string FeaturedName = "featured game";
    public const string RailName = "our games";
    public const string WelcomeName = "welcome banner";
    public const string ShareName = "share";

    private static readonly Lazy<Platform.Rendering.Texture> Tick = new(DrawTick);

    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The middle of the gap between the button column and the right column, from the screen's centre.</summary>
    private const float GapCentre = 57f;

    /// <summary>The own banner (<see cref="custom_banner_timer"/>) at the foot: picture, a caption, the game's name and a play tag.</summary>
    public static Button Banner(SceneObject root, main_menu_1 menu)
    {
        var (banner, card) = OwnBanner(root, new Vector2(GapCentre, 46), new Vector2(510, 76));
        menu.banner_script = banner;
        return card;
    }

    /// <summary>
    /// The own banner, hidden until the ad service's banner hook shows it: a card at the foot
    /// with a bundled game's picture, a caption, its name and a play tag. The main menu and the
    /// level screen each have one.
    /// </summary>
    public static (custom_banner_timer Banner, Button Card) OwnBanner(SceneObject root, Vector2 at, Vector2 size)
    {
        var holder = root.CreateChild("custom banner");
        var banner = holder.AddComponent<custom_banner_timer>();
        OwnPromotions.Fill(banner.game_images, out banner.game_names, out banner.games_links);
        var card = Card(holder, "banner picture", Bottom, at, size, banner.open_link);
        var text = size.X - 214f;
        banner.icon = Picture(card.SceneObject, "icon", new Vector2((-size.X / 2f) + 42f, 0), size.Y - 16f);
        KeepLeft(UiKitForms.Translated(card.SceneObject, "banner caption", MenuTexts.PromoHeader, UiTheme.SmallSize - 2, TextAnchor.MiddleLeft, UiTheme.Accent, new Vector2(-22, 16), new Vector2(text, 26)));
        banner.game_name = UiKit.Label(card.SceneObject, "game name", OwnPromotions.Name(1), UiTheme.HeadingSize - 4, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(-22, -12), new Vector2(text, 36));
        Tag(card.SceneObject, MenuTexts.Play, new Vector2((size.X / 2f) - 66f, 0), new Vector2(110, 44));
        banner.banner_obj = card.SceneObject;
        card.SceneObject.SetActive(false);
        return (banner, card);
    }

    /// <summary>The promotions on the main menu panel; returns their buttons in reading order for the keyboard.</summary>
    public static List<Button> OnMainPanel(SceneObject layer, main_menu_1 menu)
    {
        var buttons = new List<Button>();
        var stores = layer.AddComponent<open_adv_games>();
        buttons.AddRange(Featured(layer, stores));
        buttons.AddRange(Rail(layer));
        buttons.AddRange(Welcome(layer, stores));
        buttons.Add(ShareButton(layer, menu));
        return buttons;
    }

    /// <summary>
    /// The banner shows on the main menu and hides on the panels that fill the middle of the
    /// screen, as each opens.
    /// </summary>
    public static void BannerRules(main_menu_1 menu)
    {
        Handler(menu.main_menu_panel, hide: false);
        foreach (var panel in new[] { menu.setting_menu_panel, menu.car_Control_Panel, menu.languages_panel, menu.character_Selection, menu.level_selection_panel })
        {
            Handler(panel, hide: true);
        }
    }

    /// <summary>One card per bundled game between the title and the coins; <see cref="more_games"/> shows the next at each visit.</summary>
    private static IEnumerable<Button> Featured(SceneObject layer, open_adv_games stores)
    {
        var holder = layer.CreateChild(FeaturedName);
        var size = new Vector2(340, 64);
        holder.AddComponent<RectTransform>().Place(TopRight, new Vector2(-480, -56), size);
        Gate(holder);
        var cards = new SceneObject?[OwnPromotions.Count - 1];
        var buttons = new List<Button>();
        for (var slot = 1; slot < OwnPromotions.Count; slot++)
        {
            var package = OwnPromotions.Package(slot);
            var card = Card(holder, "featured " + slot, UiKit.Center, Vector2.Zero, size, () => stores.open_link(package));
            var picture = Picture(card.SceneObject, "picture", new Vector2((-size.X / 2f) + 32f, 0), 48f);
            picture.Texture = OwnPromotions.Picture(slot);
            KeepLeft(UiKitForms.Translated(card.SceneObject, "caption", MenuTexts.FeaturedGame, UiTheme.SmallSize - 3, TextAnchor.MiddleLeft, UiTheme.Accent, new Vector2(28, 14), new Vector2(260, 22)));
            UiKit.Label(card.SceneObject, "game name", OwnPromotions.Name(slot), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(28, -10), new Vector2(260, 32));
            cards[slot - 1] = card.SceneObject;
            buttons.Add(card);
        }

        holder.AddComponent<more_games>().games_panels = cards;
        return buttons;
    }

    /// <summary>"Our games" over the right column: an icon card cycling through the promoted games, and the new-game button.</summary>
    private static IEnumerable<Button> Rail(SceneObject layer)
    {
        var size = new Vector2(280, 258);
        var rail = UiKit.Chip(layer, RailName, TopRight, new Vector2(-170, -233), size, UiTheme.Window);
        Gate(rail);
        UiKitForms.Translated(rail, "heading", MenuTexts.OurGames, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.Accent, new Vector2(0, 105), new Vector2(250, 30));

        var icon = rail.CreateChild("native icon");
        icon.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2(0, 22), new Vector2(256, 120));
        var ad = icon.AddComponent<native_icon_ad>();
        OwnPromotions.Fill(ad.game_images, out ad.game_names, out ad.games_links);
        var card = Card(icon, "card", UiKit.Center, Vector2.Zero, new Vector2(256, 120), ad.open_link, UiTheme.Inset);
        ad.icon = Picture(card.SceneObject, "icon", new Vector2(-72, 0), 96f);
        ad.game_name = UiKit.Label(card.SceneObject, "game name", OwnPromotions.Name(1), UiTheme.BodySize - 2, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(54, 0), new Vector2(132, 84));
        ad.game_name.Wrap = true;

        // Green, so that the menu's one amber button stays PLAY.
        var top = UiKitForms.Button(rail, "top new game", MenuTexts.TopNewGame, new Vector2(0, -86), new Vector2(256, 56), ButtonStyle.Primary);
        top.SceneObject.GetComponent<Image>()!.Color = UiTheme.Win;
        var newest = top.SceneObject.AddComponent<Top_new_games>();
        top.OnClick.AddListener(newest.open_top_new_game);
        return new[] { card, top };
    }

    /// <summary>Banners of the bundled games over the foot banner, hidden until the car screen hands back with "screen_change".</summary>
    private static IEnumerable<Button> Welcome(SceneObject layer, open_adv_games stores)
    {
        var holder = layer.CreateChild(WelcomeName);
        var size = new Vector2(420, 64);
        holder.AddComponent<RectTransform>().Place(Bottom, new Vector2(GapCentre, 140), size);
        Gate(holder);
        var banners = new SceneObject?[OwnPromotions.Count - 1];
        var buttons = new List<Button>();
        for (var slot = 1; slot < OwnPromotions.Count; slot++)
        {
            var package = OwnPromotions.Package(slot);
            var card = Card(holder, "banner " + slot, UiKit.Center, Vector2.Zero, size, () => stores.open_link(package));
            var picture = Picture(card.SceneObject, "picture", new Vector2((-size.X / 2f) + 32f, 0), 48f);
            picture.Texture = OwnPromotions.Picture(slot);
            UiKit.Label(card.SceneObject, "game name", OwnPromotions.Name(slot), UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(-20, 0), new Vector2(220, 40));
            Tag(card.SceneObject, MenuTexts.Play, new Vector2((size.X / 2f) - 62f, 0), new Vector2(104, 40));
            banners[slot - 1] = card.SceneObject;
            buttons.Add(card);
        }

        holder.AddComponent<custom_banner>().banners = banners;
        return buttons;
    }

    /// <summary>The share button at the head of the right column, and the notice beside it that the text was copied.</summary>
    private static Button ShareButton(SceneObject layer, main_menu_1 menu)
    {
        layer.AddComponent<Share>();
        var share = UiKitForms.Button(layer, ShareName, MenuTexts.ShareButton, new Vector2(-170, 316), new Vector2(280, 54), ButtonStyle.Secondary, menu.share_game, BottomRight);
        var notice = UiKit.Chip(layer, "share copied", BottomRight, new Vector2(-562, 316), new Vector2(480, 58), UiTheme.Window);
        var tick = Picture(notice, "tick", new Vector2(-212, 0), 34f);
        tick.Texture = Tick.Value;
        var text = UiKitForms.Translated(notice, "copied", MenuTexts.ShareCopied, UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(22, 0), new Vector2(412, 54));
        text.Wrap = true;
        notice.SetActive(false);
        var shown = share.SceneObject.AddComponent<share_notice>();
        shown.notice = notice;
        menu.share_notice = shown;
        return share;
    }

    /// <summary>A clickable promotion card: a kit button with no caption of its own, children placed on it.</summary>
    private static Button Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Platform.Rendering.Color? color = null)
    {
        var card = UiKit.Button(parent, name, string.Empty, position, size, ButtonStyle.Secondary, onClick, anchor);
        card.SceneObject.GetComponent<Image>()!.Color = color ?? UiTheme.Window;
        return card;
    }

    private static RawImage Picture(SceneObject parent, string name, Vector2 at, float side)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(UiKit.Center, at, new Vector2(side, side));
        var image = obj.AddComponent<RawImage>();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A small accent tag with a translated word, drawn on a card (the card takes the click).</summary>
    private static void Tag(SceneObject card, string key, Vector2 at, Vector2 size)
    {
        var tag = UiKit.Chip(card, "tag", UiKit.Center, at, size, UiTheme.Primary);
        tag.GetComponent<Image>()!.RaycastTarget = false;
        UiKitForms.Translated(tag, "tag text", key, UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.InkOnAccent);
    }

    /// <summary>A caption over a game's name keeps the name's left alignment in Arabic too (the names are Latin).</summary>
    private static void KeepLeft(Text caption) => caption.SceneObject.GetComponent<Langauge_Changer_UI_Text>()!.keep_alignment = true;

    /// <summary>A white tick on a green disc, for the copied notice (drawn: the menu's type has no tick glyph).</summary>
    private static Platform.Rendering.Texture DrawTick()
    {
        const int n = 48;
        var px = new byte[n * n * 4];
        var green = UiTheme.Win;
        Span<Vector2> stroke = stackalloc Vector2[] { new(13, 25), new(21, 33), new(36, 16) };
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var disc = Math.Clamp((n / 2f) - Vector2.Distance(p, new Vector2(n / 2f)), 0f, 1f);
                var line = MathF.Min(Segment(p, stroke[0], stroke[1]), Segment(p, stroke[1], stroke[2]));
                var ink = Math.Clamp(3.2f - line, 0f, 1f);
                var i = ((y * n) + x) * 4;
                px[i] = (byte)(255 * (green.R + ((1f - green.R) * ink)));
                px[i + 1] = (byte)(255 * (green.G + ((1f - green.G) * ink)));
                px[i + 2] = (byte)(255 * (green.B + ((1f - green.B) * ink)));
                px[i + 3] = (byte)(255 * disc);
            }
        }

        return new Platform.Rendering.Texture("copied tick", n, n, px) { Wrap = Platform.Rendering.TextureWrap.Clamp };
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static void Gate(SceneObject element) => element.AddComponent<can_enable>();

    private static void Handler(SceneObject? panel, bool hide)
    {
        if (panel != null)
        {
            panel.AddComponent<BannerHandlerScript>().hideOnThisPanel = hide;
        }
    }
}
