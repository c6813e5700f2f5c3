/*
 * Checks where UI rectangles land on the screen, in what order graphics are drawn, and when text
 * counts as changed. Each test builds its widgets in a callback given to Host, keeps references to
 * them in captured locals, and reads the results once Host has returned. Expected values are
 * screen pixels with y running upwards, worked out by hand from a 1280 x 720 reference layout.
 * Rectangles are compared through AssertRect, which allows for rounding.
 */
using System.Numerics;
using Tarnvale.Platform.UI;
using static Tarnvale.Platform.Tests.UI.UiFixture;

namespace Tarnvale.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// With match 0 the scale comes from the width, with match 1 from the height: 1280 x 800 at
    /// match 1 gives 800 / 720 = 1.111, so 200 units become 222.22 pixels. Offsets scale too: at
    /// 1920 x 1080 the offset of 100 moves the centre 150 pixels, to 1110, and the left edge is
    /// 1110 - 150 = 960. In the last row the anchors are apart, so the size is added to their span:
    /// 640 + 200 = 840 wide.
    /// </summary>
    public static TheoryData<int, int, float, Vector4, Vector2, Vector2, Rect> Placements => new()
    {
        // screen w, h, match, anchors (min x, min y, max x, max y), pivot, anchored position; size 200x100 => screen rect
        { 1280, 720, 0f, new Vector4(0.5f, 0.5f, 0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Rect(540f, 310f, 200f, 100f) },
        { 1280, 720, 0f, new Vector4(0f, 1f, 0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -10f), new Rect(20f, 610f, 200f, 100f) },
        { 1280, 720, 0f, new Vector4(1f, 0f, 1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 10f), new Rect(1060f, 10f, 200f, 100f) },
        { 1920, 1080, 0f, new Vector4(0.5f, 0.5f, 0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), new Rect(960f, 465f, 300f, 150f) },
        { 1280, 800, 1f, new Vector4(0.5f, 0.5f, 0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Rect(528.89f, 344.44f, 222.22f, 111.11f) },
        { 1280, 800, 0f, new Vector4(0.5f, 0.5f, 0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Rect(540f, 350f, 200f, 100f) },
        { 1280, 720, 0f, new Vector4(0.25f, 0f, 0.75f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Rect(220f, -50f, 840f, 820f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Widgets_land_where_anchors_pivot_and_canvas_scale_put_them(
        int width, int height, float match, Vector4 anchors, Vector2 pivot, Vector2 position, Rect expected)
    {
        RectTransform? rt = null;
        using var host = Host(
            canvas =>
            {
                canvas.GetComponent<Canvas>()!.MatchWidthOrHeight = match;
                var obj = canvas.CreateChild("W");
                rt = obj.AddComponent<RectTransform>();
                rt.AnchorMin = new Vector2(anchors.X, anchors.Y);
                rt.AnchorMax = new Vector2(anchors.Z, anchors.W);
                rt.Pivot = pivot;
                rt.SizeDelta = new Vector2(200f, 100f);
                rt.AnchoredPosition = position;
            },
            width,
            height);

        AssertRect(expected, rt!.ScreenRect);
    }

    /// <summary>
    /// For 900 x 700 the factors are 900 / 1280 = 0.703 and 700 / 720 = 0.972. The smaller one
    /// wins, and the spare height becomes extra canvas above and below the reference.
    /// </summary>
    public static TheoryData<int, int, float> FitScales => new()
    {
        // screen w, h => pixels per unit: the smaller of the two factors, so the 1280 x 720 layout always fits whole
        { 1024, 600, 0.8f },
        { 1280, 720, 1f },
        { 1280, 800, 1f },
        { 900, 700, 0.703125f },
        { 1920, 1080, 1.5f },
        { 2560, 1440, 2f },
        { 3840, 2160, 3f },
        { 2560, 1080, 1.5f },
    };

    [Theory]
    [MemberData(nameof(FitScales))]
    public void A_fitted_canvas_keeps_its_reference_whole_and_centred_and_reaches_out_along_the_longer_side(int width, int height, float scale)
    {
        SceneObject? centred = null;
        SceneObject? corner = null;
        using var host = Host(
            canvas =>
            {
                canvas.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.ScaleToFit;
                centred = Widget(canvas, "Window", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f));
                // The offset is half the widget's size, so its right and top edges touch the
                // corner of the canvas. This shows that the canvas reaches the screen's edge and
                // doesn't stop at the reference.
                corner = Widget(canvas, "Corner", new Vector2(1f, 1f), new Vector2(-50f, -25f), new Vector2(100f, 50f));
            },
            width,
            height);

        var canvasRect = host.Find.ByName("Canvas")!.GetComponent<Canvas>()!;
        Assert.Equal(scale, canvasRect.ScaleFactor, 4);
        // The small slack absorbs float rounding from dividing the screen size by the scale.
        Assert.True(canvasRect.Rect.Width >= 1279.9f && canvasRect.Rect.Height >= 719.9f, "the canvas is smaller than its reference");
        var window = centred!.GetComponent<RectTransform>()!.ScreenRect;
        // At 1024 x 600 the scale is 0.8, so the window is 1024 x 576 and starts at y = (600 -
        // 576) / 2 = 12.
        AssertRect(new Rect((width - (1280f * scale)) / 2f, (height - (720f * scale)) / 2f, 1280f * scale, 720f * scale), window);
        var cornerRect = corner!.GetComponent<RectTransform>()!.ScreenRect;
        AssertRect(new Rect(width - (100f * scale), height - (50f * scale), 100f * scale, 50f * scale), cornerRect);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_world_positions_are_screen_pixels()
    {
        SceneObject? panel = null;
        SceneObject? inner = null;
        using var host = Host(canvas =>
        {
            panel = Widget(canvas, "Panel", new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(400f, 200f));
            // With anchor and pivot both at the lower left, the anchored position is the panel's
            // lower left corner itself.
            panel.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
            panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(100f, 100f);
            inner = panel.CreateChild("Inner");
            // The two vectors are margins from the lower left and the upper right: the width is
            // 400 - 10 - 30 = 360 and the height 200 - 20 - 40 = 140.
            inner.AddComponent<RectTransform>().Stretch(new Vector2(10f, 20f), new Vector2(30f, 40f));
        });

        AssertRect(new Rect(100f, 100f, 400f, 200f), panel!.GetComponent<RectTransform>()!.ScreenRect);
        AssertRect(new Rect(110f, 120f, 360f, 140f), inner!.GetComponent<RectTransform>()!.ScreenRect);
        // The world position is the pivot, here the centre: 110 + 360 / 2 = 290 and 120 + 140 / 2
        // = 190.
        Assert.Equal(new Vector3(290f, 190f, 0f), inner.Transform.Position);
    }

    [Fact]
    public void Moving_or_scaling_a_widget_through_its_transform_moves_its_rectangle()
    {
        SceneObject? panel = null;
        using var host = Host(canvas => panel = Widget(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f)));
        var rt = panel!.GetComponent<RectTransform>()!;

        // Slide-in animations move the transform; the layout keeps the move.
        panel.Transform.LocalPosition += new Vector3(50f, -20f, 0f);
        // A change made on the transform is read back after a frame, so step before checking the
        // anchored position.
        host.Step();
        Assert.Equal(new Vector2(50f, -20f), rt.AnchoredPosition);
        AssertRect(new Rect(590f, 290f, 200f, 100f), rt.ScreenRect);

        // Setting the anchored position shows in the world position at once.
        rt.AnchoredPosition = Vector2.Zero;
        // No step comes before this check, so the setter itself has to update the transform.
        Assert.Equal(new Vector3(640f, 360f, 0f), panel.Transform.Position);

        // Pop-up scaling grows the rectangle round the pivot.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        host.Step();
        // Half size round the centre (640, 360) puts the corner at 640 - 50 = 590 and 360 - 25 =
        // 335.
        AssertRect(new Rect(590f, 335f, 100f, 50f), rt.ScreenRect);
    }

    /// <summary>
    /// Two ways of hiding are covered: "Hidden" has an inactive object, while "After" has an active
    /// object with its graphic disabled. Neither may appear in the list or leave a gap in the draw
    /// order numbers.
    /// </summary>
    [Fact]
    public void Draw_order_is_canvas_sort_order_then_hierarchy_and_hidden_widgets_are_left_out()
    {
        using var host = Host(canvas =>
        {
            var panel = Widget(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            panel.AddComponent<Image>();
            var label = panel.CreateChild("Label");
            label.AddComponent<Text>().Value = "hi";
            var hidden = Widget(canvas, "Hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            hidden.AddComponent<Image>();
            hidden.SetActive(false);
            var after = Widget(canvas, "After", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            after.AddComponent<RawImage>().Enabled = false;

            // The sort orders run against the order of creation: "Under" is made last but has to
            // be drawn first.
            var overlay = canvas.Scene!.CreateObject("Overlay");
            overlay.AddComponent<Canvas>().SortOrder = 5;
            overlay.AddComponent<Image>();
            var under = canvas.Scene!.CreateObject("Under");
            under.AddComponent<Canvas>().SortOrder = -1;
            under.AddComponent<Image>();
        });

        var names = host.Ui.Graphics.Select(g => g.SceneObject.Name).ToArray();
        Assert.Equal(new[] { "Under", "Panel", "Label", "Overlay" }, names);
        Assert.Equal(Enumerable.Range(0, 4), host.Ui.Graphics.Select(g => g.DrawOrder));
    }

    [Fact]
    public void Text_reports_pixel_size_and_changes_its_version_only_on_real_changes()
    {
        Text? text = null;
        using var host = Host(
            canvas =>
            {
                text = Widget(canvas, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 30f)).AddComponent<Text>();
                text.FontSize = 20;
            },
            1920,
            1080);

        // The scale at 1920 x 1080 is 1.5, so font size 20 becomes 30 pixels.
        Assert.Equal(30f, text!.PixelFontSize, 3);
        var version = text.Version;
        text.Value = "ok";
        text.Value = "ok";
        text.Value = null!;
        // Three assignments make two changes: the first "ok" and the null, which is stored as an
        // empty string. The repeated "ok" must not raise the version.
        Assert.Equal(version + 2, text.Version);
        Assert.Equal(string.Empty, text.Value);
    }

    [Fact]
    public void A_rectangle_with_a_bad_number_is_logged_once_and_does_not_poison_its_children()
    {
        SceneObject? panel = null;
        SceneObject? child = null;
        using var host = Host(canvas =>
        {
            // Only x is NaN. The child's expected place, 640 + 10 = 650, shows that the panel
            // still serves as a parent at the screen's centre.
            panel = Widget(canvas, "Panel", new Vector2(0.5f, 0.5f), new Vector2(float.NaN, 0f), new Vector2(100f, 100f));
            child = Widget(panel, "Child", new Vector2(0.5f, 0.5f), new Vector2(10f, 0f), new Vector2(20f, 20f));
        });
        // Several frames run with the bad value still in place, so a message logged on each layout
        // pass would raise the count above one.
        host.RunFrames(3);

        Assert.Equal(1, host.Log.Count("not a number"));
        Assert.Equal(new Vector3(650f, 360f, 0f), child!.Transform.Position);
    }

    /// <summary>
    /// The tolerance of 0.05 pixels covers expected values rounded to two decimals. A NaN in the
    /// actual rectangle fails as well, since every comparison with NaN is false.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.05f && MathF.Abs(expected.Y - actual.Y) < 0.05f
            && MathF.Abs(expected.Width - actual.Width) < 0.05f && MathF.Abs(expected.Height - actual.Height) < 0.05f,
            $"expected {expected}, got {actual}");
    }
}
