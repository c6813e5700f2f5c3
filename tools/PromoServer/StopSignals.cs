using System.Runtime.InteropServices;

namespace Tarnvale.PromoServer;

/// <summary>
/// Ends the server on SIGTERM (service managers, scripts) and SIGINT (Ctrl+C), however it was
/// started. A shell that starts a program in the background hands it SIGINT ignored, and the
/// runtime keeps an ignored signal ignored, so SIGINT is put back to its default before the
/// server listens for it.
/// </summary>
internal sealed partial class StopSignals : IDisposable
{
    private const int SigInt = 2;
    private readonly TaskCompletionSource<string> received = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly PosixSignalRegistration[] registrations;

    public StopSignals()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            _ = RestoreDefault(SigInt, IntPtr.Zero);
        }

        registrations = [Register(PosixSignal.SIGTERM, "SIGTERM"), Register(PosixSignal.SIGINT, "SIGINT")];
    }

    /// <summary>Completes with the name of the first stop signal received.</summary>
    public Task<string> Received => received.Task;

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
            context.Cancel = true;
            received.TrySetResult(name);
        });

    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial IntPtr RestoreDefault(int signal, IntPtr handler);
}
