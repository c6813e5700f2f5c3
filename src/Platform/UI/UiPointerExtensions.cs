using System.Numerics;
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.UI;

/// <summary>
/// Drives the widgets the way a player does, for tests and demos: the pointer is moved,
/// pressed and released through the input state, one frame per step, so the click goes
/// through hit testing exactly as on screen (a hidden, covered or disabled button does
/// not click).
/// </summary>
public static class UiPointerExtensions
{
    /// <summary>
    /// Clicks the button at an object path such as "Canvas/Pause/Resume" (names from a root,
    /// inactive objects included so the error can say so): pointer down at the button's centre
    /// in one frame, up in the next. Throws with the reason when the click cannot land.
    /// </summary>
    public static void ClickButton(this GameHost host, string path)
    {
        if (!TryClickButton(host, path, out var reason))
        {
            throw new InvalidOperationException(reason);
        }
    }

    /// <summary>Like <see cref="ClickButton"/>, but returns false (with the reason) instead of throwing.</summary>
    public static bool TryClickButton(this GameHost host, string path, out string reason)
    {
        ArgumentNullException.ThrowIfNull(host);
        var button = FindButton(host, path, out reason);
        if (button == null)
        {
            return false;
        }

        if (button.GetComponentInParent<Canvas>() is not { IsActiveAndEnabled: true })
        {
            reason = $"Button \"{path}\" is not on an active canvas";
            return false;
        }

        host.Ui.Layout();
        var center = button.GetComponent<RectTransform>()?.ScreenRect.Center ?? button.TargetGraphic?.ScreenRect.Center;
        if (center is not { } point)
        {
            reason = $"Button \"{path}\" has no rectangle to click";
            return false;
        }

        var reached = host.Ui.SelectableAt(point);
        if (!ReferenceEquals(reached, button))
        {
            var top = host.Ui.Raycast(point);
            reason = top == null
                ? $"Button \"{path}\" cannot be hit at {point}: it has no visible graphic there"
                : $"Button \"{path}\" is covered at {point} by \"{PathOf(top.SceneObject)}\"";
            return false;
        }

        var before = button.ClickCount;
        host.ClickAt(point);
        if (button.ClickCount == before)
        {
            reason = $"Button \"{path}\" did not take the click (it changed during the press)";
            return false;
        }

        reason = string.Empty;
        return true;
    }

    /// <summary>Presses the primary pointer at a screen point (pixels from the bottom-left) for one frame, releases it in the next.</summary>
    public static void ClickAt(this GameHost host, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Input.SetMousePosition(screenPoint);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in equal steps to <paramref name="to"/> (one frame each) and releases there.</summary>
    public static void DragPointer(this GameHost host, Vector2 from, Vector2 to, int steps = 10)
    {
        ArgumentNullException.ThrowIfNull(host);
        steps = Math.Max(1, steps);
        host.Input.SetMousePosition(from);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        for (var i = 1; i <= steps; i++)
        {
            host.Input.SetMousePosition(Vector2.Lerp(from, to, i / (float)steps));
            host.Step();
        }

        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
    }

    /// <summary>The centre of a widget on the screen (pixels from the bottom-left) after a fresh layout.</summary>
    public static Vector2 ScreenCenterOf(this GameHost host, string path)
    {
        ArgumentNullException.ThrowIfNull(host);
        var obj = host.Find.ByPath(path) ?? throw new InvalidOperationException($"No object at \"{path}\"");
        host.Ui.Layout();
        return obj.GetComponent<RectTransform>()?.ScreenRect.Center
            ?? obj.GetComponent<Graphic>()?.ScreenRect.Center
            ?? throw new InvalidOperationException($"\"{path}\" is not a widget");
    }

    private static Button? FindButton(GameHost host, string path, out string reason)
    {
        var obj = host.Find.ByPath(path);
        if (obj == null)
        {
            reason = $"No object at \"{path}\"";
            return null;
        }

        var button = obj.GetComponent<Button>();
        if (button == null)
        {
            reason = $"\"{path}\" has no Button";
            return null;
        }

        if (!obj.ActiveInHierarchy)
        {
            reason = $"Button \"{path}\" is hidden (it or a parent is inactive)";
            return null;
        }

        if (!button.Enabled)
        {
            reason = $"Button \"{path}\" is disabled";
            return null;
        }

        if (!button.Interactable)
        {
            reason = $"Button \"{path}\" is not interactable";
            return null;
        }

        reason = string.Empty;
        return button;
    }

    private static string PathOf(SceneObject obj)
    {
        var path = obj.Name;
        for (var p = obj.Transform.Parent; p != null; p = p.Parent)
        {
            path = p.Name + "/" + path;
        }

        return path;
    }
}
