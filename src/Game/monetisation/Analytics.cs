using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Monetisation;

/// <summary>The account code the account-named events carry, from the downloader on "ads_obj".</summary>
internal static class AnalyticsAccount
{
    public const string LevelNumber = "level_number";

    public static void Send(Component sender, Get_Data_From_Server data, string suffix, int level) =>
        sender.Host.Services.Analytics.CustomEvent(data.account_name_is + suffix, new Dictionary<string, object> { [LevelNumber] = level });
}

/// <summary>Reports the first start of each level, once, in order of progress.</summary>
public sealed class level_Start_analytics : Component
{
    public Get_Data_From_Server? server_script;

    public override void Start()
    {
        if (!Prefs.HasKey(PrefKeys.level_start_count))
        {
            Prefs.SetInt(PrefKeys.level_start_count, 1);
        }

        server_script = PromotionLookup.Downloader(this);
        if (GameManager.level_no <= 0)
        {
            GameManager.level_no++;
        }

        var next = Prefs.GetInt(PrefKeys.level_start_count);
        if (server_script != null && next == GameManager.level_no)
        {
            AnalyticsAccount.Send(this, server_script, "_Level_Start", next);
            Prefs.SetInt(PrefKeys.level_start_count, next + 1);
        }
    }
}

/// <summary>On the success panel: reports a level won for the first time.</summary>
public sealed class level_complete_analytics : Component
{
    public Get_Data_From_Server? server_script;

    public override void Start() => server_script = PromotionLookup.Downloader(this);

    public void push_level_complete_data(int level_no)
    {
        server_script ??= PromotionLookup.Downloader(this);
        if (server_script != null)
        {
            AnalyticsAccount.Send(this, server_script, "_Level_Complete", level_no);
        }
    }
}

/// <summary>On the failure panel: reports each loss as the panel opens.</summary>
public sealed class level_fail_analytics : Component
{
    public Get_Data_From_Server? server_script;

    public override void Start() => server_script = PromotionLookup.Downloader(this);

    public override void OnEnable()
    {
        server_script = PromotionLookup.Downloader(this);
        if (server_script != null)
        {
            AnalyticsAccount.Send(this, server_script, "_Level_Fail", GameManager.level_no);
        }
    }
}

/// <summary>Reports the screen size once.</summary>
public sealed class screen_resolution_analytics : Component
{
    public const string EventName = "ScreenResolution ";

    public override void Start()
    {
        var screen = Host.Services.Screen;
        Host.Services.Analytics.CustomEvent(EventName, new Dictionary<string, object> { ["Width*Height"] = screen.Width + "x" + screen.Height });
    }
}

/// <summary>On the store panel: reports each opening as a store of in-game currency.</summary>
public sealed class store_open_analytics : Component
{
    public const string SoftStore = "soft";

    public override void OnEnable() => Host.Services.Analytics.StoreOpened(SoftStore);
}
