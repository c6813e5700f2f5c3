using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Checks the widget rectangles of what is on top of the screen (everything drawn after the
/// last full-screen dim): each lies inside the window, no two buttons lie on each other, and no
/// label lies on a button it does not belong to. Each fault is logged as a "layout:" warning.
/// </summary>
internal static class LayoutCheck
{
    /// <summary>Overlaps of a pixel or two are rounding, not a fault.</summary>
    private const float Slack = 2f;

    public static int Problems(GameHost host, string screen, ref int checkedWidgets)
    {
        var width = host.Services.Screen.Width;
        var height = host.Services.Screen.Height;
        var graphics = host.Ui.Graphics;
        var top = 0;
        for (var i = 0; i < graphics.Count; i++)
        {
            var r = graphics[i].ScreenRect;
            if (r.X <= 0f && r.Y <= 0f && r.XMax >= width && r.YMax >= height && graphics[i].Color.A > 0.3f)
            {
                top = i + 1;
            }
        }

        var shown = new List<Graphic>();
        for (var i = top; i < graphics.Count; i++)
        {
            if (graphics[i].IsActiveAndEnabled && graphics[i].Color.A > 0.05f && graphics[i].ScreenRect.Width > 0f)
            {
                shown.Add(graphics[i]);
            }
        }

        var n = 0;
        var pressable = new List<Graphic>();
        foreach (var g in shown)
        {
            checkedWidgets++;
            var r = g.ScreenRect;
            if (r.X < -Slack || r.Y < -Slack || r.XMax > width + Slack || r.YMax > height + Slack)
            {
                n++;
                host.Log.Warning($"layout: {screen}: {Path(g)} {r} leaves the {width}x{height} window");
            }

            if (g.SceneObject.GetComponent<Selectable>() != null)
            {
                pressable.Add(g);
            }
        }

        for (var i = 0; i < pressable.Count; i++)
        {
            for (var j = i + 1; j < pressable.Count; j++)
            {
                if (Overlap(pressable[i], pressable[j]))
                {
                    n++;
                    host.Log.Warning($"layout: {screen}: {Path(pressable[i])} {pressable[i].ScreenRect} lies on {Path(pressable[j])} {pressable[j].ScreenRect}");
                }
            }
        }

        foreach (var g in shown)
        {
            if (g is not Platform.UI.Text label || label.Value.Length == 0)
            {
                continue;
            }

            foreach (var button in pressable)
            {
                if (Overlap(label, button))
                {
                    n++;
                    host.Log.Warning($"layout: {screen}: the label \"{label.Value}\" of {Path(label)} {label.ScreenRect} lies on {Path(button)} {button.ScreenRect}");
                }
            }
        }

        return n;
    }

    /// <summary>Two widgets overlap when neither holds the other and their rectangles share more than the slack.</summary>
    private static bool Overlap(Graphic a, Graphic b)
    {
        if (IsWithin(a.SceneObject, b.SceneObject) || IsWithin(b.SceneObject, a.SceneObject))
        {
            return false;
        }

        var cut = a.ScreenRect.Intersect(b.ScreenRect);
        return cut.Width > Slack && cut.Height > Slack;
    }

    private static bool IsWithin(SceneObject inner, SceneObject outer)
    {
        for (var t = inner.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == outer)
            {
                return true;
            }
        }

        return false;
    }

    private static string Path(Graphic g)
    {
        var parts = new List<string>();
        for (var t = g.SceneObject.Transform; t != null && parts.Count < 4; t = t.Parent)
        {
            parts.Insert(0, t.SceneObject.Name);
        }

        return string.Join("/", parts);
    }
}
