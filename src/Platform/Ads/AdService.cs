namespace Tarnvale.Platform.Ads;

/// <summary>The ad mediation service of a host (one shared instance, alive across scene loads).</summary>
public sealed class AdService
{
    internal AdService(GameHost host, AdServiceOptions options)
    {
        Host = host;
        Options = options;
    }

    public GameHost Host { get; }

    public AdServiceOptions Options { get; }
}
