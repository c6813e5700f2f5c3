/*
 * Checks that network names are parsed only in their exact lower-case spelling, with no trimming,
 * and that a parsed network gives the same name back.
 */
using Tarnvale.Platform.Ads;

namespace Tarnvale.Platform.Tests.Ads;

public class AdNetworkNamesTests
{
    [Theory]
    [InlineData("chartboost", true, AdNetwork.Chartboost)]
    [InlineData(AdNetworkNames.EngineNetwork, true, AdNetwork.EngineNetwork)]
    [InlineData("ironsource", true, AdNetwork.IronSource)]
    [InlineData("AdMob", false, AdNetwork.AdMob)]
    [InlineData("admob ", false, AdNetwork.AdMob)]
    [InlineData("", false, AdNetwork.AdMob)]
    [InlineData(null, false, AdNetwork.AdMob)]
    public void Names_match_exactly_and_case_sensitively(string? name, bool found, AdNetwork network)
    {
        // In the rows that expect no match, including null, the network column is only a filler
        // and isn't compared.
        Assert.Equal(found, AdNetworkNames.TryParse(name, out var parsed));
        if (found)
        {
            Assert.Equal(network, parsed);
            Assert.Equal(name, AdNetworkNames.Of(parsed));
        }
    }
}
