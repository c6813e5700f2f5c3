namespace Tarnvale.Platform.Ads;

/// <summary>What the game asked the ad service for.</summary>
public enum AdRequestKind
{
    SetConsent,
    Initialize,
    ShowBanner,
    HideBanner,
    ShowInterstitial,
    ShowRewardedVideo,
}
