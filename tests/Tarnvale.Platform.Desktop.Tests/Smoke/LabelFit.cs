using Tarnvale.Platform.Desktop.Text;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>Labels drawn this frame whose text, as the backend laid it out, runs outside their own rectangle.</summary>
internal static class LabelFit
{
    /// <summary>Labels fainter than this are not looked at (the boot's type warm-up draws its sizes all but invisible).</summary>
    public const float FaintestSeen = 0.05f;

    /// <summary>True when the label is drawn with text a player can see.</summary>
    public static bool Seen(Platform.UI.Text label, DesktopBackend backend) =>
        label.IsActiveAndEnabled && label.DrawColor.A >= FaintestSeen && label.Value.Length > 0 && backend.Overlay?.LayoutOf(label) != null;

    /// <summary>
    /// Adds a line for each drawn label whose widest line is wider than its rectangle (a pixel and
    /// a half of rounding allowed) or whose lines are taller than it (half a line allowed);
    /// returns how many labels were looked at.
    /// </summary>
    public static int Outside(GameHost host, DesktopBackend backend, List<string> found)
    {
        var looked = 0;
        foreach (var g in host.Ui.Graphics)
        {
            if (g is not Platform.UI.Text label || !Seen(label, backend) || backend.Overlay!.LayoutOf(label) is not { } layout)
            {
                continue;
            }

            looked++;
            var rect = label.ScreenRect;
            var widest = 0f;
            foreach (var line in layout.Lines)
            {
                widest = MathF.Max(widest, line.Width);
            }

            var tall = layout.Lines.Count * TextDrawer.LineHeight(layout.Size);
            if (widest > rect.Width + 1.5f || tall > rect.Height + (layout.Size * 0.5f))
            {
                found.Add($"\"{label.Value}\" of {label.SceneObject.Name} needs {widest:0}x{tall:0} in {rect.Width:0}x{rect.Height:0}");
            }
        }

        return looked;
    }
}
