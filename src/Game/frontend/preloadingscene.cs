using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The boot scene's component: first-run defaults, the main menu loaded in the background with
/// its activation held, the ad-consent prompt when the ad service has no answer yet, and the
/// loading panel whose bar releases the menu.
/// </summary>
public sealed class preloadingscene : Component
{
    public const string MenuScene = SceneNames.main_menu;

    /// <summary>Coins of a fresh development build (20 with <see cref="doNotIncreaseCoins"/>).</summary>
    public const int DevelopmentCoins = 999999;
    public const int DevelopmentFewCoins = 20;
    public const int ReleaseCoins = 10;

    /// <summary>Development builds move the release date back to this year, so release behaviour can be tried.</summary>
    public const int DevelopmentReleaseYear = 2010;

    /// <summary>Ignore the stored country in the ad and language rules; set when the boot component is first activated.</summary>
    public static bool ignore_country;

    public bool can_show_direct_rate_us;
    public bool can_ignour_country;
    public bool doNotIncreaseCoins;
    public bool doNotAlterDateChecker;
    public SceneObject? ads_obj;
    public SceneObject? loading_panel;
    public SceneObject? dialog;
    public SceneLoadOperation? asyncOperation;
    public SceneObject? date_checker;
    public int default_coins = ReleaseCoins;

    public override void Awake()
    {
        if (Host.Services.Platform.IsDevelopmentBuild)
        {
            MakeTestingModeEnable();
        }
        else
        {
            default_coins = ReleaseCoins;
            can_ignour_country = false;
        }
    }

    public override void Start()
    {
        ignore_country = can_ignour_country;
        set_player_prefs();
        asyncOperation = Host.Scenes.LoadAsync(MenuScene);
        asyncOperation.AllowSceneActivation = false;
        if (!Host.Ads.IsConsentSet)
        {
            dialog?.SetActive(true);
            return;
        }

        dialog?.SetActive(false);
        consent_taken();
    }

    /// <summary>The consent prompt's answer: remembered by the ad service, then the boot goes on.</summary>
    public void yes_consent(bool temp)
    {
        Host.Ads.SetConsent(temp);
        dialog?.SetActive(false);
        consent_taken();
    }

    public void consent_taken()
    {
        Host.Ads.Initialize();
        start_loading();
    }

    public void start_loading() => loading_panel?.SetActive(true);

    /// <summary>Lets the main menu replace the boot scene as soon as it is built.</summary>
    public void now_start()
    {
        if (asyncOperation != null)
        {
            asyncOperation.AllowSceneActivation = true;
        }
    }

    /// <summary>Development builds: the release date moved back, the country ignored, plenty of coins.</summary>
    public void MakeTestingModeEnable()
    {
        var gate = date_checker?.GetComponent<read_date>();
        if (gate != null && !doNotAlterDateChecker)
        {
            gate.expected_year = DevelopmentReleaseYear;
            gate.Check_For_Release();
        }

        can_ignour_country = true;
        default_coins = doNotIncreaseCoins ? DevelopmentFewCoins : DevelopmentCoins;
    }

    /// <summary>The boot block of first-run defaults.</summary>
    public void set_player_prefs()
    {
        PrefsDefaults.BootBlock(Prefs, default_coins, can_show_direct_rate_us);
        show_values.RefreshAll(Host);
    }

    /// <summary>
    /// What the boot does when the game starts straight in a level: the country rule, the
    /// first-run defaults and the release gate, as a boot scene with its default values would.
    /// </summary>
    public static void PrepareWithoutBootScreen(GameHost host)
    {
        var development = host.Services.Platform.IsDevelopmentBuild;
        ignore_country = development;
        PrefsDefaults.BootBlock(host.Prefs, development ? DevelopmentCoins : ReleaseCoins, canShowDirectRateUs: false);
        var year = development ? DevelopmentReleaseYear : read_date.ReleaseYear;
        read_date.dev_release = ReleaseGate.Check(host.Prefs, host.Services.Date.UtcNow, read_date.ReleaseDate, read_date.ReleaseMonth, year, read_date.dev_release, out _);
    }
}
