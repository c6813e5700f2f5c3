/*
 * Builds the loading cover once, hidden, and gives its moving parts to a loading_text component on
 * the same layer. That component holds the dots, percentage and bar, along with the objects passed
 * in by the caller, while title and caption need no further wiring.
 */
using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Screens.Widgets;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// The loading panel (<see cref="loading_text"/>) that scene changes after the boot go
/// through: a full-screen cover with the title, a progress bar, the percentage and the dots.
/// </summary>
internal static class LoadingPanel
{
    public const string Name = "loading_panel";

    /// <summary>
    /// The objects in hide, null entries included, go to the loader's list in the given order.
    /// </summary>
    public static SceneObject Build(SceneObject canvasRoot, params SceneObject?[] hide)
    {
        var layer = UiKit.Layer(canvasRoot, Name);
        var cover = layer.AddComponent<Image>();
        // Full opacity, so nothing of the scene behind shows through.
        cover.Color = UiTheme.Window.WithAlpha(1f);
        UiKit.Label(layer, "title", MenuTexts.Title, UiTheme.TitleSize + 18, TextAnchor.MiddleCenter, UiTheme.Accent, new Vector2(0, 90), new Vector2(900, 90));
        var caption = UiKitForms.Translated(layer, "loading caption", MenuTexts.Loading, UiTheme.HeadingSize, TextAnchor.MiddleRight, UiTheme.Ink, new Vector2(-40, -10), new Vector2(400, 44));
        // The caption is right-aligned and ends at x = 160, just where this left-aligned label
        // begins, so dots can be added without moving the word before them.
        var dots = UiKit.Label(layer, "loading dots", loading_text.Dots[0], UiTheme.HeadingSize, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2(200, -10), new Vector2(80, 44));
        var percent = UiKit.Label(layer, "percentage", loading_text.Percents[0], UiTheme.HeadingSize, TextAnchor.MiddleLeft, UiTheme.Accent, new Vector2(330, -60), new Vector2(120, 44));
        var bar = UiKit.Bar(layer, "loading bar", UiKit.Center, new Vector2(-30, -60), new Vector2(560, 18), UiTheme.Accent);
        _ = caption;
        var loader = layer.AddComponent<loading_text>();
        loader.loading_string = dots;
        loader.percentage_loaded = percent;
        loader.loading_bar = bar;
        loader.objs.AddRange(hide);
        // Hidden last, once the loader has all its references; whoever starts a load has to
        // activate the returned layer.
        layer.SetActive(false);
        return layer;
    }
}
