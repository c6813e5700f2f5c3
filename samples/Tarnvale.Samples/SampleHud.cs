/*
 * Builds the sample's overlay as a tree of objects under one canvas, entirely in code. Build
 * creates each box through Widget, which makes a child and places its rectangle, and each piece of
 * text through Label, which adds a Text to such a widget. Positions are offsets from an anchor in
 * the parent, so a label or bar belongs under the panel it sits on. The caption is the exception:
 * it draws itself in the GUI pass and needs no canvas.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.TextShaping;
using Tarnvale.Platform.UI;

namespace Tarnvale.Samples;

/// <summary>The sample scene's overlay: a race panel with a nitro bar, an Arabic greeting, a button, a slider and a GUI caption.</summary>
public static class SampleHud
{
    /// <summary>
    /// Kept as plain, unshaped text; it goes through ArabicShaper.Shape before it is handed to a
    /// label.
    /// </summary>
    public const string Greeting = "مرحبا بك في السباق";

    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.85f);
    public static readonly Color ButtonColor = new(0.16f, 0.66f, 0.3f);
    public static readonly Color NitroColor = new(1f, 0.74f, 0.1f);

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("Hud");
        root.AddComponent<Canvas>();

        // Anchor and pivot are both the top-left corner and y points up, so (24, -24) insets the
        // panel 24 units from the left and the top.
        var panel = Widget(root, "Panel", new Vector2(0, 1), new Vector2(24, -24), new Vector2(330, 150), new Vector2(0, 1));
        panel.AddComponent<Image>().Color = PanelColor;
        Label(panel, "Lap", "LAP 2/3", 40, new Vector2(0, 1), new Vector2(18, -12), new Vector2(300, 50), TextAnchor.UpperLeft);
        Label(panel, "Position", "POS 1/4", 26, new Vector2(0, 1), new Vector2(18, -62), new Vector2(300, 34), TextAnchor.UpperLeft);
        // The width leaves equal margins: 330 - 2 * 18 = 294.
        var barBack = Widget(panel, "Nitro back", new Vector2(0, 0), new Vector2(18, 16), new Vector2(294, 22), new Vector2(0, 0));
        barBack.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.18f);
        var bar = Widget(barBack, "Nitro", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(294, 22));
        var fill = bar.AddComponent<Image>();
        fill.Color = NitroColor;
        // The bar is as large as its backing, and the filled type shows only a part of it: 0.65 of
        // 294 is about 191 units.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.65f;

        var arabicPanel = Widget(root, "Arabic panel", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(360, 64), new Vector2(1, 1));
        arabicPanel.AddComponent<Image>().Color = PanelColor;
        Label(arabicPanel, "Arabic", ArabicShaper.Shape(Greeting), 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 56), TextAnchor.MiddleCenter);

        var start = Widget(root, "Start button", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(220, 70), new Vector2(1, 0));
        start.AddComponent<Image>().Color = ButtonColor;
        start.AddComponent<Button>();
        Label(start, "Label", "START", 34, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 70), TextAnchor.MiddleCenter);

        var sliderBack = Widget(root, "Volume", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 14));
        sliderBack.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.12f, 0.7f);
        var slider = sliderBack.AddComponent<Slider>();
        var sliderFill = Widget(sliderBack, "Fill", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 14), new Vector2(0, 0.5f));
        sliderFill.AddComponent<Image>().Color = new Color(0.3f, 0.7f, 1f);
        // The anchor's 0.6 matches the slider's starting value below, so change the two together.
        var handle = Widget(sliderBack, "Handle", new Vector2(0.6f, 0.5f), Vector2.Zero, new Vector2(22, 30));
        handle.AddComponent<Image>().Color = Color.White;
        slider.FillRect = sliderFill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.Value = 0.6f;

        scene.CreateObject("Caption").AddComponent<SampleCaption>();
    }

    /// <summary>
    /// A null pivot is passed on, which leaves the choice to Place.
    /// </summary>
    private static SceneObject Widget(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return o;
    }

    private static void Label(SceneObject parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor alignment)
    {
        // The anchor doubles as the pivot, so the text box hangs from the same corner it is
        // anchored to: with (0, 1) and (18, -12) its top-left corner lies 18 right of and 12 below
        // the parent's.
        var o = Widget(parent, name, anchor, position, box, anchor);
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = Color.White;
        t.Alignment = alignment;
        // The text must not catch the pointer, or the START label would cover the button it lies
        // on.
        t.RaycastTarget = false;
    }
}
