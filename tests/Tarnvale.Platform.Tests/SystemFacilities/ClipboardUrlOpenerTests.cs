/*
 * Checks what happens to a link when the system opener takes it or refuses it. The first test puts
 * a recording opener and a clipboard double behind ClipboardUrlOpener; the second asks
 * SystemUrlOpener directly with addresses it must turn down.
 */
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.SystemFacilities;

public class ClipboardUrlOpenerTests
{
    /// <summary>
    /// Only http and https addresses are copied, and only after the system opener has failed. A
    /// copied link still returns false, because no page was opened. In the last row the clipboard
    /// refuses, so no notice may claim a copy.
    /// </summary>
    [Theory]
    [InlineData(true, "https://tarnvale.example/rate", true, true, null)]
    [InlineData(false, "https://tarnvale.example/rate", true, false, "https://tarnvale.example/rate")]
    [InlineData(false, "http://tarnvale.example/", true, false, "http://tarnvale.example/")]
    [InlineData(false, "market://details?id=com.tarnvale.racer", true, false, null)]
    [InlineData(false, "javascript:alert(1)", true, false, null)]
    [InlineData(false, "", true, false, null)]
    [InlineData(false, "https://tarnvale.example/rate", false, false, null)]
    public void A_web_page_no_browser_opens_goes_to_the_clipboard_with_a_notice_saying_so(bool systemOpens, string url, bool clipboardTakes, bool opened, string? copied)
    {
        var system = new RecordingUrlOpener { Opens = systemOpens };
        var clipboard = new Clipboard { Takes = clipboardTakes };
        var notice = new ClipboardNotice();
        var opener = new ClipboardUrlOpener(system, clipboard, notice, new Log());

        Assert.Equal(opened, opener.Open(url));
        // The system opener is asked exactly once, even for an address that would not be copied.
        Assert.Equal([url], system.Opened);
        Assert.Equal(copied, clipboard.Text);
        Assert.Equal(copied != null, notice.Left > 0f);
        Assert.Equal(copied != null ? ClipboardUrlOpener.NoticeText : string.Empty, notice.Text);
    }

    [Fact]
    public void The_system_opener_refuses_addresses_that_are_no_web_or_store_page_and_says_false()
    {
        var log = new Log();
        var opener = new SystemUrlOpener(log);
        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.False(opener.Open("not a link"));
        Assert.True(log.Contains("not a web or store address"));
    }

    private sealed class Clipboard : IClipboard
    {
        public bool Takes { get; init; } = true;

        /// <summary>
        /// Stays null until a text is accepted, which lets the test tell a refused copy from a
        /// successful one.
        /// </summary>
        public string? Text { get; private set; }

        public bool SetText(string text)
        {
            if (Takes)
            {
                Text = text;
            }

            return Takes;
        }
    }
}
