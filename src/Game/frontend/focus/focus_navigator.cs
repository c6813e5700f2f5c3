using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend.Focus;

/// <summary>
/// Keyboard and gamepad for a screen's panels: a visible focus ring on one widget of the
/// topmost shown <see cref="focus_group"/>. The arrows and the d-pad move it to the nearest
/// widget that way on the screen (<see cref="spatial_focus"/>), Tab and Shift+Tab walk the
/// group's list, Left and Right move a focused slider, Enter or A presses the focused button,
/// Esc or B the group's back button. The pointer moves the focus to the widget under it.
/// Groups listed later lie on top of earlier ones. When a panel closes onto the one it was
/// opened from, the focus goes back to the widget that opened it.
///
/// The keys are read after every frame step that may open or close a panel (updates, timed
/// calls, routines), and each press is taken once (<see cref="InputState.TakeKeyDown"/>): a
/// key pressed in the frame a panel opens acts on that panel, unless it was the key that
/// opened it. A navigator marked <see cref="over_every_scene"/> (the own interstitial's) takes
/// the keys from every other one while one of its groups is up, and in the frame it used a key.
/// </summary>
public sealed class focus_navigator : Component
{
    /// <summary>Name of the child of a widget that is its focus ring (shown while focused); a slider's ring is its row's.</summary>
    public const string RingName = "focus";

    /// <summary>How far one press of Left or Right moves a focused slider, as a share of its range.</summary>
    public const float SliderStep = 0.1f;

    /// <summary>Panels a frame's presses may pass through (a press opens one, the next key acts on it).</summary>
    private const int MaxPasses = 4;

    public List<focus_group> groups = new();

    /// <summary>Its panels lie over every scene's: while one is up, the other navigators leave the keys alone.</summary>
    public bool over_every_scene;

    private static readonly List<focus_navigator> Overlays = new();

    /// <summary>The panels closed over by another, each with the widget that had the focus (at most one entry a group).</summary>
    private readonly List<(focus_group Group, Selectable Focus)> openers = new();
    private Rect[] rects = Array.Empty<Rect>();
    private focus_group? top;
    private Selectable? focused;
    private SceneObject? ring;

    /// <summary>The group that has the keys now (null when no panel is up, or while an overlay has the keys).</summary>
    public focus_group? Top => HasHost && !over_every_scene && OverlayHasKeys(this) ? null : TopShown();

    public Selectable? Focused => focused;

    /// <summary>The frame in which a key of this navigator was used.</summary>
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

    public override void LateUpdate()
    {
        if (over_every_scene && !Overlays.Contains(this))
        {
            Overlays.Add(this);
        }
        else if (!over_every_scene && OverlayHasKeys(this))
        {
            // The panel and its focus wait under the overlay.
            ring?.SetActive(false);
            return;
        }

        // A press may open or close a panel; the keys of this frame left over then go to the panel now on top.
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            var shown = TopShown();
            if (shown != top)
            {
                ChangeTop(shown);
            }

            if (top == null)
            {
                return;
            }

            KeepFocus(top);
            if (pass == 0)
            {
                FollowPointer(top);
            }

            if (!ReadKeys(top))
            {
                return;
            }
        }
    }

    public override void OnDisable()
    {
        Overlays.Remove(this);
        Focus(null);
        top = null;
        openers.Clear();
    }

    /// <summary>Puts the focus on a usable widget of the group that has the keys (a panel that turned its page moves it so).</summary>
    public void MoveFocusTo(Selectable widget)
    {
        var shown = TopShown();
        if (shown != top)
        {
            ChangeTop(shown);
        }

        if (top != null && top.buttons.Contains(widget) && Usable(widget))
        {
            Focus(widget);
        }
    }

    /// <summary>The focus stays on a usable widget of the group (else its main button), with its ring shown.</summary>
    private void KeepFocus(focus_group group)
    {
        if (focused == null || !Usable(focused) || !group.buttons.Contains(focused))
        {
            Focus(FirstUsable(group, group.main_button));
        }
        else if (ring != null && !ring.ActiveSelf)
        {
            ring.SetActive(true);
        }
    }

    /// <summary>
    /// Acts on every key of this frame that the group has a use for, the moves first, then a press;
    /// true when it pressed a button (which may have changed the panels). A key it has no use for
    /// (a group without widgets, Enter on a slider) is left to others.
    /// </summary>
    private bool ReadKeys(focus_group group)
    {
        if (focused == null && group.back_button == null && group.left_button == null && group.right_button == null)
        {
            return false;
        }

        if (Input.TakeKeyDown(Key.Tab))
        {
            var back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            Use(Step(group, back ? -1 : +1));
        }

        if (focused is Slider slider && MoveSlider(slider))
        {
            UsedFrame = Time.FrameCount;
        }

        if (Take(Key.Up, GamepadButton.DpadUp))
        {
            Use(Toward(group, focus_direction.Up));
        }

        if (Take(Key.Down, GamepadButton.DpadDown))
        {
            Use(Toward(group, focus_direction.Down));
        }

        if (group.left_button == null && Take(Key.Left, GamepadButton.DpadLeft))
        {
            Use(Toward(group, focus_direction.Left));
        }

        if (group.right_button == null && Take(Key.Right, GamepadButton.DpadRight))
        {
            Use(Toward(group, focus_direction.Right));
        }

        var press = group.left_button != null && Take(Key.Left, Key.PageUp, GamepadButton.DpadLeft, GamepadButton.LeftShoulder) ? group.left_button
            : group.right_button != null && Take(Key.Right, Key.PageDown, GamepadButton.DpadRight, GamepadButton.RightShoulder) ? group.right_button
            : focused is Button button && Input.TakeActionDown(InputAction.Confirm) ? button
            : group.back_button != null && Input.TakeActionDown(InputAction.Back) ? group.back_button
            : null;
        if (press == null)
        {
            return false;
        }

        UsedFrame = Time.FrameCount;
        press.Press();
        return true;
    }

    /// <summary>The key used: the focus moves there (stays when there is nowhere to go).</summary>
    private void Use(Selectable? next)
    {
        UsedFrame = Time.FrameCount;
        if (next != null)
        {
            Focus(next);
        }
    }

    private bool Take(Key key, GamepadButton pad) => Input.TakeKeyDown(key) || Input.TakeGamepadButtonDown(pad);

    private bool Take(Key key, Key alt, GamepadButton pad, GamepadButton padAlt) =>
        Input.TakeKeyDown(key) || Input.TakeKeyDown(alt) || Input.TakeGamepadButtonDown(pad) || Input.TakeGamepadButtonDown(padAlt);

    /// <summary>Left and Right (Down and Up on an upright slider) move it a step the way its handle goes on the screen.</summary>
    private bool MoveSlider(Slider slider)
    {
        var across = slider.Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var step = across
            ? (Take(Key.Right, GamepadButton.DpadRight) ? 1 : Take(Key.Left, GamepadButton.DpadLeft) ? -1 : 0)
            : (Take(Key.Up, GamepadButton.DpadUp) ? 1 : Take(Key.Down, GamepadButton.DpadDown) ? -1 : 0);
        if (step == 0)
        {
            return false;
        }

        if (slider.Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            step = -step;
        }

        var range = slider.MaxValue - slider.MinValue;
        var amount = slider.WholeNumbers ? MathF.Max(1f, MathF.Round(MathF.Abs(range) * SliderStep)) * MathF.Sign(range) : range * SliderStep;
        slider.Value += step * amount;
        return true;
    }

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

    /// <summary>
    /// Another panel has the keys. A panel opened over (or instead of) the one before remembers
    /// that one's focus; a panel returned to gets its remembered focus back, else its main
    /// button. When every panel is closed, the next one opens afresh.
    /// </summary>
    private void ChangeTop(focus_group? shown)
    {
        var before = top;
        top = shown;
        if (shown == null)
        {
            openers.Clear();
            Focus(null);
            return;
        }

        if (before != null && !before.IsDestroyed && focused != null)
        {
            Forget(before);
            openers.Add((before, focused));
        }

        Selectable? target = null;
        for (var i = openers.Count - 1; i >= 0; i--)
        {
            if (openers[i].Group == shown)
            {
                target = openers[i].Focus;
                // The panels remembered after it were closed with it.
                openers.RemoveRange(i, openers.Count - i);
                break;
            }
        }

        if (target == null || !Usable(target) || !shown.buttons.Contains(target))
        {
            target = FirstUsable(shown, shown.main_button);
        }

        Focus(target);
    }

    private void Forget(focus_group group)
    {
        for (var i = openers.Count - 1; i >= 0; i--)
        {
            if (openers[i].Group == group || openers[i].Group.IsDestroyed)
            {
                openers.RemoveAt(i);
            }
        }
    }

    private void FollowPointer(focus_group group)
    {
        if (Input.MouseDelta == System.Numerics.Vector2.Zero)
        {
            return;
        }

        if (Host.Ui.SelectableAt(Input.MousePosition) is { } hovered && hovered != focused && group.buttons.Contains(hovered) && Usable(hovered))
        {
            Focus(hovered);
        }
    }

    private static bool Usable(Selectable widget) => !widget.IsDestroyed && widget.AcceptsPointer;

    private static Selectable? FirstUsable(focus_group group, Button? preferred)
    {
        if (preferred != null && Usable(preferred))
        {
            return preferred;
        }

        foreach (var b in group.buttons)
        {
            if (b != null && Usable(b))
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The next usable widget in the group's list that way, wrapping round.</summary>
    private Selectable? Step(focus_group group, int direction)
    {
        var list = group.buttons;
        var at = focused != null ? list.IndexOf(focused) : -1;
        if (at < 0)
        {
            return FirstUsable(group, group.main_button);
        }

        for (var n = 1; n <= list.Count; n++)
        {
            var candidate = list[((at + (direction * n)) % list.Count + list.Count) % list.Count];
            if (candidate != null && Usable(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The nearest usable widget that way on the screen, laid out as it stands now (a panel may have opened this frame).</summary>
    private Selectable? Toward(focus_group group, focus_direction direction)
    {
        var list = group.buttons;
        var at = focused != null ? list.IndexOf(focused) : -1;
        if (at < 0)
        {
            return FirstUsable(group, group.main_button);
        }

        if (rects.Length < list.Count)
        {
            rects = new Rect[list.Count];
        }

        Host.Ui.Layout();
        for (var i = 0; i < list.Count; i++)
        {
            var widget = list[i];
            rects[i] = widget != null && Usable(widget) ? FrameOf(widget) : Rect.Zero;
        }

        var next = spatial_focus.Nearest(rects.AsSpan(0, list.Count), at, direction);
        return next < 0 ? null : list[next];
    }

    /// <summary>The ring of a widget: its own child, or for a slider its row's.</summary>
    private static SceneObject? RingOf(Selectable widget)
    {
        var own = widget.Transform.Find(RingName);
        if (own != null)
        {
            return own.SceneObject;
        }

        return widget is Slider ? widget.Transform.Parent?.Find(RingName)?.SceneObject : null;
    }

    /// <summary>Where the widget shows on the screen: the rectangle its ring goes round.</summary>
    private static Rect FrameOf(Selectable widget)
    {
        var holder = RingOf(widget)?.Transform.Parent?.SceneObject ?? widget.SceneObject;
        return holder.GetComponent<RectTransform>()?.ScreenRect ?? widget.GetComponent<RectTransform>()?.ScreenRect ?? Rect.Zero;
    }

    private void Focus(Selectable? widget)
    {
        if (ring != null && !ring.IsDestroyed)
        {
            ring.SetActive(false);
        }

        focused = widget;
        ring = widget == null ? null : RingOf(widget);
        ring?.SetActive(true);
    }
}
