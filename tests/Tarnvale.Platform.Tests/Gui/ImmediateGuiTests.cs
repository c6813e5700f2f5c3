/*
 * Checks the immediate-mode GUI: the commands that OnGUI calls leave behind, button clicks, misuse
 * outside the GUI pass, and how pictures and screen text are placed. The helper Host builds a
 * 1280x720 screen with StoreScreen and PositionBadge on one object and runs two frames, after
 * which Gui.Commands holds the drawn commands in call order. Clicks are made by setting mouse
 * state and stepping the host, so each press and release is seen by a GUI pass. The fitting test
 * calls ImmediateGui.Fit directly and needs no host.
 */
using System.Numerics;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Tests.Gui;

public class ImmediateGuiTests
{
    /// <summary>
    /// The array holds four bytes for each of the 64 x 32 pixels.
    /// </summary>
    private static readonly Texture Picture = new("pos", 64, 32, new byte[64 * 32 * 4]);

    /// <summary>A small store screen laid out for 1280x800 and scaled to the screen.</summary>
    private sealed class StoreScreen : Component
    {
        public GuiSkin Skin { get; } = new GuiSkin().EnsureCustomStyles(19);

        public List<string> Pressed { get; } = new();

        public bool Open { get; set; } = true;

        public override void OnGUI()
        {
            if (!Open)
            {
                return;
            }

            var gui = Host.Gui;
            // On the 1280x720 test screen this is a scale of 1 across and 720 / 800 = 0.9 down,
            // which the expected rectangles below rely on.
            gui.Matrix = Matrix4x4.CreateScale(Host.Services.Screen.Width / 1280f, Host.Services.Screen.Height / 800f, 1f);
            gui.DrawTexture(new Rect(0f, 0f, 1280f, 800f), Picture);
            gui.Label(new Rect(100f, 50f, 200f, 40f), "300", Skin.Custom(8));
            if (gui.Button(new Rect(100f, 200f, 200f, 100f), "BUY"))
            {
                Pressed.Add("buy");
            }

            // Covers exactly the same rectangle as BUY and is called after it. The click test
            // expects "buy" alone, so the button called first must take the press.
            if (gui.Button(new Rect(100f, 200f, 200f, 100f), "UNDER"))
            {
                Pressed.Add("under");
            }

            if (gui.Button(new Rect(900f, 600f, 200f, 100f), "BACK"))
            {
                Pressed.Add("back");
            }
        }
    }

    /// <summary>Draws after the store with no matrix of its own.</summary>
    private sealed class PositionBadge : Component
    {
        /// <summary>
        /// Sets no matrix on purpose: its rectangle must reach the screen unscaled even though
        /// StoreScreen set one earlier in the same pass.
        /// </summary>
        public override void OnGUI() => Host.Gui.DrawTexture(new Rect(10f, 10f, 100f, 50f), Picture, ScaleMode.StretchToFill, true, 10f);
    }

    /// <summary>
    /// Hands ownership of the host to the caller, who must dispose it. The scene's build callback
    /// fills in the store during Load, so it is set by the time it is returned.
    /// </summary>
    private static (GameHost, StoreScreen) Host()
    {
        StoreScreen? store = null;
        var options = HostOptions.ForTests();
        options.Screen = new ScreenState(1280, 720);
        var host = new GameHost(options);
        host.Scenes.Register("t", scene =>
        {
            var obj = scene.CreateObject("ingamegui");
            store = obj.AddComponent<StoreScreen>();
            obj.AddComponent<PositionBadge>();
        });
        host.Scenes.Load("t");
        host.RunFrames(2);
        return (host, store!);
    }

    [Fact]
    public void Commands_carry_the_scaled_layout_and_the_matrix_starts_fresh_for_each_component()
    {
        var (host, store) = Host();
        using var _ = host;
        var commands = host.Gui.Commands;

        Assert.Equal(GuiCommandKind.Texture, commands[0].Kind);
        Assert.Equal(new Rect(0f, 0f, 1280f, 720f), commands[0].ScreenRect);
        Assert.True(commands[0].AlphaBlend);

        var label = commands[1];
        Assert.Equal(GuiCommandKind.Label, label.Kind);
        Assert.Same(store.Skin.CustomStyles[8], label.Style);
        Assert.Equal("300", label.Text);
        // The layout rectangle (100, 50, 200, 40) with y scaled by 0.9 gives top 45 and height 36;
        // x and width are unchanged. The font size follows the vertical scale.
        Assert.Equal(new Rect(100f, 45f, 200f, 36f), label.ScreenRect);
        Assert.Equal(GuiSkin.DefaultFontSize * 0.9f, label.PixelFontSize, 3);

        var badge = commands[^1];
        Assert.Same(host.Find.ByName("ingamegui")!.GetComponent<PositionBadge>(), badge.Owner);
        Assert.Equal(new Rect(10f, 10f, 100f, 50f), badge.ScreenRect);
        Assert.Equal(10f, badge.ImageAspect);
    }

    [Fact]
    public void A_button_is_true_only_in_the_pass_of_the_release_after_a_press_inside_it()
    {
        var (host, store) = Host();
        using var _ = host;

        // BUY covers GUI (100..300, 200..300): on this screen pixels y 180..270 from the top.
        var buy = new Vector2(200f, 720f - 225f);
        host.Input.SetMousePosition(buy);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        Assert.Empty(store.Pressed);
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        Assert.Equal(new[] { "buy" }, store.Pressed);
        // A further step with the button up must add nothing: the click belongs to the one pass
        // that saw the release.
        host.Step();
        Assert.Equal(new[] { "buy" }, store.Pressed);

        // Pressed outside, released over BACK: no click.
        host.Input.SetMousePosition(new Vector2(600f, 360f));
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        // BACK spans GUI y 600..700, which is 540..630 in pixels here, so its middle is 585 from
        // the top; x 1000 is the middle of 900..1100.
        host.Input.SetMousePosition(new Vector2(1000f, 720f - 585f));
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        Assert.Equal(new[] { "buy" }, store.Pressed);

        // No step follows before the assertion, so this helper has to run the frames of the click
        // itself.
        host.ClickGuiButton("BACK");
        Assert.Equal(new[] { "buy", "back" }, store.Pressed);
    }

    [Fact]
    public void Missing_custom_styles_and_calls_outside_the_pass_are_logged_not_fatal()
    {
        var (host, _) = Host();
        using var _h = host;
        var skin = new GuiSkin();

        // The new skin was given no custom styles, so asking for number 18 returns a usable style
        // marked IsFallback.
        var style = skin.Custom(18);
        Assert.True(style.IsFallback);
        // Called from the test body and not from OnGUI, so the button reports no click and the
        // misuse ends up in the log.
        Assert.False(host.Gui.Button(new Rect(0f, 0f, 10f, 10f), "x"));
        host.Gui.Label(new Rect(0f, 0f, 10f, 10f), "x", style);
        Assert.True(host.Log.Contains("only possible during the GUI pass"));
    }

    /// <summary>
    /// The target is 200x100, an aspect of 2. Fitting aspect 4 keeps the width and gives a height
    /// of 200 / 4 = 50, centred at y 25; aspect 1 gives a width of 100, centred at x 50. Cropping
    /// fills the target and trims the picture instead: aspect 4 shows 2 / 4 = 0.5 of its width from
    /// 0.25, aspect 1 shows half its height. Stretching ignores the aspect.
    /// </summary>
    public static TheoryData<ScaleMode, float, Rect, Rect> Fits => new()
    {
        { ScaleMode.StretchToFill, 10f, new Rect(0f, 0f, 200f, 100f), new Rect(0f, 0f, 1f, 1f) },
        { ScaleMode.ScaleToFit, 4f, new Rect(0f, 25f, 200f, 50f), new Rect(0f, 0f, 1f, 1f) },
        { ScaleMode.ScaleToFit, 1f, new Rect(50f, 0f, 100f, 100f), new Rect(0f, 0f, 1f, 1f) },
        { ScaleMode.ScaleAndCrop, 4f, new Rect(0f, 0f, 200f, 100f), new Rect(0.25f, 0f, 0.5f, 1f) },
        { ScaleMode.ScaleAndCrop, 1f, new Rect(0f, 0f, 200f, 100f), new Rect(0f, 0.25f, 1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Textures_fit_their_rectangle_by_scale_mode_and_aspect(ScaleMode mode, float aspect, Rect dest, Rect uv)
    {
        var (d, u) = ImmediateGui.Fit(new Rect(0f, 0f, 200f, 100f), aspect, mode);

        Assert.Equal(dest, d);
        Assert.Equal(uv, u);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f, 640f, 360f)]
    [InlineData(TextAnchor.UpperLeft, 0.1f, 0.9f, 128f, 72f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f, 1280f, 720f)]
    public void Screen_text_is_drawn_as_a_label_aligned_on_its_viewport_position(TextAnchor anchor, float x, float y, float pixelX, float pixelY)
    {
        var options = HostOptions.ForTests();
        var host = new GameHost(options);
        using var _ = host;
        host.Scenes.Register("t", scene =>
        {
            var obj = scene.CreateObject("Arabic");
            // The position is read as a fraction of the screen, with y counted from the bottom:
            // 0.1 and 0.9 on 1280x720 give x 128 and, from the top, (1 - 0.9) x 720 = 72.
            obj.Transform.Position = new Vector3(x, y, 0f);
            var text = obj.AddComponent<GuiText>();
            text.Text = "مرحبا";
            text.Anchor = anchor;
        });
        host.Scenes.Load("t");
        host.RunFrames(2);

        var label = Assert.Single(host.Gui.Commands);
        Assert.Equal(anchor, label.Alignment);
        var rect = label.ScreenRect;
        // Relies on the anchors being numbered row by row, three to a row from the upper left: the
        // remainder gives left, centre or right, the quotient top, middle or bottom. Reordering
        // the enum would break this.
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var alignedX = column == 0 ? rect.XMin : column == 1 ? rect.Center.X : rect.XMax;
        var alignedY = row == 0 ? rect.YMin : row == 1 ? rect.Center.Y : rect.YMax;
        Assert.Equal(new Vector2(pixelX, pixelY), new Vector2(alignedX, alignedY));
    }
}
