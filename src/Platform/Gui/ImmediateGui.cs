using System.Numerics;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Gui;

/// <summary>
/// The immediate-mode GUI pass: once a frame, after the cameras and the UI, every live
/// component's OnGUI runs and may draw labels, boxes, buttons and textures through this
/// object (host.Gui). Each call adds a <see cref="GuiDrawCommand"/> to <see cref="Commands"/>,
/// which the backend draws after the pass.
///
/// GUI coordinates are units from the top-left of the screen, x to the right and y down,
/// mapped to pixels by <see cref="Matrix"/> (identity: one unit per pixel). A screen designed
/// for 1280x800 scales to any window with
/// <c>Matrix = Matrix4x4.CreateScale(width / 1280f, height / 800f, 1f)</c>.
/// Matrix, colour, enabled flag and skin start fresh for every component's OnGUI.
///
/// A button returns true in the pass of the frame in which a press that began inside it is
/// released inside it; at most one button takes a given release.
/// </summary>
public sealed class ImmediateGui
{
    private readonly GameHost host;
    private readonly List<GuiDrawCommand> commands = new();
    private readonly HashSet<GuiStyle> reportedFallbacks = new(ReferenceEqualityComparer.Instance);
    private readonly Action<Component> runComponent;
    private Component? current;
    private Vector2 pressPoint;
    private bool pressValid;
    private bool releaseTaken;
    private bool warnedOutsidePass;

    internal ImmediateGui(GameHost host)
    {
        this.host = host;
        runComponent = RunComponent;
    }

    public bool InPass { get; private set; }

    /// <summary>This frame's draw commands in call order (kept until the next pass starts).</summary>
    public IReadOnlyList<GuiDrawCommand> Commands => commands;

    /// <summary>GUI units to screen pixels (top-left origin).</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Multiplies every colour drawn after it is set.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>False greys nothing out but makes buttons ignore the pointer.</summary>
    public bool Enabled { get; set; } = true;

    public GuiSkin Skin { get; set; } = new();

    /// <summary>The skin components start with.</summary>
    public GuiSkin DefaultSkin { get; } = new();

    /// <summary>The pointer in GUI units (through the inverse of the current matrix).</summary>
    public Vector2 MousePosition => ToGui(ScreenPoint(host.Input.MousePosition));

    /// <summary>Runs the GUI pass (both backends call it).</summary>
    public void RunPass()
    {
        commands.Clear();
        var input = host.Input;
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            pressPoint = ScreenPoint(input.MousePosition);
            pressValid = true;
        }

        releaseTaken = false;
        InPass = true;
        try
        {
            host.Lifecycle.RunGui(runComponent);
        }
        finally
        {
            InPass = false;
            current = null;
            if (!input.GetMouseButton(MouseButton.Left))
            {
                pressValid = false;
            }
        }
    }

    public void Label(Rect rect, string? text, GuiStyle? style = null)
    {
        if (Allowed())
        {
            Add(GuiCommandKind.Label, rect, text, style ?? Skin.Label, StateOf(style ?? Skin.Label, false, false));
        }
    }

    public void Box(Rect rect, string? text = null, GuiStyle? style = null)
    {
        if (Allowed())
        {
            Add(GuiCommandKind.Box, rect, text, style ?? Skin.Box, StateOf(style ?? Skin.Box, false, false));
        }
    }

    /// <summary>A button drawn only by its style (its background pictures).</summary>
    public bool Button(Rect rect, GuiStyle style) => Button(rect, null, style);

    /// <summary>True when the button was clicked in this pass.</summary>
    public bool Button(Rect rect, string? text, GuiStyle? style = null)
    {
        if (!Allowed())
        {
            return false;
        }

        style ??= Skin.Button;
        var screen = ToScreen(rect);
        var input = host.Input;
        var pointer = ScreenPoint(input.MousePosition);
        var over = screen.Contains(pointer);
        var pressedHere = pressValid && screen.Contains(pressPoint);
        var clicked = Enabled && !releaseTaken && pressedHere && over && input.GetMouseButtonUp(MouseButton.Left);
        if (clicked)
        {
            releaseTaken = true;
        }

        var held = Enabled && pressedHere && input.GetMouseButton(MouseButton.Left);
        Add(GuiCommandKind.Button, rect, text, style, StateOf(style, Enabled && over, held));
        return clicked;
    }

    /// <summary>
    /// Draws a texture into a rectangle. An image aspect of 0 or less takes the texture's own;
    /// alpha blending off draws it opaque.
    /// </summary>
    public void DrawTexture(Rect rect, Texture? texture, ScaleMode scaleMode = ScaleMode.StretchToFill, bool alphaBlend = true, float imageAspect = 0f)
    {
        if (!Allowed())
        {
            return;
        }

        if (texture == null)
        {
            host.Log.Warning($"GUI DrawTexture without a texture in {current?.GetType().Name ?? "GUI"}");
            return;
        }

        var aspect = imageAspect > 0f ? imageAspect : texture.Height > 0 ? texture.Width / (float)texture.Height : 1f;
        var (dest, uv) = Fit(rect, aspect, scaleMode);
        commands.Add(new GuiDrawCommand(
            GuiCommandKind.Texture, rect, ToScreen(dest), null, null, null, Color, 0f, texture, uv, scaleMode, alphaBlend, aspect, Color, current));
    }

    /// <summary>A GUI point (units, top-left origin) to a screen pixel with the origin at the top-left.</summary>
    public Vector2 ToScreen(Vector2 guiPoint) => Vector2.Transform(guiPoint, Matrix);

    public Rect ToScreen(Rect guiRect) => guiRect.Transformed(Matrix);

    /// <summary>A screen pixel (top-left origin) to GUI units under the current matrix.</summary>
    public Vector2 ToGui(Vector2 screenTopLeft) =>
        Matrix4x4.Invert(Matrix, out var inverse) ? Vector2.Transform(screenTopLeft, inverse) : screenTopLeft;

    internal static (Rect Dest, Rect Uv) Fit(Rect rect, float aspect, ScaleMode mode)
    {
        var full = new Rect(0f, 0f, 1f, 1f);
        if (mode == ScaleMode.StretchToFill || rect.Width <= 0f || rect.Height <= 0f || aspect <= 0f)
        {
            return (rect, full);
        }

        var rectAspect = rect.Width / rect.Height;
        if (mode == ScaleMode.ScaleToFit)
        {
            if (aspect > rectAspect)
            {
                var h = rect.Width / aspect;
                return (new Rect(rect.X, rect.Y + ((rect.Height - h) * 0.5f), rect.Width, h), full);
            }

            var w = rect.Height * aspect;
            return (new Rect(rect.X + ((rect.Width - w) * 0.5f), rect.Y, w, rect.Height), full);
        }

        // Scale and crop: the rectangle shows the middle of the picture.
        if (aspect > rectAspect)
        {
            var part = rectAspect / aspect;
            return (rect, new Rect((1f - part) * 0.5f, 0f, part, 1f));
        }

        var vpart = aspect / rectAspect;
        return (rect, new Rect(0f, (1f - vpart) * 0.5f, 1f, vpart));
    }

    private void RunComponent(Component component)
    {
        current = component;
        Matrix = Matrix4x4.Identity;
        Color = Color.White;
        Enabled = true;
        Skin = DefaultSkin;
        component.OnGUI();
    }

    private bool Allowed()
    {
        if (InPass)
        {
            return true;
        }

        if (!warnedOutsidePass)
        {
            warnedOutsidePass = true;
            host.Log.Warning("GUI drawing is only possible during the GUI pass (OnGUI); the call was ignored");
        }

        return false;
    }

    private static GuiStyleState StateOf(GuiStyle style, bool hover, bool active) =>
        active && style.Active.Background != null ? style.Active
        : hover && style.Hover.Background != null ? style.Hover
        : style.Normal;

    private void Add(GuiCommandKind kind, Rect rect, string? text, GuiStyle style, GuiStyleState state)
    {
        if (style.IsFallback && reportedFallbacks.Count < 64 && reportedFallbacks.Add(style))
        {
            host.Log.Error($"GUI skin has no {style.Name} (drawn by {current?.GetType().Name ?? "GUI"}); a plain label style is used");
        }

        var size = style.FontSize > 0 ? style.FontSize : GuiSkin.DefaultFontSize;
        var pixelSize = size * MathF.Abs(Matrix.M22);
        var color = Color;
        var textColor = new Color(state.TextColor.R * color.R, state.TextColor.G * color.G, state.TextColor.B * color.B, state.TextColor.A * color.A);
        commands.Add(new GuiDrawCommand(
            kind, rect, ToScreen(rect), text, style, state.Background, textColor, pixelSize, null, new Rect(0f, 0f, 1f, 1f), ScaleMode.StretchToFill, true, 0f, color, current));
    }

    /// <summary>An input position (bottom-left origin) as a top-left screen pixel.</summary>
    private Vector2 ScreenPoint(Vector2 bottomLeft) => new(bottomLeft.X, host.Services.Screen.Height - bottomLeft.Y);
}
