using System.Numerics;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Gui;

/// <summary>Clicks immediate-mode GUI buttons the way a player does, for tests: found in the last GUI pass, pressed at their centre.</summary>
public static class GuiPointerExtensions
{
    /// <summary>Clicks the last-drawn GUI button with that text. Throws when the last pass drew none.</summary>
    public static void ClickGuiButton(this GameHost host, string text) =>
        ClickGuiButton(host, c => c.Text == text, $"with text \"{text}\"");

    /// <summary>Clicks the last-drawn GUI button drawn with that style.</summary>
    public static void ClickGuiButton(this GameHost host, GuiStyle style) =>
        ClickGuiButton(host, c => ReferenceEquals(c.Style, style), $"with style \"{style?.Name}\"");

    /// <summary>Clicks at a point of a GUI layout (units, top-left origin) under a matrix (identity when none).</summary>
    public static void ClickGuiAt(this GameHost host, Vector2 guiPoint, Matrix4x4? matrix = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var screen = Vector2.Transform(guiPoint, matrix ?? Matrix4x4.Identity);
        host.ClickAt(new Vector2(screen.X, host.Services.Screen.Height - screen.Y));
    }

    private static void ClickGuiButton(GameHost host, Func<GuiDrawCommand, bool> match, string what)
    {
        ArgumentNullException.ThrowIfNull(host);
        var commands = host.Gui.Commands;
        for (var i = commands.Count - 1; i >= 0; i--)
        {
            var c = commands[i];
            if (c.Kind == GuiCommandKind.Button && match(c))
            {
                var center = c.ScreenRect.Center;
                host.ClickAt(new Vector2(center.X, host.Services.Screen.Height - center.Y));
                return;
            }
        }

        throw new InvalidOperationException($"The last GUI pass drew no button {what}");
    }
}
