namespace Tarnvale.Platform.Ads;

/// <summary>Banner size: fixed, or smart (as wide as the screen).</summary>
public enum BannerType
{
    Smart,
    Standard,
}
