using Tarnvale.Platform;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game.Monetisation;

/// <summary>Opens the store page of a package a button names.</summary>
public sealed class open_adv_games : Component
{
    public void open_link(string pkg_id)
    {
        var page = StorePages.AppPage(Host.Services.Platform.Platform, pkg_id);
        if (page != null)
        {
            Host.Services.Urls.Open(page);
        }
    }
}

/// <summary>The store pages of a package, by platform.</summary>
public static class StorePages
{
    /// <summary>The Apple store page on the Apple platform; elsewhere (Android and every desktop) the Android store's web page.</summary>
    public static string? AppPage(RuntimePlatform platform, string? pkg_id) => string.IsNullOrWhiteSpace(pkg_id) ? null : platform switch
    {
        RuntimePlatform.IPhonePlayer => "itms-apps://" + links.AppleStoreHost + "/app/id" + Uri.EscapeDataString(pkg_id),
        _ => links.AndroidStore + "/store/apps/details?id=" + Uri.EscapeDataString(pkg_id),
    };
}
