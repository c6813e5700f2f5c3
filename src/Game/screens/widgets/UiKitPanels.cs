using System.Numerics;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Kit;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Widgets;

/// <summary>Panels of the kit: a hidden full-screen layer holding a titled window, with its keyboard and gamepad group.</summary>
internal static class UiKitPanels
{
    public const float BandHeight = 74f;

    /// <summary>A hidden layer with an optional dim and a window in the middle whose band carries the translated title.</summary>
    public static (SceneObject Layer, SceneObject Window) TitledWindow(SceneObject root, string name, Vector2 size, string titleKey, Color band, bool dim = true, Vector2? position = null)
    {
        var layer = UiKit.Layer(root, name);
        if (dim)
        {
            UiKit.Dim(layer);
        }

        var window = UiKit.Window(layer, "window", UiKit.Center, position ?? Vector2.Zero, size);
        UiKit.Band(window, size, BandHeight, band);
        UiKitForms.Translated(window, "title", titleKey, UiTheme.TitleSize - 10, TextAnchor.MiddleCenter, UiTheme.InkOnAccent, new Vector2(0, (size.Y / 2f) - (BandHeight / 2f)), new Vector2(size.X - 40f, 64f));
        layer.SetActive(false);
        return (layer, window);
    }

    /// <summary>A body text under a window's band, wrapped to its box.</summary>
    public static Text Body(SceneObject window, string key, Vector2 at, Vector2 box, int size = UiTheme.BodySize)
    {
        var text = UiKitForms.Translated(window, "body", key, size, TextAnchor.MiddleCenter, UiTheme.InkSoft, at, box);
        text.Wrap = true;
        return text;
    }

    /// <summary>The panel's buttons and sliders for the keyboard and the gamepad, in reading order.</summary>
    public static focus_group Group(SceneObject layer, focus_navigator navigator, Button? main, Button? back, IEnumerable<Selectable> buttons)
    {
        var group = layer.AddComponent<focus_group>();
        group.buttons.AddRange(buttons);
        group.main_button = main;
        group.back_button = back;
        navigator.groups.Add(group);
        return group;
    }
}
