using System.Net.NetworkInformation;

namespace Tarnvale.Platform.Services;

/// <summary>
/// The system's answer to whether a network is up. Asking the system lists every network
/// interface (about 70 KB of garbage on Linux, each time), so it is asked once here and then
/// kept current by the system's change notices; a read in a frame (a level's end asks twice, for
/// its banner and its interstitial) costs nothing. Where the system sends no notices, each read
/// asks it.
/// </summary>
public sealed class SystemConnectivity : IConnectivity
{
    private readonly bool followsNotices;
    private volatile bool available;

    public SystemConnectivity()
    {
        available = Ask();
        try
        {
            NetworkChange.NetworkAvailabilityChanged += (_, e) => available = e.IsAvailable;
            followsNotices = true;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
        {
            followsNotices = false;
        }
    }

    public bool IsConnected => followsNotices ? available : Ask();

    private static bool Ask()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return true;
        }
    }
}
