using Tarnvale.Platform;
using Tarnvale.Platform.Desktop;
using Tarnvale.Platform.Desktop.Window;
using Tarnvale.Platform.Services;
using Tarnvale.Samples;

// The sample scene in the desktop window, until the window is closed:
//   dotnet run --project samples/Tarnvale.Samples [-- --frames N] [--screenshot PATH]
// --frames N ends after N frames; --screenshot PATH writes the last frame as a PNG.
int? frames = null;
string? screenshot = null;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--frames" when int.TryParse(value, out var n) && n > 0:
            frames = n;
            i++;
            break;
        case "--screenshot" when !string.IsNullOrEmpty(value):
            screenshot = value;
            i++;
            break;
        default:
            Console.Error.WriteLine($"tarnvale-samples: \"{args[i]}\" not understood; the options are --frames N and --screenshot PATH");
            return 2;
    }
}

DesktopBackend backend;
try
{
    backend = DesktopBackend.Open(new WindowSettings { Title = "Tarnvale sample scene" });
}
catch (WindowOpenException e)
{
    Console.Error.WriteLine("tarnvale-samples: the window could not open: " + e.Message);
    return 2;
}

var console = new ConsoleLogSink();
using var host = new GameHost(new HostOptions
{
    Backend = backend,
    LogSink = console.Write,
    Clock = new StopwatchClock(),
    Screen = new ScreenState(1280, 720),
});

bool Done() => host.QuitRequested || backend.CloseRequested || (frames is { } n && host.Time.FrameCount >= n);
backend.ExitScreenshotPath = screenshot;
backend.ExitCondition = Done;

SampleScene.Register(host);
host.Scenes.Load(SampleScene.Name);
host.Step();
while (!Done())
{
    host.RunFrame();
}

return 0;
