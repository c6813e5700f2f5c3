using System.Runtime.InteropServices;

namespace Tarnvale;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into a request to stop after the current frame, so the
/// program ends through its normal exit: progress saved, exit code 0. A second signal is
/// left to the system, so a program that does not stop can still be ended at once.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile string? received;

    public StopSignals()
    {
        registrations = [Register(PosixSignal.SIGTERM, "SIGTERM"), Register(PosixSignal.SIGINT, "SIGINT")];
    }

    /// <summary>The name of the first signal received, or null.</summary>
    public string? Received => received;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private PosixSignalRegistration Register(PosixSignal signal, string name) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            if (Interlocked.CompareExchange(ref received, name, null) == null)
            {
                context.Cancel = true;
            }
        });
}
