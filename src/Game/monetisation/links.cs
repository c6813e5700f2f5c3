using Tarnvale.Platform;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Monetisation;

/// <summary>Which store the build is for.</summary>
public enum game_for
{
    android = 0,
    amazon = 1,
}

/// <summary>
/// The store, more-games and privacy links that every rate, more-games and privacy button
/// opens, and the link a share carries. The boot scene's component fills them at creation and
/// again when first activated. On the desktop, where the game is not in a phone's store, rating
/// and sharing take the game's own web pages.
/// </summary>
public sealed class links : Component
{
    public const string AndroidStore = "https://play.google.com";
    public const string AppleStoreHost = "apps.apple.com";
    public const string PackageId = "com.tarnvale.racer";
    public const string Developer = "Tarnvale+Games";
    public const string PrivacyPage = "https://tarnvale.example/privacy";
    public const string GamePage = "https://tarnvale.example/";
    public const string RatePage = GamePage + "rate";

    public static string rate_us_link = string.Empty;
    public static string more_games_link = string.Empty;
    public static string more_games_link1 = AndroidDeveloperPage;
    public static string privacy_link = PrivacyPage;

    /// <summary>The page a share points to: the store page on a phone, the game's page on the desktop.</summary>
    public static string share_link = string.Empty;

    public game_for plate_form;
    public string ios_rate_app = "1234567890";
    public string ios_more_app = "1234567890";

    private const string AndroidAppPage = AndroidStore + "/store/apps/details?id=" + PackageId;
    public const string AndroidDeveloperPage = AndroidStore + "/store/apps/developer?id=" + Developer;
    private const string AmazonAppPage = "amzn://apps/android?p=" + PackageId;
    private const string AmazonMoreGames = AmazonAppPage + "&showAll=1";

    public override void Awake()
    {
        Fill();
        if (plate_form == game_for.android)
        {
            more_games_link1 = AndroidDeveloperPage;
        }
    }

    public override void Start() => Fill();

    /// <summary>The links as a boot scene with default values sets them (for a start straight into a level).</summary>
    public static void SetDefaults(RuntimePlatform platform)
    {
        rate_us_link = AndroidAppPage;
        more_games_link = AndroidDeveloperPage;
        if (platform == RuntimePlatform.IPhonePlayer)
        {
            rate_us_link = AppleLink("1234567890");
            more_games_link = more_games_link1 = rate_us_link;
        }

        FillDesktop(platform);
    }

    private void Fill()
    {
        (rate_us_link, more_games_link) = plate_form == game_for.android ? (AndroidAppPage, AndroidDeveloperPage) : (AmazonAppPage, AmazonMoreGames);
        if (Host.Services.Platform.Platform == RuntimePlatform.IPhonePlayer)
        {
            rate_us_link = AppleLink(ios_rate_app);
            more_games_link = more_games_link1 = AppleLink(ios_more_app);
        }

        FillDesktop(Host.Services.Platform.Platform);
    }

    /// <summary>The share carries the store page on a phone; on the desktop rating and sharing go to the game's web pages.</summary>
    private static void FillDesktop(RuntimePlatform platform)
    {
        share_link = rate_us_link;
        if (platform is not (RuntimePlatform.Android or RuntimePlatform.IPhonePlayer))
        {
            rate_us_link = RatePage;
            share_link = GamePage;
        }
    }

    private static string AppleLink(string id) => "itms-apps://" + AppleStoreHost + "/app/id" + id;
}
