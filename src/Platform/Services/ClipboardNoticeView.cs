using Tarnvale.Platform.Gui;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Services;

/// <summary>
/// Shows a clipboard notice (a share copied, an address copied for want of a browser) at the top
/// of the screen for a few seconds (drawn in screen pixels), in the words <see cref="Caption"/>
/// gives for it.
/// </summary>
public sealed class ClipboardNoticeView : Component
{
    private GuiStyle? style;
    private string? text;
    private string? shownFor;

    public ClipboardNotice? Notice { get; set; }

    /// <summary>
    /// The words for a notice just shown, given its English words and asked once per notice (the
    /// game's language); null when the screen says so itself, and then no notice is drawn.
    /// </summary>
    public Func<string, string?>? Caption { get; set; }

    public override void OnGUI()
    {
        var notice = Notice;
        if (notice == null || notice.Left <= 0f)
        {
            text = null;
            return;
        }

        if (text == null || !ReferenceEquals(shownFor, notice.Text))
        {
            shownFor = notice.Text;
            text = Caption == null ? notice.Text : Caption(notice.Text);
            if (text == null)
            {
                notice.Left = 0f;
                return;
            }
        }

        notice.Left -= Time.UnscaledDeltaTime;
        var unit = MathF.Max(1f, Host.Services.Screen.Height / 720f);
        style ??= new GuiStyle("clipboard notice")
        {
            FontSize = (int)(24 * unit),
            Alignment = TextAnchor.MiddleCenter,
            Normal = new GuiStyleState { Background = new Texture("clipboard notice", 1, 1, [20, 24, 40, 235]), TextColor = Color.FromBytes(255, 176, 36) },
        };
        var width = Host.Services.Screen.Width;
        Host.Gui.Box(new Rect((width - (620f * unit)) * 0.5f, 24f * unit, 620f * unit, 56f * unit), text, style);
    }
}
