namespace Tarnvale.Platform.Ads;

/// <summary>Settings of the simulated ad mediation.</summary>
public sealed class AdServiceOptions
{
}
