using System.Net;

namespace Tarnvale.Platform.Services;

/// <summary>
/// Which addresses the game may talk to or open. Requests go over HTTPS, or over plain HTTP to
/// a loopback address only (a development server on this machine); links that came from a
/// download may open only as https pages or store pages.
/// </summary>
public static class WebAddress
{
    /// <summary>The store schemes the URL opener hands on besides web pages.</summary>
    public static readonly IReadOnlyList<string> StoreSchemes = ["market", "itms-apps", "amzn"];

    /// <summary>True for https, and for http to 127.0.0.0/8 or ::1 given as an address.</summary>
    public static bool MayRequest(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && IsLoopbackAddress(uri)));

    /// <summary>True when the host is a loopback IP address (not a name, which a resolver could point elsewhere).</summary>
    public static bool IsLoopbackAddress(Uri uri) =>
        uri.IsAbsoluteUri && uri.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6
        && IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip);

    /// <summary>
    /// A downloaded link as the game may open it: trimmed, absolute, and an https page or a store
    /// page; null for anything else.
    /// </summary>
    public static string? SafeDownloadedLink(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var link = text.Trim();
        if (link.Length > 2048 || link.Any(char.IsControl) || !Uri.TryCreate(link, UriKind.Absolute, out var uri))
        {
            return null;
        }

        return uri.Scheme == Uri.UriSchemeHttps || StoreSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase) ? link : null;
    }
}
