using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Kit;
using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Widgets;

/// <summary>
/// The form widgets of the kit: sliders with a caption and a value bar, on/off switches,
/// tick marks and translated labels, in <see cref="UiTheme"/>'s look.
/// </summary>
internal static class UiKitForms
{
    private static readonly Dictionary<(int W, int H, bool On), Sprite> Switches = new();

    /// <summary>A label whose text is a key of the language files: it shows the chosen language.</summary>
    public static Text Translated(SceneObject parent, string name, string key, int size, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, Vector2? at = null, Vector2? box = null)
    {
        var label = UiKit.Label(parent, name, key, size, align, color, at, box);
        label.SceneObject.AddComponent<Langauge_Changer_UI_Text>();
        return label;
    }

    /// <summary>
    /// Translated labels that stand side by side (a row of switches) drawn at one size: a
    /// translation too long for its box makes all of them smaller, not only itself.
    /// </summary>
    public static void SameSize(params Text[] labels)
    {
        var group = new List<Langauge_Changer_UI_Text>();
        foreach (var label in labels)
        {
            var translator = label.SceneObject.GetComponent<Langauge_Changer_UI_Text>() ?? label.SceneObject.AddComponent<Langauge_Changer_UI_Text>();
            translator.size_group = group;
            group.Add(translator);
        }
    }

    /// <summary>A kit button whose caption is translated.</summary>
    public static Button Button(SceneObject parent, string name, string key, Vector2 position, Vector2 size, ButtonStyle style, Action? onClick = null, Vector2? anchor = null)
    {
        var button = UiKit.Button(parent, name, key, position, size, style, onClick, anchor);
        UiKit.CaptionOf(button)!.SceneObject.AddComponent<Langauge_Changer_UI_Text>();
        return button;
    }

    /// <summary>
    /// A slider row: the translated caption on the left, a track with an accent fill and a
    /// round handle on the right. The slider is a selectable, so the focus ring reaches it.
    /// </summary>
    public static Slider Slider(SceneObject parent, string name, string key, Vector2 position, float width, float min, float max)
    {
        var row = parent.CreateChild(name);
        row.AddComponent<RectTransform>().Place(UiKit.Center, position, new Vector2(width, UiTheme.ButtonHeight));
        var plate = row.AddComponent<Image>();
        plate.Sprite = UiKit.Rounded(new Vector2(width, UiTheme.ButtonHeight), Color.White, Color.White, 0f);
        plate.Color = UiTheme.Inset;
        var captionWidth = width * 0.4f;
        Translated(row, "caption", key, UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Ink, new Vector2((-width / 2f) + 20f + (captionWidth / 2f), 0), new Vector2(captionWidth, 44));

        var trackWidth = width - captionWidth - 80f;
        var trackX = (width / 2f) - 30f - (trackWidth / 2f);
        var trackObj = row.CreateChild("track");
        trackObj.AddComponent<RectTransform>().Place(UiKit.Center, new Vector2(trackX, 0), new Vector2(trackWidth, 12));
        var track = trackObj.AddComponent<Image>();
        track.Sprite = UiKit.Rounded(new Vector2(trackWidth, 12), Color.White, Color.White, 0f);
        track.Color = new Color(0f, 0f, 0f, 0.55f);

        var fillObj = trackObj.CreateChild("fill");
        var fillRect = fillObj.AddComponent<RectTransform>();
        fillRect.Stretch();
        var fill = fillObj.AddComponent<Image>();
        fill.Color = UiTheme.Accent;
        fill.RaycastTarget = false;

        var area = trackObj.CreateChild("handle area");
        area.AddComponent<RectTransform>().Stretch();
        var handleObj = area.CreateChild("handle");
        var handleRect = handleObj.AddComponent<RectTransform>();
        handleRect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        var handle = handleObj.AddComponent<Image>();
        handle.Sprite = Sprite.FromTexture(GuiShapes.Disc("slider handle", 30, Color.White, UiTheme.Accent, 3f));
        handle.RaycastTarget = false;

        var slider = trackObj.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        slider.MinValue = min;
        slider.MaxValue = max;

        var ring = row.CreateChild("focus");
        ring.AddComponent<RectTransform>().Stretch(new Vector2(-6f, -6f), new Vector2(-6f, -6f));
        var ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = UiKit.Rounded(new Vector2(width + 12f, UiTheme.ButtonHeight + 12f), Color.Clear, UiTheme.Focus, 4f);
        ringImage.RaycastTarget = false;
        ring.SetActive(false);
        return slider;
    }

    /// <summary>
    /// An on/off switch row: a kit button with the translated caption on the left and a
    /// switch picture on the right that <see cref="sprite_switch"/> keeps in step with the stored value.
    /// </summary>
    public static (Button Button, sprite_switch Switch) Switch(SceneObject parent, string name, string key, Vector2 position, Vector2 size, bool music, Vector2? anchor = null)
    {
        var button = UiKit.Button(parent, name, key, position, size, ButtonStyle.Secondary, null, anchor);
        var caption = UiKit.CaptionOf(button)!;
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.SceneObject.GetComponent<RectTransform>()!.Stretch(new Vector2(22, 0), new Vector2(96, 0));
        caption.SceneObject.AddComponent<Langauge_Changer_UI_Text>();

        var knob = new Vector2(64, 34);
        var pictureObj = button.SceneObject.CreateChild("switch");
        pictureObj.AddComponent<RectTransform>().Place(new Vector2(1f, 0.5f), new Vector2(-18f - (knob.X / 2f), 0), knob);
        var picture = pictureObj.AddComponent<Image>();
        picture.RaycastTarget = false;
        var look = pictureObj.AddComponent<sprite_switch>();
        look.is_music = music;
        look.image_1 = SwitchSprite(knob, on: true);
        look.image_2 = SwitchSprite(knob, on: false);
        look.image_com = picture;
        picture.Sprite = look.image_1;
        return (button, look);
    }

    /// <summary>A tick mark at the right end of a button, shown for the chosen option.</summary>
    public static SceneObject Tick(Button button)
    {
        var tick = button.SceneObject.CreateChild("tick");
        tick.AddComponent<RectTransform>().Place(new Vector2(1f, 0.5f), new Vector2(-34f, 0), new Vector2(30, 30));
        var image = tick.AddComponent<Image>();
        image.Sprite = Sprite.FromTexture(GuiShapes.Disc("tick", 30, UiTheme.Win, Color.White, 3f));
        image.RaycastTarget = false;
        tick.SetActive(false);
        return tick;
    }

    /// <summary>A switch picture: a pill, green with the knob on the right when on, grey with it on the left when off.</summary>
    public static Sprite SwitchSprite(Vector2 size, bool on)
    {
        var key = ((int)size.X, (int)size.Y, on);
        lock (Switches)
        {
            if (Switches.TryGetValue(key, out var sprite))
            {
                return sprite;
            }

            var (w, h) = (key.Item1, key.Item2);
            var pill = GuiShapes.RoundedRect("switch track", w, h, h / 2f, on ? UiTheme.Win : UiTheme.Inset, Color.FromBytes(255, 255, 255, 90), 2f);
            var knobSize = h - 6;
            var knob = GuiShapes.Disc("switch knob", knobSize, Color.White, Color.FromBytes(0, 0, 0, 60), 1f);
            var pixels = (byte[])pill.Pixels.Clone();
            var left = on ? w - knobSize - 3 : 3;
            for (var y = 0; y < knobSize; y++)
            {
                for (var x = 0; x < knobSize; x++)
                {
                    var src = ((y * knobSize) + x) * 4;
                    var dst = (((y + 3) * w) + x + left) * 4;
                    var a = knob.Pixels[src + 3] / 255f;
                    for (var c = 0; c < 3; c++)
                    {
                        pixels[dst + c] = (byte)((knob.Pixels[src + c] * a) + (pixels[dst + c] * (1f - a)));
                    }

                    pixels[dst + 3] = (byte)Math.Max(pixels[dst + 3], knob.Pixels[src + 3]);
                }
            }

            sprite = Sprite.FromTexture(new Texture(on ? "switch on" : "switch off", w, h, pixels));
            Switches[key] = sprite;
            return sprite;
        }
    }
}
