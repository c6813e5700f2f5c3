using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// What every step of a road must show, each check adding a line to the step's failures: the
/// screen is not blank, the expected panel is up, has the keys and is drawn, the focus ring
/// is lit where it can be seen, and no label's text runs outside its box.
/// </summary>
internal static class ScreenChecks
{
    /// <summary>More of the screen than this in one colour is a blank screen (a black or fog-only frame).</summary>
    public const double BlankShare = 0.70;

    /// <summary>A plan on a plain ground (the map view): the ground may cover most of the screen, not all of it.</summary>
    public const double PlanBlankShare = 0.95;

    /// <summary>Share of a focus ring's outer band that must be drawn in the ring's white.</summary>
    private const double RingShare = 0.35;

    /// <summary>Pixels by which something must reach into a panel's window, both ways, to count as drawn over it.</summary>
    private const float CoverEdge = 12f;

    /// <summary>Fewer colours than this inside a panel's window means nothing was drawn on it.</summary>
    private const int DrawnColours = 12;

    public static void NotBlank(ScreenshotImage shot, double blankShare, List<string> failures)
    {
        var share = shot.LargestColourShare();
        if (share > blankShare)
        {
            failures.Add($"not blank: {share:P0} of the screen is one colour");
        }
    }

    /// <summary>
    /// The panel is shown, its window lies on screen with something drawn in it and at least one
    /// label; a panel <paramref name="onTop"/> (one that has the keys) has nothing else drawn over its window.
    /// </summary>
    public static void PanelDrawn(GameHost host, DesktopBackend backend, ScreenshotImage shot, string panel, string? area, bool onTop, List<string> failures)
    {
        var obj = host.Find.ByPath(panel);
        if (obj == null || !obj.ActiveInHierarchy)
        {
            failures.Add($"panel drawn: {panel} is {(obj == null ? "missing" : "hidden")}");
            return;
        }

        var box = area != null ? host.Find.ByPath(area) : obj.Transform.Find("window")?.SceneObject ?? obj;
        if (box == null || !box.ActiveInHierarchy)
        {
            failures.Add($"panel drawn: {area ?? panel} is not shown");
            return;
        }

        // A canvas's own object has no rectangle of its own: it covers the screen.
        var screen = new Rect(0f, 0f, shot.Width, shot.Height);
        var rect = box.GetComponent<RectTransform>()?.ScreenRect ?? screen;
        var onScreen = rect.Intersect(screen);
        if (onScreen.Width * onScreen.Height < 0.5f * rect.Width * rect.Height || onScreen.Width < 1f || onScreen.Height < 1f)
        {
            failures.Add($"panel drawn: {box.Name} lies off screen at {rect}");
            return;
        }

        var colours = shot.DistinctColours(onScreen);
        if (colours < DrawnColours)
        {
            failures.Add($"panel drawn: only {colours} colours inside {box.Name} at {rect}");
        }

        var labels = 0;
        foreach (var g in host.Ui.Graphics)
        {
            if (g is Platform.UI.Text label && LabelFit.Seen(label, backend) && label.Transform.IsChildOf(obj.Transform))
            {
                labels++;
            }
        }

        if (labels == 0)
        {
            failures.Add($"panel drawn: no text drawn on {panel}");
        }

        if (onTop)
        {
            NothingOver(host, obj, onScreen, failures);
        }
    }

    /// <summary>No widget of another panel, and nothing of the GUI pass, is drawn over the panel's window.</summary>
    private static void NothingOver(GameHost host, SceneObject panel, Rect window, List<string> failures)
    {
        var graphics = host.Ui.Graphics;
        var last = -1;
        for (var i = 0; i < graphics.Count; i++)
        {
            if (graphics[i].IsActiveAndEnabled && graphics[i].Transform.IsChildOf(panel.Transform))
            {
                last = i;
            }
        }

        for (var i = last + 1; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g.IsActiveAndEnabled && g.DrawColor.A >= LabelFit.FaintestSeen && !g.Transform.IsChildOf(panel.Transform) && Covers(g.ScreenRect, window))
            {
                failures.Add($"panel drawn: {PathOf(g.SceneObject)} draws over {panel.Name} at {g.ScreenRect}");
            }
        }

        var height = host.Services.Screen.Height;
        foreach (var c in host.Gui.Commands)
        {
            var colour = c.Kind == Platform.Gui.GuiCommandKind.Texture ? c.Tint : c.Background != null ? c.Tint : c.TextColor;
            var rect = c.ScreenRect.FlipY(height);
            if (colour.A >= LabelFit.FaintestSeen && Covers(rect, window))
            {
                failures.Add($"panel drawn: the GUI pass of {c.Owner?.GetType().Name ?? "a component"} draws over {panel.Name} at {rect}");
            }
        }
    }

    /// <summary>True when the drawn rectangle covers a telling part of the window (more than an edge's rounding).</summary>
    private static bool Covers(Rect drawn, Rect window)
    {
        var overlap = drawn.Intersect(window);
        return overlap.Width >= CoverEdge && overlap.Height >= CoverEdge;
    }

    /// <summary>The panel's buttons have the keys, one of them is focused, and its ring is lit on screen.</summary>
    public static void FocusVisible(GameHost host, ScreenshotImage shot, string panel, List<string> failures)
    {
        var navigator = KeyHolder(host);
        var group = navigator?.Top;
        if (navigator == null || group == null)
        {
            failures.Add("focus visible: no panel has the keys");
            return;
        }

        var path = PathOf(group.SceneObject);
        if (path != panel)
        {
            failures.Add($"focus visible: the keys are with {path}, not {panel}");
        }

        if (navigator.Focused is not { } focused)
        {
            failures.Add($"focus visible: nothing is focused on {path}");
            return;
        }

        var ring = focused.Transform.Find(focus_navigator.RingName)?.SceneObject;
        if (ring == null || !ring.ActiveInHierarchy || ring.GetComponent<RectTransform>() is not { } rt)
        {
            failures.Add($"focus visible: {focused.SceneObject.Name} is focused but its ring is not shown");
            return;
        }

        var rect = rt.ScreenRect;
        if (rect.X < -1f || rect.Y < -1f || rect.XMax > shot.Width + 1f || rect.YMax > shot.Height + 1f)
        {
            failures.Add($"focus visible: the ring of {focused.SceneObject.Name} runs off screen at {rect}");
            return;
        }

        var share = shot.ShareNearInBand(rect, 4, (255, 255, 255), 90);
        if (share < RingShare)
        {
            failures.Add($"focus visible: the ring of {focused.SceneObject.Name} at {rect} is {share:P0} white (covered or not drawn)");
        }
    }

    /// <summary>A label drawn on the panel has the word (a prompt that says what its answer does).</summary>
    public static void Says(GameHost host, DesktopBackend backend, string panel, string word, List<string> failures)
    {
        var obj = host.Find.ByPath(panel);
        foreach (var g in host.Ui.Graphics)
        {
            if (obj != null && g is Platform.UI.Text label && LabelFit.Seen(label, backend) && label.Transform.IsChildOf(obj.Transform)
                && label.Value.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return;
            }
        }

        failures.Add($"panel drawn: nothing on {panel} says \"{word}\"");
    }

    /// <summary>No panel has the keys (a race in progress: driving keys are the car's).</summary>
    public static void NoPanelHasKeys(GameHost host, List<string> failures)
    {
        if (KeyHolder(host)?.Top is { } group)
        {
            failures.Add($"no panel: {PathOf(group.SceneObject)} has the keys");
        }
    }

    public static int TextInBoxes(GameHost host, DesktopBackend backend, List<string> failures)
    {
        var outside = new List<string>();
        var looked = LabelFit.Outside(host, backend, outside);
        foreach (var o in outside)
        {
            failures.Add("text in its box: " + o);
        }

        return looked;
    }

    /// <summary>The navigator whose panel has the keys now: one over every scene first (the full-screen promotion), else the scene's.</summary>
    public static focus_navigator? KeyHolder(GameHost host)
    {
        focus_navigator? found = null;
        foreach (var n in host.Find.ObjectsOfType<focus_navigator>())
        {
            if (n.Top == null)
            {
                continue;
            }

            if (n.over_every_scene)
            {
                return n;
            }

            found ??= n;
        }

        return found;
    }

    public static string PathOf(SceneObject obj)
    {
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            path = t.SceneObject.Name + "/" + path;
        }

        return path;
    }
}
