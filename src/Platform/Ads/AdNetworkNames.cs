namespace Tarnvale.Platform.Ads;

/// <summary>
/// The short lowercase name of each network: what a rewarded-video callback reports as the
/// advertiser, and what the game's placement code matches (exactly, case-sensitive).
/// </summary>
public static class AdNetworkNames
{
    public const string EngineNetwork = "engine";

    private static readonly string[] Names =
    {
        "admob", "vungle", "adcolony", "chartboost", EngineNetwork,
        "heyzap", "applovin", "facebook", "mopub", "ironsource",
    };

    public static int Count => Names.Length;

    public static bool IsDefined(int number) => number >= 0 && number < Names.Length;

    public static string Of(AdNetwork network) => IsDefined((int)network) ? Names[(int)network] : "unknown";

    /// <summary>Exact, case-sensitive look-up; null, "" and any other text find nothing.</summary>
    public static bool TryParse(string? name, out AdNetwork network)
    {
        var index = name == null ? -1 : Array.IndexOf(Names, name);
        network = index >= 0 ? (AdNetwork)index : default;
        return index >= 0;
    }
}
