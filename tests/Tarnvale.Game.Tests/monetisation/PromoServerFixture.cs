using System.Diagnostics;
using System.Net.Sockets;
using Tarnvale.Platform;
using Tarnvale.Platform.Services;
using Tarnvale.PromoServer;

namespace Tarnvale.Game.Tests.Monetisation;

/// <summary>
/// The development promotion server, started in this process on ports of its own; game hosts
/// made here download from it over HTTPS, trusting exactly its certificate.
/// </summary>
public sealed class PromoServerFixture : IAsyncLifetime
{
    /// <summary>The whole-request deadline of the hosts made here.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(1.5);

    public PromoServerHost Server { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePortPair();
            try
            {
                Server = await PromoServerHost.StartAsync(port);
                return;
            }
            catch (IOException) when (attempt < 5)
            {
                // Taken meanwhile by someone else: try another pair.
            }
        }
    }

    public async Task DisposeAsync() => await Server.DisposeAsync();

    /// <summary>A test host whose promotions and country look-up come from the server over HTTPS.</summary>
    public GameHost NewHost()
    {
        PromoServers.PointAllAt(Server.HttpsAddress);
        var options = HostOptions.ForTests();
        options.Web = new HttpWebClient(new Log(), Deadline, Server.Certificate);
        var host = new GameHost(options);
        GameStatics.Attach(host);
        return host;
    }

    /// <summary>The promotion object as the boot scene makes it.</summary>
    public static Get_Data_From_Server StartDownload(GameHost host)
    {
        host.Scenes.Register("promo test", s => PromotionsBuilder.Build(s.CreateObject(PromotionsBuilder.Name)));
        host.Scenes.Load("promo test");
        return host.Find.ObjectOfType<Get_Data_From_Server>()!;
    }

    /// <summary>Runs frames in real time until the condition holds or the time is up.</summary>
    public static bool RunUntil(GameHost host, Func<bool> condition, TimeSpan within)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > within)
            {
                return false;
            }

            host.Step();
            Thread.Sleep(2);
        }

        return true;
    }

    private static int FreePortPair()
    {
        while (true)
        {
            var probe = new TcpListener(System.Net.IPAddress.Loopback, 0);
            probe.Start();
            var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            if (port >= 65534)
            {
                continue;
            }

            try
            {
                var next = new TcpListener(System.Net.IPAddress.Loopback, port + 1);
                next.Start();
                next.Stop();
                return port;
            }
            catch (SocketException)
            {
            }
        }
    }
}
