using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Services;

/// <summary>
/// Shows the clipboard share's notice at the top of the screen for a few seconds (drawn in screen
/// pixels), in the words <see cref="Caption"/> gives for each share.
/// </summary>
public sealed class ShareNoticeView : Component
{
    private GuiStyle? style;
    private string? text;

    public ClipboardShareService? Service { get; set; }

    /// <summary>
    /// The notice's words for a share just made, asked once per share (the game's language);
    /// null when the screen that shared says so itself, and then no notice is drawn.
    /// </summary>
    public Func<string?>? Caption { get; set; }

    public override void OnGUI()
    {
        var service = Service;
        if (service == null || service.NoticeLeft <= 0f)
        {
            text = null;
            return;
        }

        if (text == null)
        {
            text = Caption == null ? ClipboardShareService.NoticeText : Caption();
            if (text == null)
            {
                service.NoticeLeft = 0f;
                return;
            }
        }

        service.NoticeLeft -= Time.UnscaledDeltaTime;
        var unit = MathF.Max(1f, Host.Services.Screen.Height / 720f);
        style ??= new GuiStyle("share notice")
        {
            FontSize = (int)(24 * unit),
            Alignment = TextAnchor.MiddleCenter,
            Normal = new GuiStyleState { Background = new Texture("share notice", 1, 1, [20, 24, 40, 235]), TextColor = Color.FromBytes(255, 176, 36) },
        };
        var width = Host.Services.Screen.Width;
        Host.Gui.Box(new Rect((width - (620f * unit)) * 0.5f, 24f * unit, 620f * unit, 56f * unit), text, style);
    }
}
