namespace Tarnvale.Platform.Services;

/// <summary>Whether the device can reach the network.</summary>
public interface IConnectivity
{
    /// <summary>True unless the platform reports the network unreachable.</summary>
    bool IsConnected { get; }
}
