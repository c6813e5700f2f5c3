using System.Text.Json;

namespace Tarnvale.PromoServer;

/// <summary>
/// What the development promotion server hands out: made-up games of our own, their store
/// links and names, the drawn cards in pictures/, and a country reply.
/// </summary>
public static class PromoCatalog
{
    public const string StoreApp = "https://play.google.com/store/apps/details?id=";

    public static readonly IReadOnlyList<(string Name, string Package)> Games =
    [
        ("Skyline Sprint", "com.tarnvale.skylinesprint"),
        ("Pebble Rally", "com.tarnvale.pebblerally"),
        ("Harbour Drift", "com.tarnvale.harbourdrift"),
        ("Moonlit Karts", "com.tarnvale.moonlitkarts"),
        ("Cinder Canyon", "com.tarnvale.cindercanyon"),
        ("Glacier Dash", "com.tarnvale.glacierdash"),
        ("Meadow Motors", "com.tarnvale.meadowmotors"),
        ("Tidewater Trucks", "com.tarnvale.tidewatertrucks"),
    ];

    public const int NativeGames = 5;

    public const string Country = "Iceland";

    public static string Link(int game) => StoreApp + Games[game - 1].Package;

    /// <summary>The interstitial links file: the eight links in picture order, comma-separated on one line.</summary>
    public static string InterstitialLinks() => string.Join(",", Enumerable.Range(1, Games.Count).Select(Link));

    /// <summary>The native links file: the links of games 1 to 5, then their names on the next line.</summary>
    public static string NativeLinks() =>
        string.Join(",", Enumerable.Range(1, NativeGames).Select(Link)) + "\n" + string.Join(",", Games.Take(NativeGames).Select(g => g.Name));

    /// <summary>A remote more-games file: one link as plain text.</summary>
    public static string MoreGames(int n) => Link(((n - 1) % Games.Count) + 1);

    /// <summary>A geo-IP style reply: country code first, then the country's name and more.</summary>
    public static string CountryJson() => JsonSerializer.Serialize(new
    {
        country_code = "IS",
        country_name = Country,
        region = "Capital Region",
        city = "Reykjavik",
        latitude = 64.1466,
        longitude = -21.9426,
        timezone = "Atlantic/Reykjavik",
    });
}
