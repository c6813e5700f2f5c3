/*
 * Checks how a button turns clicks into listener calls. Clicks arrive by two routes: ClickButton
 * takes a hierarchy path and throws when the button can't be reached, while mouse input or ClickAt
 * goes through the pointer and simply misses. A test builds its canvas through the Host helper,
 * whose builder has already run when Host returns, so captured variables such as the button are
 * set by then. Listeners write to captured counters or lists, and the assertions read those. On
 * the default 1280x720 screen a widget at the centre anchor sits at pixel (640, 360).
 */
using System.Numerics;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using static Tarnvale.Platform.Tests.UI.UiFixture;

namespace Tarnvale.Platform.Tests.UI;

public class ButtonClickTests
{
    [Fact]
    public void ClickButton_by_path_runs_every_listener_once_even_while_paused()
    {
        var calls = new List<string>();
        using var host = Host(canvas =>
        {
            var pause = Widget(canvas, "Pause", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 400f));
            // The callback given here is registered first and "b" second, so the expected list
            // also fixes the calling order.
            var resume = ButtonAt(pause, "Resume", new Vector2(0f, -100f), new Vector2(200f, 80f), () => calls.Add("a"));
            resume.OnClick.AddListener(() => calls.Add("b"));
        });
        // Stops game time before the click, so a click that waited for scaled time to pass would
        // never arrive.
        host.Time.TimeScale = 0f;

        host.ClickButton("Canvas/Pause/Resume");

        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        var clicks = new List<string>();
        using var host = Host(canvas =>
        {
            ButtonAt(canvas, "A", new Vector2(-200f, 0f), new Vector2(100f, 100f), () => clicks.Add("A"));
            ButtonAt(canvas, "B", new Vector2(200f, 0f), new Vector2(100f, 100f), () => clicks.Add("B"));
        });
        // Offsets of -200 and 200 from the centre put A at (440, 360) and B at (840, 360).
        var a = host.ScreenCenterOf("Canvas/A");
        var b = host.ScreenCenterOf("Canvas/B");

        host.Input.SetMousePosition(a);
        host.Input.SetMouseButton(MouseButton.Left, true);
        // A Step after each input change makes the UI see press, move and release in separate
        // frames. Without them the press on A would never be seen.
        host.Step();
        host.Input.SetMousePosition(b);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        Assert.Empty(clicks);

        // Sliding off and back onto the same button before letting go still clicks.
        host.Input.SetMousePosition(b);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        // Lands at x 1040, well outside B, which spans 790 to 890.
        host.Input.SetMousePosition(b + new Vector2(200f, 0f));
        host.Step();
        host.Input.SetMousePosition(b);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        Assert.Equal(new[] { "B" }, clicks);
    }

    /// <summary>
    /// The first text picks the obstacle and must match the comparisons in the test exactly; a
    /// misspelt one would leave the button reachable and the expected exception would not come. The
    /// second is a fragment of that exception's message.
    /// </summary>
    public static TheoryData<string, string> Blocked => new()
    {
        { "hidden panel", "is hidden" },
        { "covering panel", "is covered" },
        { "not interactable", "not interactable" },
        { "disabled component", "is disabled" },
    };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void Buttons_that_cannot_be_reached_do_not_click_and_the_helper_says_why(string setup, string reason)
    {
        var clicks = 0;
        Button? button = null;
        using var host = Host(canvas =>
        {
            var panel = Widget(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
            button = ButtonAt(panel, "Go", Vector2.Zero, new Vector2(100f, 100f), () => clicks++);
            // Created after the panel and larger than it, so it lies on top when active. Its
            // half-transparent image is enough to block the pointer.
            var cover = Widget(canvas, "Cover", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 600f));
            cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
            // These four lines turn on one obstacle per row and leave the other three conditions
            // harmless, so the message can be tied to a single cause.
            cover.SetActive(setup == "covering panel");
            panel.SetActive(setup != "hidden panel");
            button.Interactable = setup != "not interactable";
            button.Enabled = setup != "disabled component";
        });

        var ex = Assert.Throws<InvalidOperationException>(() => host.ClickButton("Canvas/Panel/Go"));
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);

        // The raw pointer at the button's place does nothing either.
        host.ClickAt(new Vector2(640f, 360f));
        // Covers both attempts: the helper must refuse before it calls a listener, and the pointer
        // must miss.
        Assert.Equal(0, clicks);
        Assert.Equal(0, button!.ClickCount);
    }

    [Fact]
    public void Clear_or_transparent_overlays_and_labels_let_the_pointer_through()
    {
        var clicks = 0;
        using var host = Host(canvas =>
        {
            var button = ButtonAt(canvas, "Go", Vector2.Zero, new Vector2(200f, 100f), () => clicks++);
            button.SceneObject.CreateChild("Label").AddComponent<Text>().Value = "GO";
            // Fade and Deco both fill the canvas above the button. Fade lets the pointer through
            // because its alpha is 0, Deco because it is no raycast target.
            var fade = Widget(canvas, "Fade", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f));
            fade.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
            var deco = Widget(canvas, "Deco", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f));
            deco.AddComponent<RawImage>().RaycastTarget = false;
        });

        host.ClickButton("Canvas/Go");
        // The button spans x 540 to 740 and y 310 to 410, so (730, 400) is a hit near its corner,
        // away from the centre.
        host.ClickAt(new Vector2(640f + 90f, 360f + 40f));

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Removing_all_handlers_and_adding_one_leaves_exactly_one_even_when_set_up_twice()
    {
        var calls = 0;
        Button? button = null;
        // The first listener adds 100, so if it survived the removal the count would show it at
        // once instead of the expected 1.
        using var host = Host(canvas => button = ButtonAt(canvas, "Rate", Vector2.Zero, new Vector2(100f, 100f), () => calls += 100));
        void Handler() => calls++;
        // Runs the same setup twice. Clearing before adding is what keeps the list at one entry;
        // adding alone would make Handler run twice per click.
        for (var i = 0; i < 2; i++)
        {
            button!.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(Handler);
        }

        host.ClickButton("Canvas/Rate");
        Assert.Equal(1, calls);

        // Naming the method makes a new delegate here, so the removal has to match by target and
        // method rather than by reference.
        button!.OnClick.RemoveListener(Handler);
        host.ClickButton("Canvas/Rate");
        Assert.Equal(1, calls);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_one_still_runs()
    {
        var ran = false;
        Button? button = null;
        // The throwing listener is registered first, so the flag below can become true only if the
        // call loop goes on after the exception.
        using var host = Host(canvas => button = ButtonAt(canvas, "Go", Vector2.Zero, new Vector2(100f, 100f), () => throw new InvalidOperationException("boom")));
        button!.OnClick.AddListener(() => ran = true);

        host.ClickButton("Canvas/Go");

        Assert.True(ran);
        Assert.True(host.Log.Contains("boom"));
    }

    [Fact]
    public void The_target_graphic_is_tinted_while_pressed_and_when_disabled()
    {
        Button? button = null;
        using var host = Host(canvas => button = ButtonAt(canvas, "Go", Vector2.Zero, new Vector2(100f, 100f)));
        // ButtonAt puts this Image beside the Button, and the test sets no other target, so the
        // tint is expected here.
        var image = button!.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 1f);

        host.Input.SetMousePosition(new Vector2(640f, 360f));
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        Assert.True(button.IsPressed);
        // While pressed, each colour channel is multiplied by 0.78: 1 gives 0.78 and 0.5 gives
        // 0.39.
        Assert.Equal(new Color(0.78f, 0.39f, 0.78f), image.DrawColor);

        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        // The pointer still rests on the button, so hovering alone must leave no tint.
        Assert.Equal(image.Color, image.DrawColor);

        // No Step follows, so the draw colour has to reflect the disabled state immediately.
        button.Interactable = false;
        Assert.Equal(0.5f, image.DrawColor.A);
    }

    [Fact]
    public void Spawned_copies_of_a_button_keep_their_own_listener_lists()
    {
        var template = new Template("Row");
        template.Root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        template.Root.AddComponent<Image>();
        var calls = 0;
        template.Root.AddComponent<Button>().OnClick.AddListener(() => calls++);
        using var host = Host(_ => { });
        var canvas = host.Find.ByName("Canvas")!;
        var a = template.Spawn(host);
        a.Transform.SetParent(canvas.Transform, false);
        var first = a.GetComponent<Button>();
        var b = template.Spawn(host);
        // The path lookup below needs a name of its own for this copy, and the offset keeps the
        // two 100-pixel buttons apart.
        b.Name = "Second";
        b.Transform.SetParent(canvas.Transform, false);
        b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300f, 0f);
        var second = b.GetComponent<Button>();

        // Clears the first copy's list. If the copies shared one list, the second would lose its
        // listener too and calls would stay 0.
        first!.OnClick.RemoveAllListeners();
        host.ClickButton("Canvas/Second");

        Assert.Equal(1, calls);
        Assert.Equal(1, second!.OnClick.ListenerCount);
    }

    /// <summary>
    /// Counts closings per instance, which shows whose listener ran. Close adds 1 and the Cancel
    /// listener adds 10, so the sum tells the two apart.
    /// </summary>
    private sealed class Popup : Component
    {
        public int Closed { get; set; }

        public void Close() => Closed++;
    }

    [Fact]
    public void Spawned_buttons_call_the_spawned_copies_of_template_components()
    {
        var template = new Template("Dialog");
        template.Root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        var popup = template.Root.AddComponent<Popup>();
        var ok = template.Root.CreateChild("Ok");
        ok.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(-60f, 0f), new Vector2(100f, 100f));
        ok.AddComponent<Image>();
        // This delegate's target is the popup itself, so a spawned copy needs the target replaced
        // by its own Popup.
        ok.AddComponent<Button>().OnClick.AddListener(popup.Close);
        var cancel = template.Root.CreateChild("Cancel");
        cancel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(100f, 100f));
        cancel.AddComponent<Image>();
        // Here the popup is held in the lambda's closure instead, so the copy has to replace the
        // captured reference as well.
        cancel.AddComponent<Button>().OnClick.AddListener(() => popup.Closed += 10);

        using var host = Host(_ => { });
        var canvas = host.Find.ByName("Canvas")!;
        var first = template.Spawn(host);
        first.Transform.SetParent(canvas.Transform, false);
        var second = template.Spawn(host);
        second.Name = "Dialog2";
        second.Transform.SetParent(canvas.Transform, false);
        // Both dialogs sit at the same place; hiding the first leaves the second as the one that
        // can be hit.
        first.SetActive(false);

        host.ClickButton("Canvas/Dialog2/Ok");
        host.ClickButton("Canvas/Dialog2/Cancel");

        // One Ok and one Cancel on the second dialog give 1 + 10 = 11. The first copy and the
        // template's popup must stay at 0.
        Assert.Equal(11, second.GetComponent<Popup>()!.Closed);
        Assert.Equal(0, first.GetComponent<Popup>()!.Closed);
        Assert.Equal(0, popup.Closed);
    }
}
