using System.Numerics;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// How the on-screen driving controls look: translucent rounded pads with a glyph and a
/// caption, lit in their own colour while a finger holds them; a ring with a marker for the
/// wheel, a base and knob for the joystick, a slider for tilt. The pictures are drawn at the
/// controls' pixel size (so corners stay round) and made again when the window size changes.
/// Rectangles here are screen pixels from the top-left.
/// </summary>
internal sealed class CanvasControlLook
{
    private static readonly Color PadFill = new(0.04f, 0.05f, 0.08f, 0.52f);
    private static readonly Color PadBorder = new(1f, 1f, 1f, 0.5f);
    private static readonly Color LitBorder = new(1f, 1f, 1f, 0.95f);

    // Keyed by the part and the control's name apart, so a look-up builds no string.
    private readonly Dictionary<(string Kind, string Name, int W, int H, bool Lit), GuiStyle> styles = new();
    private readonly GuiStyle glyph = new("control glyph") { Alignment = TextAnchor.MiddleCenter };
    // Commands keep their style, and the alignment is read when they are drawn: one style per alignment.
    private readonly GuiStyle caption = new("control caption") { Alignment = TextAnchor.LowerCenter };
    // A longer word (a handbrake in some languages) wraps onto a second line inside its pad.
    private readonly GuiStyle word = new("control word") { Alignment = TextAnchor.MiddleCenter, WordWrap = true };
    private int width = -1;
    private int height = -1;

    /// <summary>The words on the controls.</summary>
    public PadWords Words { get; set; } = new();
    private float unit = 1f;

    public void Begin(int screenWidth, int screenHeight, float layoutUnit)
    {
        if (screenWidth != width || screenHeight != height)
        {
            styles.Clear();
            width = screenWidth;
            height = screenHeight;
        }

        unit = layoutUnit;
    }

    public void Button(ImmediateGui gui, string name, Rect rect, bool pressed)
    {
        gui.Box(rect, null, Cached("pad", name, rect, pressed) ?? Keep("pad", name, rect, pressed, Pad(rect, pressed ? Accent(name) : PadFill, pressed)));
        var (symbol, words) = Labels(name);
        if (symbol.Length > 0)
        {
            glyph.FontSize = Math.Max(8, (int)(unit * 0.46f));
            var above = words.Length > 0 ? rect.Height * 0.12f : 0f;
            gui.Label(new Rect(rect.X, rect.Y - above, rect.Width, rect.Height), symbol, glyph);
        }

        if (words.Length > 0)
        {
            var style = symbol.Length > 0 ? caption : word;
            style.FontSize = Math.Max(7, (int)(unit * (symbol.Length > 0 ? 0.15f : 0.17f)));
            var inset = symbol.Length > 0 ? rect.Height * 0.1f : 0f;
            gui.Label(new Rect(rect.X, rect.Y, rect.Width, rect.Height - inset), words, style);
        }
    }

    /// <summary>The wheel: a ring with a marker at the angle the finger turned it to (value -1..1 is 110 degrees each way).</summary>
    public void Wheel(ImmediateGui gui, Rect rect, bool pressed, float value)
    {
        var size = Math.Min(rect.Width, rect.Height);
        var thickness = size * 0.2f;
        gui.Box(rect, null, Cached("wheel", string.Empty, rect, pressed) ?? Keep("wheel", string.Empty, rect, pressed,
            GuiShapes.Ring("steering wheel", Px(size), thickness, pressed ? new Color(0.3f, 0.34f, 0.42f, 0.6f) : PadFill, pressed ? LitBorder : PadBorder, Border())));
        var angle = value * 110f * MathUtil.Deg2Rad;
        var middle = (size - thickness) / 2f;
        var knob = thickness * 1.25f;
        var at = rect.Center + (new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * middle);
        var knobRect = new Rect(at.X - (knob / 2f), at.Y - (knob / 2f), knob, knob);
        gui.Box(knobRect, null, Cached("wheel marker", string.Empty, knobRect, pressed) ?? Keep("wheel marker", string.Empty, knobRect, pressed,
            GuiShapes.Disc("wheel marker", Px(knob), pressed ? new Color(1f, 0.7f, 0.2f, 0.95f) : new Color(1f, 1f, 1f, 0.7f), LitBorder, Border())));
        word.FontSize = Math.Max(7, (int)(unit * 0.17f));
        gui.Label(rect, Words.Steer, word);
    }

    /// <summary>The joystick: its base, and a knob pushed the way the finger holds it (value y up).</summary>
    public void Stick(ImmediateGui gui, Rect rect, bool pressed, Vector2 value)
    {
        var size = Math.Min(rect.Width, rect.Height);
        gui.Box(rect, null, Cached("stick base", string.Empty, rect, pressed) ?? Keep("stick base", string.Empty, rect, pressed,
            GuiShapes.Disc("joystick base", Px(size), PadFill, pressed ? LitBorder : PadBorder, Border())));
        var knob = size * 0.4f;
        var at = rect.Center + (new Vector2(value.X, -value.Y) * ((size - knob) / 2f));
        var knobRect = new Rect(at.X - (knob / 2f), at.Y - (knob / 2f), knob, knob);
        gui.Box(knobRect, null, Cached("stick knob", string.Empty, knobRect, pressed) ?? Keep("stick knob", string.Empty, knobRect, pressed,
            GuiShapes.Disc("joystick knob", Px(knob), pressed ? new Color(1f, 0.7f, 0.2f, 0.9f) : new Color(0.85f, 0.88f, 0.95f, 0.6f), LitBorder, Border())));
    }

    /// <summary>Tilt steering: a slider at the bottom left showing how far the car is being steered.</summary>
    public void Tilt(ImmediateGui gui, float steer)
    {
        var track = new Rect(0.4f * unit, height - (0.8f * unit), 3f * unit, 0.26f * unit);
        gui.Box(track, null, Cached("tilt track", string.Empty, track, false) ?? Keep("tilt track", string.Empty, track, false, Pad(track, PadFill, false)));
        var knob = 0.5f * unit;
        var x = track.X + ((Math.Clamp(steer, -1f, 1f) + 1f) * 0.5f * track.Width);
        var knobRect = new Rect(x - (knob / 2f), track.Y + (track.Height / 2f) - (knob / 2f), knob, knob);
        var lit = MathF.Abs(steer) > 0.01f;
        gui.Box(knobRect, null, Cached("tilt knob", string.Empty, knobRect, lit) ?? Keep("tilt knob", string.Empty, knobRect, lit,
            GuiShapes.Disc("tilt knob", Px(knob), lit ? new Color(1f, 0.7f, 0.2f, 0.9f) : new Color(1f, 1f, 1f, 0.7f), LitBorder, Border())));
        caption.FontSize = Math.Max(7, (int)(unit * 0.17f));
        gui.Label(new Rect(track.X, track.Y - (0.45f * unit), track.Width, 0.4f * unit), Words.TiltToSteer, caption);
    }

    /// <summary>The big symbol and the small word on each button (the font has the arrows and triangles).</summary>
    private (string Symbol, string Caption) Labels(string name) => name switch
    {
        "left" => ("\u25C0", string.Empty),
        "right" => ("\u25B6", string.Empty),
        "accelerate" => ("\u25B2", Words.Gas),
        "brake" => ("\u25BC", Words.Brake),
        "handbrake" => (string.Empty, Words.Handbrake),
        "nitro" => (string.Empty, Words.Nitro),
        _ => (string.Empty, name.ToUpperInvariant()),
    };

    private static Color Accent(string name) => name switch
    {
        "accelerate" => new Color(0.2f, 0.72f, 0.36f, 0.8f),
        "brake" => new Color(0.86f, 0.22f, 0.2f, 0.8f),
        "handbrake" => new Color(0.95f, 0.6f, 0.12f, 0.8f),
        "nitro" => new Color(0.16f, 0.66f, 1f, 0.8f),
        _ => new Color(0.85f, 0.88f, 0.95f, 0.55f),
    };

    private Texture Pad(Rect rect, Color fill, bool lit) =>
        GuiShapes.RoundedRect("control pad", Px(rect.Width), Px(rect.Height), MathF.Min(rect.Width, rect.Height) * 0.22f, fill, lit ? LitBorder : PadBorder, Border());

    private float Border() => MathF.Max(2f, unit * 0.03f);

    private static int Px(float size) => Math.Clamp((int)MathF.Round(size), 2, 1024);

    /// <summary>The style already made for this part of a control at this size and state, if any.</summary>
    private GuiStyle? Cached(string kind, string name, Rect rect, bool lit) =>
        styles.TryGetValue((kind, name, Px(rect.Width), Px(rect.Height), lit), out var style) ? style : null;

    /// <summary>Keeps a newly drawn picture as the style of this part at this size and state.</summary>
    private GuiStyle Keep(string kind, string name, Rect rect, bool lit, Texture picture)
    {
        var style = new GuiStyle(name.Length > 0 ? $"{kind} {name}" : kind) { Alignment = TextAnchor.MiddleCenter, Normal = new GuiStyleState { Background = picture } };
        styles[(kind, name, Px(rect.Width), Px(rect.Height), lit)] = style;
        return style;
    }
}
