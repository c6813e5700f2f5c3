using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Register;

namespace Tarnvale.Game.Ingame;

/// <summary>The level screen's banner and interstitial operations.</summary>
public sealed partial class InGameGUI
{
    public void Show_Banner() => AdRequests.ShowBanner(Host);

    /// <summary>Hides the own promotion banner, then the network banner.</summary>
    public void Hide_Banner()
    {
        if (banner_script != null)
        {
            banner_script.close_btn_banner();
        }
        else
        {
            PromotionLookup.LogByBuild(this, "Banner Script has not been assigned to " + Name + ", trying to get it from tag");
            var holder = FindWithTag(Tags.custom_banner_timer);
            if (holder != null)
            {
                var found = holder.GetComponent<custom_banner_timer>();
                if (found != null)
                {
                    banner_script = found;
                    found.close_btn_banner();
                }
                else
                {
                    PromotionLookup.LogByBuild(this, "Could not find custom_banner_timer script on it's gameobject");
                }
            }
        }

        AdRequests.HideBanner(Host);
    }

    /// <summary>An interstitial with no country or release gate; a known network name asks that network.</summary>
    public void show_ad_without_date_checker(string? ad_is = null) =>
        AdRequests.ShowInterstitial(Host, AdNetworks.FromName(ad_is));

    /// <summary>
    /// The order-based interstitial of a moment of the level's flow (start, pause, end), as
    /// often as <see cref="FullScreenAdPacing"/> lets it come.
    /// </summary>
    public void show_paced_interstitial(AdMoment moment)
    {
        var now = Time.RealtimeSinceStartup;
        if (!FullScreenAdPacing.Allows(moment, now))
        {
            Log.Debug("Ads: no interstitial at this " + MomentName(moment) + ", one came too recently");
            FullScreenAdPacing.Record(moment, shown: false, now);
            return;
        }

        show_ad_without_date_checker();
        FullScreenAdPacing.Record(moment, FullScreenAd.Showing(Host), now);
    }

    private static string MomentName(AdMoment moment) => moment switch
    {
        AdMoment.LevelStart => "level start",
        AdMoment.Pause => "pause",
        AdMoment.LevelEnd => "level end",
        _ => "moment",
    };

    /// <summary>
    /// An interstitial behind the release and country gate: nothing before release, nothing
    /// for "Pakistan" unless the boot scene ignores the country.
    /// </summary>
    public void show_ad_with_date_checker(string? ad_is = null)
    {
        if (!AdGate.DateGatedAdsAllowed(Prefs.GetString(PrefKeys.which_country)))
        {
            return;
        }

        show_ad_without_date_checker(ad_is);
    }
}
