namespace Tarnvale.Platform.Services;

/// <summary>
/// Sharing on the desktop, which has no share sheet: the share text goes to the clipboard and a
/// notice says so (<see cref="ShareNoticeView"/> shows it). That is the share made.
/// </summary>
public sealed class ClipboardShareService : IShareService
{
    public const string NoticeText = "Copied to the clipboard - paste it to share";
    public const float NoticeSeconds = 3f;
    private readonly IClipboard clipboard;
    private readonly ILog log;

    public ClipboardShareService(IClipboard clipboard, ILog log)
    {
        this.clipboard = clipboard;
        this.log = log;
    }

    /// <summary>Real seconds of notice left, counted down by the view.</summary>
    public float NoticeLeft { get; internal set; }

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
        NoticeLeft = NoticeSeconds;
        log.Info("Share: copied to the clipboard: " + text);
        return true;
    }
}
