/*
 * Asks the operating system afresh on each read whether a network is available.
 */
using System.Net.NetworkInformation;

namespace Tarnvale.Platform.Services;

public sealed class SystemConnectivity : IConnectivity
{
    public bool IsConnected
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                // A query that fails counts as connected, not offline.
                return true;
            }
        }
    }
}
