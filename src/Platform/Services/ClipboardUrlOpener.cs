namespace Tarnvale.Platform.Services;

/// <summary>
/// The desktop's link opener: the system's, and where that cannot open a link (no browser
/// opener installed) the address goes to the clipboard and a notice says so, so the player can
/// paste it into a browser.
/// </summary>
public sealed class ClipboardUrlOpener : IUrlOpener
{
    public const string NoticeText = "No browser found - the address is copied";
    private readonly IUrlOpener system;
    private readonly IClipboard clipboard;
    private readonly ClipboardNotice notice;
    private readonly ILog log;

    public ClipboardUrlOpener(IUrlOpener system, IClipboard clipboard, ClipboardNotice notice, ILog log)
    {
        this.system = system;
        this.clipboard = clipboard;
        this.notice = notice;
        this.log = log;
    }

    public bool Open(string url)
    {
        if (system.Open(url))
        {
            return true;
        }

        // Only a web page is worth pasting into a browser; a refused or store address is not.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            return false;
        }

        if (!clipboard.SetText(url))
        {
            log.Warning("The link could not be opened nor copied to the clipboard: " + url);
            return false;
        }

        notice.Show(NoticeText);
        log.Info("No browser to open the link; copied it to the clipboard: " + url);
        return false;
    }
}
