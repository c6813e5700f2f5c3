/*
 * Checks that AdNetworks.FromName gives a network's number only for an exact, case-sensitive name,
 * and null for a miscased, unknown, empty or null one.
 */
namespace Tarnvale.Game.Tests.Monetisation;

public sealed class AdNetworksTests
{
    [Theory]
    [InlineData("chartboost", 3)]
    [InlineData("admob", 0)]
    [InlineData("facebook", 7)]
    [InlineData("heyzap", 5)]
    [InlineData("applovin", 6)]
    [InlineData(AdNetworks.EngineNetworkName, 4)]
    [InlineData("AdMob", null)]
    [InlineData("vungle", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_exact_names_pick_a_network(string? name, int? network) => Assert.Equal(network, AdNetworks.FromName(name));
}
