/*
 * Turns a request path into a Route: text, a picture or nothing. Match tries the exact paths
 * first, then three anchored patterns, and PromoServerHost writes the answer. Text comes complete
 * from PromoCatalog, while a picture is a relative name the host looks up on disk.
 */
using System.Text.RegularExpressions;

namespace Tarnvale.PromoServer;

/// <summary>The game's promotion paths and what the server answers on each.</summary>
public static partial class PromoRoutes
{
    public enum Kind
    {
        /// <summary>
        /// Must stay the zero value: Match returns default for an unknown path, and the host
        /// answers that with 404.
        /// </summary>
        None,
        Text,
        Picture,
    }

    /// <summary>For text, the text itself; for a picture, its file under pictures/.</summary>
    public readonly record struct Route(Kind Kind, string Path);

    public static Route Match(string path)
    {
        if (path == "/json/")
        {
            return new Route(Kind.Text, PromoCatalog.CountryJson());
        }

        if (path is "/inst/inst_links.html" or "/potrait/inst/inst_links.html")
        {
            return new Route(Kind.Text, PromoCatalog.InterstitialLinks());
        }

        var m = Interstitial().Match(path);
        if (m.Success)
        {
            // "/potrait/inst/3.jpg" gives "potrait/3.jpg"; without the prefix it gives
            // "inst/3.jpg".
            return new Route(Kind.Picture, (m.Groups[1].Success ? "potrait/" : "inst/") + m.Groups[2].Value + ".jpg");
        }

        m = Native().Match(path);
        if (m.Success)
        {
            if (m.Groups[2].Success)
            {
                // Both codes must agree: "/ab1/native/native_links_ab1.html" is answered,
                // "/ab1/native/native_links_xy.html" is not.
                return m.Groups[1].Value == m.Groups[2].Value ? new Route(Kind.Text, PromoCatalog.NativeLinks()) : default;
            }

            return new Route(Kind.Picture, "native/" + m.Groups[3].Value + ".jpg");
        }

        m = MoreGames().Match(path);
        if (m.Success && m.Groups[1].Value == m.Groups[2].Value)
        {
            // The pattern admits only 1 to 3, so the parse cannot fail; "/ab1/ab1_2.html" passes
            // 2.
            return new Route(Kind.Text, PromoCatalog.MoreGames(int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture)));
        }

        return default;
    }

    [GeneratedRegex("^/(potrait/)?inst/([1-8])\\.jpg$")]
    private static partial Regex Interstitial();

    [GeneratedRegex("^/([a-z0-9]{1,32})/native/(?:native_links_([a-z0-9]{1,32})\\.html|([1-5])\\.jpg)$")]
    private static partial Regex Native();

    [GeneratedRegex("^/([a-z0-9]{1,32})/([a-z0-9]{1,32})_([1-3])\\.html$")]
    private static partial Regex MoreGames();
}
