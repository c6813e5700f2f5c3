namespace Tarnvale.Platform.Ads;

/// <summary>The ad networks behind the mediation, by the numbers the game uses.</summary>
public enum AdNetwork
{
    AdMob = 0,
    Vungle = 1,
    AdColony = 2,
    Chartboost = 3,
    EngineNetwork = 4,
    Heyzap = 5,
    AppLovin = 6,
    Facebook = 7,
    MoPub = 8,
    IronSource = 9,
}
