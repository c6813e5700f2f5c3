namespace Tarnvale.Platform.Ads;

/// <summary>
/// One simulated network: it fills what its <see cref="AdFill"/> allows and counts what it
/// has shown. Its ads are placeholders that the player can tell from real ones.
/// </summary>
public sealed class SimulatedAdNetwork
{
    internal SimulatedAdNetwork(AdNetwork id, AdFill fill)
    {
        Id = id;
        Name = AdNetworkNames.Of(id);
        Fill = fill;
    }

    public AdNetwork Id { get; }

    public string Name { get; }

    public AdFill Fill { get; }

    public int BannersShown { get; internal set; }

    public int InterstitialsShown { get; internal set; }

    public int RewardedVideosShown { get; internal set; }

    public override string ToString() => $"{Name} ({Fill})";
}
