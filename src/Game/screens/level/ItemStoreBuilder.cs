using System.Numerics;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Level;

/// <summary>
/// The level's two item stores on the HUD object: <see cref="store"/> for the pause panel
/// (inside the race) and <see cref="store1"/> for the result panels (with a button that races
/// again), each with its page laid out on 1280 x 800 units, its pictures and styles in the
/// game's theme, and a cover layer that dims the HUD under it and gives its keys to the page.
/// </summary>
internal static class ItemStoreBuilder
{
    public sealed record Stores(store InRace, store1 AfterRace);

    private static readonly Dictionary<(string Name, int W, int H, float Radius, Color Fill, Color Edge, float EdgeWidth), Texture> Pictures = new();

    private static readonly Lazy<Texture> CoinIcon = new(() => GuiShapes.Disc("store coin", 28, UiTheme.Coin, Color.FromBytes(196, 138, 20), 3f));

    private static readonly Color OfferFill = UiTheme.Inset;
    private static readonly Color OfferHover = Color.FromBytes(52, 66, 104);
    private static readonly Color PressedShade = new(0.8f, 0.8f, 0.8f);

    /// <summary>Adds both stores to the HUD object (after its panels, so their covers lie over them).</summary>
    public static Stores Build(SceneObject root, InGameGUI gui, focus_navigator navigator)
    {
        var keys = root.GetComponent<level_keys>();
        var inRace = root.AddComponent<store>();
        inRace.is_game_play = true;
        Lay(inRace, withArmour: true);
        inRace.armour_btnR = store_layout.ArmourButton(true);
        inRace.armour_labelR = store_layout.ArmourLabel(true);
        inRace.armour_btn = OfferStyle("armour", inRace.armour_btnR.Size);
        inRace.generic_more_game_btnR = store_layout.Footer(true, 1);
        inRace.generic_more_games_btn = ButtonStyle("more games", inRace.generic_more_game_btnR.Size, UiTheme.Secondary, UiTheme.Ink);
        inRace.black_trans_bg = Picture("store dim", 8, 8, 0f, UiTheme.Dim, UiTheme.Dim, 0f);

        // Its dim covers the whole window under the prompt; a second one on the page would make the page behind too dark to read.
        inRace.not_coin_main_bg = null;
        Cover(root, navigator, inRace, "store cover", keys);

        var afterRace = root.AddComponent<store1>();
        afterRace.is_game_play = false;
        Lay(afterRace, withArmour: false);
        Cover(root, navigator, afterRace, "store1 cover", keys);

        if (gui.store_controller == null)
        {
            // The level's stock counter, so that the stores' "refresh_values" reach the HUD's counts.
            gui.store_controller = root.GetComponent<store_item_controller>() ?? root.AddComponent<store_item_controller>();
        }

        return new Stores(inRace, afterRace);
    }

    /// <summary>Opens the HUD's store of that kind (for a panel's STORE button); a HUD without one says so in the log.</summary>
    public static void Open<T>(SceneObject hud)
        where T : item_store
    {
        var page = hud.GetComponent<T>();
        if (page == null)
        {
            hud.Host?.Log.Error(hud.Name + " has no " + typeof(T).Name + " to open");
            return;
        }

        page.Show();
    }

    private static void Lay(item_store page, bool withArmour)
    {
        page.skin = Skin();
        page.store_bgR = store_layout.Window(withArmour);
        // Opaque, unlike the panels' windows: the pause panel under it must not show through.
        page.store_bg = Picture("store window", (int)page.store_bgR.Width, (int)page.store_bgR.Height, UiTheme.Radius, UiTheme.Window.WithAlpha(1f), UiTheme.WindowEdge, 2f);
        page.title_bandR = store_layout.Band(withArmour);
        page.title_band = Picture("store band", (int)page.title_bandR.Width, (int)page.title_bandR.Height, UiTheme.Radius, UiTheme.Accent, UiTheme.Accent, 0f);
        page.titleR = store_layout.Title(withArmour);
        page.total_coins_labelR = store_layout.Coins(withArmour);
        page.coin_chip = Picture("store coins", (int)page.total_coins_labelR.Width, (int)page.total_coins_labelR.Height, 14f, UiTheme.Window, UiTheme.Window, 0f);
        page.coin_icon = CoinIcon.Value;
        page.hintR = store_layout.Hint(withArmour);

        page.medi_pack_labelR = store_layout.Header(withArmour, 0);
        page.medi_useR = store_layout.Use(withArmour, 0);
        page.air_useR = store_layout.Use(withArmour, 1);
        page.air_strike_labelR = store_layout.Header(withArmour, 1);
        page.medi_pack_screen_btnR.Clear();
        page.air_strike_screen_btnR.Clear();
        page.medi_pack_screen_btn.Clear();
        page.air_strike_screen_btn.Clear();
        for (var i = 0; i < store_layout.OffersPerRow; i++)
        {
            page.medi_pack_screen_btnR.Add(store_layout.Offer(withArmour, 0, i));
            page.air_strike_screen_btnR.Add(store_layout.Offer(withArmour, 1, i));
            page.medi_pack_screen_btn.Add(OfferStyle("kits " + i, new Vector2(store_layout.OfferWidth, store_layout.OfferHeight)));
            page.air_strike_screen_btn.Add(OfferStyle("blasts " + i, new Vector2(store_layout.OfferWidth, store_layout.OfferHeight)));
        }

        page.back_btnR = store_layout.Footer(withArmour, 0);
        page.back_btn = ButtonStyle("back", page.back_btnR.Size, UiTheme.Secondary, UiTheme.Ink);
        page.play_btnR = store_layout.Footer(withArmour, 2);
        page.play_btn = ButtonStyle("play", page.play_btnR.Size, UiTheme.Primary, UiTheme.InkOnAccent);

        // The prompt stands over the page, which stays in view dimmed behind it, with its box and OK in the middle.
        page.not_coin_main_bgR = new Rect(0f, 0f, store_layout.NativeWidth, store_layout.NativeHeight);
        page.not_coin_main_bg = Picture("store dim", 8, 8, 0f, UiTheme.Dim, UiTheme.Dim, 0f);
        page.not_coin_bgR = store_layout.PromptBox();
        page.not_coin_bg = Picture("store prompt", (int)page.not_coin_bgR.Width, (int)page.not_coin_bgR.Height, UiTheme.Radius, UiTheme.Window.WithAlpha(1f), UiTheme.WindowEdge, 2f);
        page.prompt_band = Picture("store prompt band", (int)page.not_coin_bgR.Width, (int)store_layout.PromptBand, UiTheme.Radius, UiTheme.Accent, UiTheme.Accent, 0f);
        page.ok_btnR = store_layout.PromptButton(page.not_coin_bgR);
        page.ok_btn = ButtonStyle("ok", page.ok_btnR.Size, UiTheme.Primary, UiTheme.InkOnAccent);

        page.focus_rings.Clear();
        foreach (var size in new[] { page.medi_pack_screen_btnR[0].Size, page.back_btnR.Size, page.ok_btnR.Size, store_layout.ArmourButton(true).Size })
        {
            var ring = store_layout.Ring(new Rect(0f, 0f, size.X, size.Y));
            page.focus_rings.Add(Picture("store focus", (int)ring.Width, (int)ring.Height, Radius(ring.Size), Color.Clear, UiTheme.Focus, 4f));
        }
    }

    /// <summary>The HUD layer under an open page: a dim that takes the pointer, and an empty focus group so the panels under it leave the keys alone.</summary>
    private static void Cover(SceneObject root, focus_navigator navigator, item_store page, string name, level_keys? keys)
    {
        var cover = UiKit.Dim(UiKit.Layer(root, name));
        var layer = cover.Transform.Parent!.SceneObject;
        UiKitPanels.Group(layer, navigator, null, null, Array.Empty<Button>());
        // The cover comes up with each opening of the page, so each opening is reported.
        layer.AddComponent<store_open_analytics>();
        layer.SetActive(false);
        page.input_cover = layer;
        if (keys != null)
        {
            page.keys_at_rest.Add(keys);
        }
    }

    private static GuiSkin Skin()
    {
        var skin = new GuiSkin();
        skin.EnsureCustomStyles(item_store.SkinStyles);
        Set(skin, item_store.TitleStyle, UiTheme.HeadingSize + 8, TextAnchor.MiddleLeft, UiTheme.InkOnAccent);
        Set(skin, item_store.KindStyle, UiTheme.ButtonSize, TextAnchor.MiddleLeft, UiTheme.Ink);
        Set(skin, item_store.StockStyle, UiTheme.SmallSize + 3, TextAnchor.MiddleRight, UiTheme.InkSoft);
        Set(skin, item_store.DealStyle, UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Ink);
        Set(skin, item_store.PromptTitleStyle, UiTheme.HeadingSize + 4, TextAnchor.MiddleCenter, UiTheme.InkOnAccent);
        Set(skin, item_store.PromptBodyStyle, UiTheme.BodySize - 2, TextAnchor.MiddleCenter, UiTheme.InkSoft).WordWrap = true;
        Set(skin, item_store.HintStyle, UiTheme.SmallSize - 1, TextAnchor.MiddleCenter, UiTheme.InkSoft);
        Set(skin, item_store.OwnedStyle, UiTheme.ButtonSize, TextAnchor.MiddleCenter, UiTheme.Win);
        Set(skin, item_store.UseStyle, UiTheme.SmallSize - 2, TextAnchor.MiddleLeft, UiTheme.InkSoft);
        Set(skin, item_store.CoinStyle, UiTheme.HeadingSize, TextAnchor.MiddleLeft, UiTheme.Coin);
        Set(skin, item_store.PriceStyle, UiTheme.ButtonSize + 2, TextAnchor.MiddleLeft, UiTheme.Coin);
        Set(skin, item_store.ArmourPriceStyle, UiTheme.ButtonSize + 2, TextAnchor.MiddleLeft, UiTheme.Coin);
        return skin;
    }

    private static GuiStyle Set(GuiSkin skin, int index, int size, TextAnchor align, Color color)
    {
        var style = skin.CustomStyles[index];
        style.FontSize = size;
        style.Alignment = align;
        style.Normal = new GuiStyleState { TextColor = color };
        style.Hover = new GuiStyleState { TextColor = color };
        style.Active = new GuiStyleState { TextColor = color };
        return style;
    }

    /// <summary>An offer: an inset plate that lightens under the pointer and darkens while held.</summary>
    private static GuiStyle OfferStyle(string name, Vector2 size) => Look(name, size, OfferFill, OfferHover, UiTheme.WindowEdge, UiTheme.Ink);

    private static GuiStyle ButtonStyle(string name, Vector2 size, Color fill, Color ink) =>
        Look(name, size, fill, Color.Lerp(fill, Color.White, 0.18f), fill, ink);

    private static GuiStyle Look(string name, Vector2 size, Color fill, Color hover, Color edge, Color ink)
    {
        var (w, h) = ((int)size.X, (int)size.Y);
        var radius = Radius(size);
        var pressed = new Color(fill.R * PressedShade.R, fill.G * PressedShade.G, fill.B * PressedShade.B, fill.A);
        return new GuiStyle("store " + name)
        {
            FontSize = UiTheme.ButtonSize,
            Alignment = TextAnchor.MiddleCenter,
            Normal = new GuiStyleState { TextColor = ink, Background = Picture("store " + name, w, h, radius, fill, edge, 2f) },
            Hover = new GuiStyleState { TextColor = ink, Background = Picture("store " + name + " hover", w, h, radius, hover, Color.Lerp(edge, Color.White, 0.4f), 2f) },
            Active = new GuiStyleState { TextColor = ink, Background = Picture("store " + name + " pressed", w, h, radius, pressed, edge, 2f) },
        };
    }

    /// <summary>A rounded picture, painted once per run and shared by every level the HUD is built for.</summary>
    private static Texture Picture(string name, int width, int height, float radius, Color fill, Color edge, float edgeWidth)
    {
        var key = (name, width, height, radius, fill, edge, edgeWidth);
        lock (Pictures)
        {
            if (!Pictures.TryGetValue(key, out var texture))
            {
                texture = GuiShapes.RoundedRect(name, width, height, radius, fill, edge, edgeWidth);
                Pictures[key] = texture;
            }

            return texture;
        }
    }

    private static float Radius(Vector2 size) => MathF.Min(UiTheme.Radius, MathF.Min(size.X, size.Y) * 0.3f);
}
