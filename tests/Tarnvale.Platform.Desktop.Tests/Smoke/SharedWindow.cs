using Tarnvale.Platform.Desktop.Window;
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The one window of the test run, opened on first use and closed at the end.</summary>
public sealed class SharedWindow : IDisposable
{
    private DesktopBackend? backend;

    /// <summary>A backend for one host on the shared window; disposing the host leaves the window open.</summary>
    public IBackend Borrow(out DesktopBackend desktop)
    {
        desktop = backend ??= DesktopBackend.Open(new WindowSettings { VSync = false });
        return new Borrowed(desktop);
    }

    public void Dispose() => backend?.Dispose();

    private sealed class Borrowed : IBackend
    {
        private readonly DesktopBackend inner;

        public Borrowed(DesktopBackend inner)
        {
            this.inner = inner;
        }

        public bool IsHeadless => inner.IsHeadless;

        public bool CloseRequested => inner.CloseRequested;

        public void Attach(GameHost host) => inner.Attach(host);

        public void PollInput(InputState input) => inner.PollInput(input);

        public void Render(GameHost host) => inner.Render(host);

        public void EndFrame(GameHost host) => inner.EndFrame(host);

        public void Dispose()
        {
        }
    }
}
