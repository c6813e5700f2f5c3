namespace Tarnvale.Platform.Services;

/// <summary>
/// Sharing on the desktop, which has no share sheet: the share text goes to the clipboard and a
/// notice says so (<see cref="ClipboardNoticeView"/> shows it). That is the share made.
/// </summary>
public sealed class ClipboardShareService : IShareService
{
    public const string NoticeText = "Copied to the clipboard - paste it to share";
    private readonly IClipboard clipboard;
    private readonly ILog log;

    public ClipboardShareService(IClipboard clipboard, ILog log, ClipboardNotice? notice = null)
    {
        this.clipboard = clipboard;
        this.log = log;
        Notice = notice ?? new ClipboardNotice();
    }

    /// <summary>The notice a share shows (shared with the link opener's on the desktop).</summary>
    public ClipboardNotice Notice { get; }

    /// <summary>Real seconds of the share's notice left.</summary>
    public float NoticeLeft => Notice.Left;

    /// <summary>The text last shared.</summary>
    public string? LastText { get; private set; }

    public bool Share(string headline, string subject, string text)
    {
        if (!clipboard.SetText(text))
        {
            log.Warning("Share: the clipboard did not take the text; nothing shared");
            return false;
        }

        LastText = text;
        Notice.Show(NoticeText);
        log.Info("Share: copied to the clipboard: " + text);
        return true;
    }
}
