namespace Tarnvale.Game.Monetisation;

/// <summary>Which promotion server holds an account's files.</summary>
public enum promo_server_kind
{
    local = 0,
    global = 1,
}

/// <summary>The publisher accounts whose promotions the game can show: a code for URL paths and its server.</summary>
public static class PromoAccounts
{
    /// <summary>Rows 0 to 10 live on the local server, the rest on the global one.</summary>
    public const int LastLocalRow = 10;

    /// <summary>The global more-games fetcher's own accounts: the rows after the local ones, from its account 0.</summary>
    public const int GlobalAccounts = 24;

    public static readonly IReadOnlyList<string> Codes =
    [
        "tarnvale", "hollowmere", "frostpine", "emberline", "gulchworks", "kestrel", "marrowby", "quillon", "redfern", "saltmarsh", "thornby",
        "umberfield", "vantor", "wexley", "yarrow", "zephyra", "alderic", "brackwater", "cindervale", "dunmore", "eastwick", "fallowmere",
        "glimmerby", "harrowgate", "ironcrest", "juniperhill", "kilnsworth", "larkspur", "mossford", "nettlecombe", "oakhollow", "pennywhistle",
        "quarrymoor", "rookfield", "stonebridge", "tidewell",
    ];

    public static bool IsRow(int row) => row >= 0 && row < Codes.Count;

    public static promo_server_kind ServerOf(int row) => row <= LastLocalRow ? promo_server_kind.local : promo_server_kind.global;
}
