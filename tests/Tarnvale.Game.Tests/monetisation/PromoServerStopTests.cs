/*
 * Runs the promotion server as a child process, sends it one signal and checks that it ends with
 * exit code 0 and a farewell line. Output is collected on another thread, so the list of lines is
 * shared under a lock and an event tells the test thread when the server is listening. The signal
 * may go out only after that event, and the lines may be checked only after the output stream has
 * ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Tarnvale.Game.Tests.Monetisation;

/// <summary>The development promotion server as scripts start it: in the background, where the shell hands it SIGINT ignored.</summary>
public sealed class PromoServerStopTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_background_server_stops_on_the_signal_and_says_so(string signal)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var port = FreePortPair();
        var info = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The env command replaces itself with dotnet and keeps the process id, so server.Id below
        // is the server itself and the signal reaches it directly. The ignored SIGINT is inherited
        // across that replacement, which is the state the INT row needs.
        foreach (var a in new[] { "--ignore-signal=INT", "dotnet", Path.Combine(AppContext.BaseDirectory, "PromoServer.dll"), "--port", port.ToString(CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(a);
        }

        using var server = Process.Start(info)!;
        var output = new List<string>();
        var listening = new ManualResetEventSlim();
        server.OutputDataReceived += (_, e) =>
        {
            // The handler runs on a thread of the runtime, not the test's. A null Data marks the
            // end of the stream and is stored as an empty line.
            lock (output)
            {
                output.Add(e.Data ?? string.Empty);
            }

            if (e.Data?.Contains("stops it", StringComparison.Ordinal) == true)
            {
                listening.Set();
            }
        };
        server.BeginOutputReadLine();
        try
        {
            Assert.True(listening.Wait(TimeSpan.FromSeconds(60)), "the server never said it was listening");
            using (var kill = Process.Start("kill", ["-s", signal, server.Id.ToString(CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(server.WaitForExit(10_000), "the server kept serving after SIG" + signal);
            // The overload with a timeout can return before the last output lines are handled.
            // This one also waits for the end of the stream, so the farewell line is in the list
            // before it is looked for.
            server.WaitForExit();
            Assert.Equal(0, server.ExitCode);
            lock (output)
            {
                Assert.Contains($"SIG{signal} received: the promotion server stops", output);
            }
        }
        finally
        {
            // Reached with a live server when an assertion above failed; without the kill it would
            // outlive the test.
            if (!server.HasExited)
            {
                server.Kill();
            }
        }
    }

    /// <summary>A port that is free with the one after it (HTTPS there, plain HTTP on the next).</summary>
    private static int FreePortPair()
    {
        // Port 0 lets the system choose, say 50000, and 50001 is then tried while the first is
        // still held. Failures on attempts 0 to 19 go round again; from attempt 20 the
        // SocketException reaches the caller.
        for (var attempt = 0; ; attempt++)
        {
            using var first = new TcpListener(IPAddress.Loopback, 0);
            first.Start();
            var port = ((IPEndPoint)first.LocalEndpoint).Port;
            if (port >= 65534)
            {
                continue;
            }

            try
            {
                using var second = new TcpListener(IPAddress.Loopback, port + 1);
                second.Start();
                return port;
            }
            catch (SocketException) when (attempt < 20)
            {
            }
        }
    }
}
