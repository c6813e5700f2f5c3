using Tarnvale.Platform;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.UI;

namespace Tarnvale.Samples;

/// <summary>The sample scene's GUI-pass caption in the bottom-left corner.</summary>
public sealed class SampleCaption : Component
{
    public const string Caption = "Tarnvale sample scene";

    /// <summary>Where the caption goes, in GUI units (top-left origin, 1280x720 layout).</summary>
    public static readonly Rect Area = new(24f, 660f, 480f, 40f);

    private readonly GuiStyle style = new("caption") { FontSize = 26, Alignment = TextAnchor.MiddleLeft };

    public override void OnGUI()
    {
        var gui = Host.Gui;
        var screen = Host.Services.Screen;
        gui.Matrix = System.Numerics.Matrix4x4.CreateScale(screen.Width / 1280f, screen.Height / 720f, 1f);
        gui.Label(Area, Caption, style);
        gui.Matrix = System.Numerics.Matrix4x4.Identity;
    }
}
