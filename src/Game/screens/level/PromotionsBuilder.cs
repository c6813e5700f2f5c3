using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using Color = Tarnvale.Platform.Rendering.Color;

namespace Tarnvale.Game.Screens.Level;

/// <summary>
/// The promotion-data object "ads_obj", kept across scene loads: the download of the game's own
/// promotions, the two more-games links and, over every scene, the own full-screen interstitial with its bundled promotion.
/// The interstitial has the keys while it is up: its focus starts on the close button, so a
/// reflexive Enter (or A) only closes it, as do Esc and B; the arrows move the focus to its
/// play and privacy buttons.
/// </summary>
internal static class PromotionsBuilder
{
    public const string Name = "ads_obj";
    public const string CanvasName = "promotions canvas";
    public const int SortOrder = 60;

    public static SceneObject Build(SceneObject root)
    {
        // First, so that a second copy is put away before its downloads wake.
        root.AddComponent<infinite_object>();
        root.AddComponent<Get_Data_From_Server>();
        root.AddComponent<remote_more_games>();
        root.AddComponent<remote_more_games_global>();
        Interstitial(root);
        return root;
    }

    private static void Interstitial(SceneObject root)
    {
        var holder = root.CreateChild(CanvasName);
        UiKit.Canvas(holder, SortOrder);
        var inst = holder.AddComponent<Custom_Interstitial>();

        var overlay = UiKit.Layer(holder, "inst_bg");
        var picture = overlay.AddComponent<RawImage>();
        inst.inst_bg = picture;
        inst.inst_images = [BundledCard(), null, null, null, null];
        inst.links = [links.AndroidDeveloperPage, null, null, null, null];

        inst.bundled_caption = BundledGames(overlay);

        var open = UiKitForms.Button(overlay, "open game", MenuTexts.PlayIt, new Vector2(0, 70), new Vector2(300, UiTheme.ButtonHeight), ButtonStyle.Primary, inst.open_game, new Vector2(0.5f, 0f));
        var close = UiKit.Button(overlay, "close", "×", new Vector2(-50, -50), new Vector2(64, 64), ButtonStyle.Secondary, inst.close_btn, new Vector2(1f, 1f));
        UiKit.CaptionOf(close)!.FontSize = UiTheme.TitleSize - 10;
        var privacy = UiKitForms.Button(overlay, "privacy", MenuTexts.Privacy, new Vector2(110, 40), new Vector2(190, 44), ButtonStyle.Secondary, inst.open_privacy, new Vector2(0f, 0f));
        UiKit.CaptionOf(privacy)!.FontSize = UiTheme.SmallSize;
        var keys = holder.AddComponent<focus_navigator>();
        keys.over_every_scene = true;
        UiKitPanels.Group(overlay, keys, close, close, new[] { close, open, privacy });
        overlay.SetActive(false);
    }

    /// <summary>Over the bundled picture: the caption and the maker's other games, each with its picture and name.</summary>
    private static SceneObject BundledGames(SceneObject overlay)
    {
        var holder = overlay.CreateChild("bundled caption");
        holder.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(900, 340));
        var caption = UiKit.Chip(holder, "caption plate", UiKit.Center, new Vector2(0, 120), new Vector2(900, 90), UiTheme.Window.WithAlpha(0.85f));
        UiKitForms.Translated(caption, "bundled title", MenuTexts.BundledCaption, UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Accent);
        const float step = 170f;
        for (var slot = 1; slot < OwnPromotions.Count; slot++)
        {
            var x = (slot - 3) * step;
            var tile = UiKit.Chip(holder, "game " + slot, UiKit.Center, new Vector2(x, -60), new Vector2(150, 196), UiTheme.Window.WithAlpha(0.78f));
            var picture = tile.CreateChild("picture");
            picture.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2(0, 28), new Vector2(124, 124));
            var image = picture.AddComponent<RawImage>();
            image.Texture = OwnPromotions.Picture(slot);
            image.RaycastTarget = false;
            UiKit.Label(tile, "name", OwnPromotions.Name(slot), UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.Ink, new Vector2(0, -66), new Vector2(140, 52)).Wrap = true;
        }

        return holder;
    }

    /// <summary>The bundled promotion: a dusk gradient behind the caption, drawn once at start.</summary>
    private static Texture BundledCard()
    {
        const int w = 64;
        const int h = 36;
        var px = new byte[w * h * 4];
        var top = new Color(0.12f, 0.2f, 0.42f);
        var bottom = new Color(0.96f, 0.6f, 0.3f);
        for (var y = 0; y < h; y++)
        {
            var t = y / (h - 1f);
            for (var x = 0; x < w; x++)
            {
                var i = ((y * w) + x) * 4;
                px[i] = (byte)(255 * (top.R + ((bottom.R - top.R) * t)));
                px[i + 1] = (byte)(255 * (top.G + ((bottom.G - top.G) * t)));
                px[i + 2] = (byte)(255 * (top.B + ((bottom.B - top.B) * t)));
                px[i + 3] = 255;
            }
        }

        return new Texture("bundled promotion", w, h, px) { Wrap = TextureWrap.Clamp };
    }
}
