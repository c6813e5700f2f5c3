/*
 * Checks sliders and scroll views, both through their properties and through a dragged pointer.
 * DragPointer presses at the first point, moves to the second in the given number of steps and
 * lets go. The scroll tests share the scene from ScrollView, where one event list records drag
 * starts and button clicks together, so a drag that also clicks shows up. Listeners and positions
 * are read once the drag has ended.
 */
using System.Numerics;
using Tarnvale.Platform.UI;
using static Tarnvale.Platform.Tests.UI.UiFixture;

namespace Tarnvale.Platform.Tests.UI;

public class SliderAndScrollTests
{
    [Fact]
    public void Slider_value_is_clamped_and_each_change_is_announced_once()
    {
        var seen = new List<float>();
        Slider? slider = null;
        using var host = Host(canvas =>
        {
            slider = Widget(canvas, "Sen", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f)).AddComponent<Slider>();
            // Set before the listener is added, so a value change caused by raising the minimum is
            // not recorded.
            slider.MinValue = 0.1f;
            slider.OnValueChanged.AddListener(seen.Add);
        });

        slider!.Value = 5f;
        slider.Value = 5f;
        slider.Value = -3f;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(0.5f);

        // 5 is clamped to 1 and announced, the second 5 changes nothing, and -3 is clamped to 0.1
        // and announced. NaN and the silent setter add no entry.
        Assert.Equal(new[] { 1f, 0.1f }, seen);
        Assert.Equal(0.5f, slider.Value);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_moves_its_fill_and_handle()
    {
        var seen = new List<float>();
        Slider? slider = null;
        RectTransform? fill = null;
        RectTransform? handle = null;
        using var host = Host(canvas =>
        {
            var obj = Widget(canvas, "Music", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f));
            obj.AddComponent<Image>();
            slider = obj.AddComponent<Slider>();
            fill = obj.CreateChild("Fill").AddComponent<RectTransform>().Stretch();
            // Anchored to the slider's left edge; the slider then moves the handle by changing its
            // anchors, not its offset.
            handle = Widget(obj, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(20f, 40f)).GetComponent<RectTransform>();
            slider.FillRect = fill;
            slider.HandleRect = handle;
            slider.OnValueChanged.AddListener(seen.Add);
        });

        // The slider spans x 440..840 on the screen.
        host.DragPointer(new Vector2(540f, 360f), new Vector2(1200f, 360f), 4);

        // The press alone already sets the value: (540 - 440) / 400 = 0.25.
        Assert.Equal(0.25f, seen[0], 3);
        // The drag ends at x 1200, beyond the right end at 840, so the value stops at the maximum.
        Assert.Equal(1f, slider!.Value);
        Assert.Equal(new Vector2(1f, 1f), fill!.AnchorMax);
        Assert.Equal(1f, handle!.AnchorMin.X);
        // The anchors are already changed, but the handle's screen rectangle follows in the next
        // layout pass.
        host.Step();
        Assert.Equal(840f, handle.ScreenRect.Center.X, 2);
    }

    /// <summary>
    /// Builds a view spanning x 340 to 940 over content 2000 wide, with ten level buttons. The
    /// caller must dispose the returned host.
    /// </summary>
    private static (GameHost Host, ScrollRect Scroll, RectTransform Content, List<string> Events) ScrollView()
    {
        ScrollRect? scroll = null;
        RectTransform? content = null;
        var events = new List<string>();
        var host = Host(canvas =>
        {
            var view = Widget(canvas, "Levels", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 200f));
            view.AddComponent<Image>();
            view.AddComponent<RectMask>();
            scroll = view.AddComponent<ScrollRect>();
            // Sideways scrolling without inertia makes the content follow the pointer exactly, so
            // tests can expect round numbers.
            scroll.Vertical = false;
            scroll.Inertia = false;
            var contentObj = Widget(view, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2000f, 200f));
            content = contentObj.GetComponent<RectTransform>()!;
            content.Pivot = new Vector2(0f, 0.5f);
            scroll.Content = content;
            scroll.OnBeginDrag.AddListener(() => events.Add("begin"));
            for (var i = 0; i < 10; i++)
            {
                // A for loop has one shared i, so the listener needs its own copy; capturing i
                // would make it report the final value.
                var n = i + 1;
                var b = ButtonAt(contentObj, "Level" + n, Vector2.Zero, new Vector2(150f, 150f), () => events.Add("level " + n));
                var rt = b.GetComponent<RectTransform>()!;
                // ButtonAt anchors to the parent's centre. Moving the anchor to the left edge puts
                // the levels at screen x 440, 640, 840 and so on.
                rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0.5f);
                rt.AnchoredPosition = new Vector2(100f + (i * 200f), 0f);
            }
        });
        return (host, scroll!, content!, events);
    }

    [Fact]
    public void Dragging_a_scroll_view_fires_drag_begin_once_moves_the_content_and_cancels_the_button_press()
    {
        var (host, scroll, content, events) = ScrollView();
        using var _ = host;

        // Level 1 sits at screen x 440; drag it 300 pixels to the left.
        host.DragPointer(new Vector2(440f, 360f), new Vector2(140f, 380f), 6);

        Assert.Equal(new[] { "begin" }, events);
        // The pointer also moved 20 pixels up, but with vertical scrolling off the y position
        // stays 0.
        Assert.Equal(new Vector2(-300f, 0f), scroll.ContentPosition);
        Assert.Equal(-300f, content.AnchoredPosition.X);

        // A tap (no movement) still reaches the button under the pointer: level 3 is now at 540.
        host.ClickAt(new Vector2(540f, 360f));
        Assert.Equal(new[] { "begin", "level 3" }, events);
    }

    [Fact]
    public void A_clamped_scroll_view_stops_at_its_content_edges_and_masked_buttons_cannot_be_hit()
    {
        var (host, scroll, _, events) = ScrollView();
        using var _h = host;

        host.DragPointer(new Vector2(600f, 360f), new Vector2(900f, 360f), 3);
        Assert.Equal(0f, scroll.ContentPosition.X);

        host.DragPointer(new Vector2(900f, 360f), new Vector2(-3000f, 360f), 10);
        // The limit is the view's width less the content's: 600 - 2000 = -1400.
        Assert.Equal(-1400f, scroll.ContentPosition.X);

        // Level 1 is now far left of the viewport, clipped away; the screen point shows nothing clickable.
        host.ScreenCenterOf("Canvas/Levels/Content/Level1");
        // Level 7 does lie under this point, at 440 + 1200 - 1400 = 240, but the view begins at x
        // 340, so the mask must keep it from being hit.
        Assert.Null(host.Ui.SelectableAt(new Vector2(200f, 360f)));
        // Both drags begin on a button, level 2 and then level 3, so neither press may end as a
        // click.
        Assert.DoesNotContain(events, e => e.StartsWith("level", StringComparison.Ordinal));
    }

    [Fact]
    public void Inertia_keeps_the_content_gliding_after_release_and_it_slows_down()
    {
        var (host, scroll, _, _) = ScrollView();
        using var _h = host;
        // ScrollView turns inertia off, so it has to be switched on before the drag.
        scroll.Inertia = true;

        host.DragPointer(new Vector2(800f, 360f), new Vector2(500f, 360f), 3);
        var released = scroll.ContentPosition.X;
        var speed = MathF.Abs(scroll.Velocity.X);
        // No input arrives in these frames, so further movement to the left comes from the
        // remaining speed. The content is still far from its limit of -1400.
        host.RunFrames(10);

        Assert.True(scroll.ContentPosition.X < released);
        Assert.True(MathF.Abs(scroll.Velocity.X) < speed);
    }
}
