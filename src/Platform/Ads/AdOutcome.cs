namespace Tarnvale.Platform.Ads;

/// <summary>How the ad service answered a request.</summary>
public enum AdOutcome
{
    /// <summary>Done (consent recorded, service initialised, banners hidden).</summary>
    Done,

    /// <summary>Ads may not be shown: the request did nothing.</summary>
    Blocked,

    /// <summary>A network's ad is on screen.</summary>
    NetworkAd,

    /// <summary>No network ad: the game's own promotion hook was raised.</summary>
    CustomHook,

    /// <summary>Nothing to show and no hook applies (offline, no fill, already showing).</summary>
    NothingShown,
}
