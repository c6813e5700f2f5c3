/*
 * Pins down which addresses the game may request and which downloaded links it may keep. Both
 * theories are plain tables run through WebAddress, one giving a yes or no for a Uri, the other
 * the cleaned link or null.
 */
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.Web;

public sealed class WebAddressTests
{
    /// <summary>
    /// The whole 127.x.x.x range and ::1 count as loopback, but localhost is a name, not an
    /// address, and is refused.
    /// </summary>
    [Theory]
    [InlineData("https://promo.example/inst/1.jpg", true)]
    [InlineData("http://127.0.0.1:8081/inst/1.jpg", true)]
    [InlineData("http://127.3.4.5/x", true)]
    [InlineData("http://[::1]:9000/x", true)]
    [InlineData("http://localhost:8081/x", false)]
    [InlineData("http://promo.example/x", false)]
    [InlineData("http://10.0.0.1/x", false)]
    [InlineData("ftp://127.0.0.1/x", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Requests_go_over_https_or_plain_http_to_a_loopback_address_only(string url, bool allowed) =>
        Assert.Equal(allowed, WebAddress.MayRequest(new Uri(url)));

    /// <summary>
    /// Outer white space is trimmed, as in the market row, while a control character inside the
    /// link refuses it.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.x", "https://play.google.com/store/apps/details?id=com.x")]
    [InlineData("  market://details?id=com.x\r", "market://details?id=com.x")]
    [InlineData("itms-apps://apps.apple.com/app/id1", "itms-apps://apps.apple.com/app/id1")]
    [InlineData("amzn://apps/android?p=com.x", "amzn://apps/android?p=com.x")]
    [InlineData("http://play.google.com/store/apps/details?id=com.x", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///home/player/.bashrc", null)]
    [InlineData("/relative/path", null)]
    [InlineData("https://a.example/\u0007bell", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Downloaded_links_are_kept_only_as_https_or_store_addresses(string? text, string? kept) =>
        Assert.Equal(kept, WebAddress.SafeDownloadedLink(text));
}
