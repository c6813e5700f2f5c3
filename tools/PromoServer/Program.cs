/*
 * Reads the port, starts the host, prints its addresses and waits for a stop signal; a bad
 * argument ends it with code 2 before anything starts.
 */
using System.Globalization;
using Tarnvale.PromoServer;

// The development promotion server: dotnet run --project tools/PromoServer -- --port P
var port = 8443;
for (var i = 0; i < args.Length; i++)
{
    // P stops at 65534 because plain HTTP takes P+1, at most 65535.
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65535)
    {
        port = p;
        i++;
    }
    else
    {
        Console.Error.WriteLine("usage: PromoServer [--port P]   (HTTPS on 127.0.0.1:P, plain HTTP on P+1)");
        return 2;
    }
}

// Created before the server, so a signal during startup is kept for the await below, and disposed
// after it.
using var signals = new StopSignals();
await using var server = await PromoServerHost.StartAsync(port, quiet: false);
Console.WriteLine("Promotion server (HTTPS, development certificate): " + server.HttpsAddress);
Console.WriteLine("Promotion server (plain HTTP, loopback only):      " + server.HttpAddress);
Console.WriteLine("Point the game at it: dotnet run --project src/Tarnvale -- --promo-server " + server.HttpAddress);
Console.WriteLine("Ctrl+C or SIGTERM stops it.");
var signal = await signals.Received;
Console.WriteLine(signal + " received: the promotion server stops");
return 0;
