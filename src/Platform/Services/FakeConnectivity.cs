/*
 * Reports whatever connection state was last set, starting as connected.
 */
namespace Tarnvale.Platform.Services;

public sealed class FakeConnectivity : IConnectivity
{
    public bool IsConnected { get; set; } = true;
}
