namespace Tarnvale.Game.Monetisation;

/// <summary>
/// Where the promotion data comes from: the local and the global promotion server and the
/// country look-up. Content values; <see cref="PointAllAt"/> sends all three to one other server
/// (the launch option for a development promotion server).
/// </summary>
public static class PromoServers
{
    public const string DefaultLocal = "https://promo.tarnvale.example";
    public const string DefaultGlobal = "https://promo-global.tarnvale.example";
    public const string DefaultCountryService = "https://geo.tarnvale.example";

    /// <summary>Path of the country look-up on its service.</summary>
    public const string CountryPath = "/json/";

    public static string local = DefaultLocal;
    public static string global = DefaultGlobal;
    public static string country_service = DefaultCountryService;

    /// <summary>All three at one server (its address without a trailing slash).</summary>
    public static void PointAllAt(string server)
    {
        var root = server.TrimEnd('/');
        local = global = country_service = root;
    }
}
