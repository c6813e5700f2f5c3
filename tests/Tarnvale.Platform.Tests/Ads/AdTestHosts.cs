using Tarnvale.Platform;
using Tarnvale.Platform.Ads;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.Ads;

/// <summary>Test hosts with a given ad fill, and a listener that writes down every hook raised.</summary>
internal static class AdTestHosts
{
    public static GameHost Create(AdServiceOptions? ads = null, bool connected = true, string? dataFolder = null)
    {
        var options = HostOptions.ForTests(dataFolder);
        options.Ads = ads ?? new AdServiceOptions();
        options.Connectivity = new FakeConnectivity { IsConnected = connected };
        return new GameHost(options);
    }

    /// <summary>Options where only the listed networks fill interstitials ("0,3" = AdMob and Chartboost).</summary>
    public static AdServiceOptions InterstitialsFrom(string networks)
    {
        var options = new AdServiceOptions();
        foreach (var part in networks.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            options.Fill[(AdNetwork)int.Parse(part, System.Globalization.CultureInfo.InvariantCulture)].Interstitial = true;
        }

        return options;
    }

    public static List<string> ListenToHooks(AdService ads)
    {
        var heard = new List<string>();
        ads.On_Show_Custom_Interstitial += () => heard.Add("interstitial");
        ads.On_Show_Custom_Banner += () => heard.Add("show banner");
        ads.On_Hide_Custom_Banner += () => heard.Add("hide banner");
        return heard;
    }
}
