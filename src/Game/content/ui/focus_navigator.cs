using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game;

/// <summary>
/// Keyboard and gamepad for a screen's panels: arrows or the d-pad move a visible focus ring
/// between the buttons of the topmost shown <see cref="focus_group"/>, Enter or A presses
/// the focused one, Esc or B presses the group's back button. The pointer moves the focus
/// to the button under it. Groups listed later lie on top of earlier ones. A navigator marked
/// <see cref="over_every_scene"/> (the own interstitial's) takes the keys from every other one
/// while one of its groups is up, and in the frame it used a key.
/// </summary>
public sealed class focus_navigator : Component
{
    /// <summary>Name of the child of a button that is its focus ring (shown while focused).</summary>
    public const string RingName = "focus";

    public List<focus_group> groups = new();

    /// <summary>Its panels lie over every scene's: while one is up, the other navigators leave the keys alone.</summary>
    public bool over_every_scene;

    private static readonly List<focus_navigator> Overlays = new();

    private focus_group? top;
    private Button? focused;
    private SceneObject? ring;

    /// <summary>The group that has the keys now (null when no panel is up).</summary>
    public focus_group? Top => top;

    public Button? Focused => focused;

    /// <summary>The frame in which a key of this navigator was used (others leave that key alone).</summary>
    public int UsedFrame { get; private set; } = -1;

    /// <summary>True while a navigator over every scene has a panel up or used a key this frame (other key handlers then stand aside).</summary>
    public static bool OverlayHasKeys(Component asker)
    {
        for (var i = Overlays.Count - 1; i >= 0; i--)
        {
            var overlay = Overlays[i];
            if (overlay.IsDestroyed || !overlay.HasHost)
            {
                // Left behind by a host that ended without disabling it.
                Overlays.RemoveAt(i);
                continue;
            }

            if (overlay.SceneObject.Host != asker.SceneObject.Host)
            {
                continue;
            }

            if (overlay.UsedFrame == asker.Time.FrameCount || overlay.TopShown() != null)
            {
                return true;
            }
        }

        return false;
    }

    public override void OnDestroy() => Overlays.Remove(this);

    public override void Update()
    {
        if (over_every_scene && !Overlays.Contains(this))
        {
            Overlays.Add(this);
        }
        else if (!over_every_scene && OverlayHasKeys(this))
        {
            Focus(null);
            top = null;
            return;
        }

        var shown = TopShown();
        if (shown != top)
        {
            top = shown;
            Focus(shown == null ? null : FirstUsable(shown, shown.main_button));
        }

        if (top == null)
        {
            return;
        }

        if (focused != null && !focused.AcceptsPointer)
        {
            Focus(Step(top, +1));
        }

        FollowPointer(top);
        if (top.left_button != null && Pressed(Key.Left, Key.PageUp, GamepadButton.DpadLeft, GamepadButton.LeftShoulder))
        {
            Use();
            top.left_button.Press();
        }
        else if (top.right_button != null && Pressed(Key.Right, Key.PageDown, GamepadButton.DpadRight, GamepadButton.RightShoulder))
        {
            Use();
            top.right_button.Press();
        }
        else if (Pressed(Key.Up, Key.Left, GamepadButton.DpadUp, GamepadButton.DpadLeft))
        {
            Focus(Step(top, -1));
            Use();
        }
        else if (Pressed(Key.Down, Key.Right, GamepadButton.DpadDown, GamepadButton.DpadRight) || Input.GetKeyDown(Key.Tab))
        {
            Focus(Step(top, +1));
            Use();
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.South))
        {
            Use();
            focused?.Press();
        }
        else if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.East))
        {
            Use();
            top.back_button?.Press();
        }
    }

    public override void OnDisable()
    {
        Overlays.Remove(this);
        Focus(null);
    }

    /// <summary>Puts the focus on a usable button of the group that has the keys (a panel that turned its page moves it so).</summary>
    public void MoveFocusTo(Button button)
    {
        if (top != null && top.buttons.Contains(button) && button.AcceptsPointer)
        {
            Focus(button);
        }
    }

    private void Use() => UsedFrame = Time.FrameCount;

    private bool Pressed(Key key, Key alt, GamepadButton pad, GamepadButton padAlt) =>
        Input.GetKeyDown(key) || Input.GetKeyDown(alt) || Input.GetGamepadButtonDown(pad) || Input.GetGamepadButtonDown(padAlt);

    private focus_group? TopShown()
    {
        for (var i = groups.Count - 1; i >= 0; i--)
        {
            var g = groups[i];
            if (g != null && !g.IsDestroyed && g.SceneObject.ActiveInHierarchy)
            {
                return g;
            }
        }

        return null;
    }

    private void FollowPointer(focus_group group)
    {
        if (Input.MouseDelta == System.Numerics.Vector2.Zero)
        {
            return;
        }

        if (Host.Ui.SelectableAt(Input.MousePosition) is Button hovered && hovered != focused && group.buttons.Contains(hovered) && hovered.AcceptsPointer)
        {
            Focus(hovered);
        }
    }

    private static Button? FirstUsable(focus_group group, Button? preferred)
    {
        if (preferred != null && preferred.AcceptsPointer)
        {
            return preferred;
        }

        foreach (var b in group.buttons)
        {
            if (b.AcceptsPointer)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The next usable button from the focused one in that direction, wrapping round.</summary>
    private Button? Step(focus_group group, int direction)
    {
        var list = group.buttons;
        if (list.Count == 0)
        {
            return null;
        }

        var at = focused != null ? list.IndexOf(focused) : -1;
        if (at < 0)
        {
            return FirstUsable(group, group.main_button);
        }

        for (var n = 1; n <= list.Count; n++)
        {
            var candidate = list[((at + (direction * n)) % list.Count + list.Count) % list.Count];
            if (candidate.AcceptsPointer)
            {
                return candidate;
            }
        }

        return null;
    }

    private void Focus(Button? button)
    {
        if (ring != null && !ring.IsDestroyed)
        {
            ring.SetActive(false);
        }

        focused = button;
        ring = button?.Transform.Find(RingName)?.SceneObject;
        ring?.SetActive(true);
    }
}
