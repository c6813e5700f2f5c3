using System.Numerics;
using Tarnvale.Game.Frontend.Focus;
using Tarnvale.Game.Kit;
using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Screens.Widgets;

/// <summary>How a button looks: the main action of a panel, or one of its other choices.</summary>
internal enum ButtonStyle
{
    Primary,
    Secondary,
}

/// <summary>
/// The widget kit every screen builds from: windows, chips, labels, buttons with a focus
/// ring, fill bars and dimmed overlays, all in <see cref="UiTheme"/>'s look.
/// </summary>
internal static class UiKit
{
    private static readonly Dictionary<(int W, int H, Color Fill, Color Edge, float EdgeWidth), Sprite> Sprites = new();

    public static readonly Vector2 Center = new(0.5f, 0.5f);

    private static readonly Lazy<Sprite> Coin = new(() => Sprite.FromTexture(GuiShapes.Disc("coin", 28, UiTheme.Coin, Color.FromBytes(196, 138, 20), 3f)));

    /// <summary>The gold coin drawn beside balances and prices.</summary>
    public static Sprite CoinIcon => Coin.Value;

    /// <summary>
    /// The canvas of a screen: the 1280 x 720 layout scaled evenly to fit the window whatever its
    /// shape, so a window centred on the screen stays whole and edge-anchored parts (the title,
    /// the corners of the HUD) move out to the window's edges on a taller or wider screen instead
    /// of into the middle.
    /// </summary>
    public static Canvas Canvas(SceneObject root, int sortOrder = 0)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleToFit;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty full-screen layer (a panel's root that only groups its window and overlay).</summary>
    public static SceneObject Layer(SceneObject parent, string name)
    {
        var layer = parent.CreateChild(name);
        layer.AddComponent<RectTransform>().Stretch();
        return layer;
    }

    /// <summary>A full-screen dim that also keeps the pointer off what lies under it.</summary>
    public static SceneObject Dim(SceneObject parent, string name = "dim")
    {
        var dim = parent.CreateChild(name);
        dim.AddComponent<RectTransform>().Stretch();
        dim.AddComponent<Image>().Color = UiTheme.Dim;
        return dim;
    }

    /// <summary>A window: the opaque rounded panel of menus and pop-ups, with a thin light edge.</summary>
    public static SceneObject Window(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var window = parent.CreateChild(name);
        window.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = window.AddComponent<Image>();
        image.Sprite = Rounded(size, UiTheme.Window, UiTheme.WindowEdge, 2f);
        return window;
    }

    /// <summary>A chip: the translucent rounded plate behind a HUD read-out.</summary>
    public static SceneObject Chip(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var chip = parent.CreateChild(name);
        chip.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = chip.AddComponent<Image>();
        image.Sprite = Rounded(size, Color.White, Color.White, 0f);
        image.Color = color ?? UiTheme.Chip;
        return chip;
    }

    /// <summary>A band of colour across the top of a window, under its title.</summary>
    public static Image Band(SceneObject window, Vector2 size, float height, Color color)
    {
        var band = window.CreateChild("band");
        band.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -height / 2f), new Vector2(size.X, height));
        var image = band.AddComponent<Image>();
        image.Sprite = Rounded(new Vector2(size.X, height), Color.White, Color.White, 0f);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label filling its parent, or placed at a point of the parent's centre with a box size.</summary>
    public static Text Label(SceneObject parent, string name, string text, int size, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, Vector2? at = null, Vector2? box = null)
    {
        var label = parent.CreateChild(name);
        var rect = label.AddComponent<RectTransform>();
        if (at is { } position && box is { } extent)
        {
            rect.Place(Center, position, extent);
        }
        else
        {
            rect.Stretch();
        }

        var t = label.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color ?? UiTheme.Ink;
        t.Wrap = false;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A button with a centred caption and a focus ring that the keyboard and the gamepad light.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, ButtonStyle style, Action? onClick = null, Vector2? anchor = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(anchor ?? Center, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = Rounded(size, Color.White, Color.White, 0f);
        image.Color = style == ButtonStyle.Primary ? UiTheme.Primary : UiTheme.Secondary;
        var button = obj.AddComponent<Button>();
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        button.DisabledColor = new Color(0.55f, 0.55f, 0.6f, 0.55f);
        var ink = style == ButtonStyle.Primary ? UiTheme.InkOnAccent : UiTheme.Ink;
        Label(obj, "caption", caption, UiTheme.ButtonSize, TextAnchor.MiddleCenter, ink);

        var ring = obj.CreateChild(focus_navigator.RingName);
        ring.AddComponent<RectTransform>().Stretch(new Vector2(-6f, -6f), new Vector2(-6f, -6f));
        var ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = Rounded(size + new Vector2(12f, 12f), Color.Clear, UiTheme.Focus, 4f);
        ringImage.RaycastTarget = false;
        ring.SetActive(false);
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A horizontal fill bar on a dark track; returns the fill image (0..1).</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var track = Chip(parent, name + " track", anchor, position, size, new Color(0f, 0f, 0f, 0.5f));
        var fillObj = track.CreateChild(name);
        fillObj.AddComponent<RectTransform>().Stretch();
        var fill = fillObj.AddComponent<Image>();
        fill.Color = color;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>The caption label of a kit button.</summary>
    public static Text? CaptionOf(Button button) => button.Transform.Find("caption")?.SceneObject.GetComponent<Text>();

    /// <summary>
    /// A window's picture with a clear hole where a camera draws into it (the level grid's car on
    /// its stand): <paramref name="hole"/> in the window's units from its centre, y up.
    /// </summary>
    public static void CutHole(Image window, Vector2 size, Rect hole)
    {
        if (window.Sprite?.Texture is not { } texture || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        var pixels = (byte[])texture.Pixels.Clone();
        var (w, h) = (texture.Width, texture.Height);
        var sx = w / size.X;
        var sy = h / size.Y;
        var left = (int)MathF.Round((hole.X + (size.X / 2f)) * sx);
        var right = (int)MathF.Round((hole.XMax + (size.X / 2f)) * sx);
        var top = (int)MathF.Round(((size.Y / 2f) - hole.YMax) * sy);
        var bottom = (int)MathF.Round(((size.Y / 2f) - hole.Y) * sy);
        for (var y = Math.Max(0, top); y < Math.Min(h, bottom); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(w, right); x++)
            {
                pixels[(((y * w) + x) * 4) + 3] = 0;
            }
        }

        window.Sprite = Sprite.FromTexture(new Texture(texture.Name + " with a window", w, h, pixels));
    }

    /// <summary>A rounded picture of that size and colours, made once and shared.</summary>
    public static Sprite Rounded(Vector2 size, Color fill, Color edge, float edgeWidth)
    {
        var key = ((int)size.X, (int)size.Y, fill, edge, edgeWidth);
        lock (Sprites)
        {
            if (!Sprites.TryGetValue(key, out var sprite))
            {
                var radius = MathF.Min(UiTheme.Radius, MathF.Min(size.X, size.Y) * 0.3f);
                sprite = Sprite.FromTexture(GuiShapes.RoundedRect("ui panel", key.Item1, key.Item2, radius, fill, edge, edgeWidth));
                Sprites[key] = sprite;
            }

            return sprite;
        }
    }
}
