using Tarnvale;
using Tarnvale.Game;
using Tarnvale.Platform;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

var options = LaunchOptions.Parse(args);
if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

foreach (var problem in options.Problems)
{
    Console.Error.WriteLine("tarnvale: " + problem + " (ignored)");
}

var dataFolder = options.DataFolder ?? DataFolders.Default();
var hostOptions = new HostOptions
{
    DataFolder = dataFolder,
    LogSink = Log.ConsoleSink,
    Platform = new PlatformInfo(PlatformInfo.DetectDesktop(), options.Development),
    Clock = new StopwatchClock(),
};

using var host = new GameHost(hostOptions);
host.Log.Info($"Tarnvale starting, saves in {dataFolder}");
GameSetup.Configure(host, new GameStartOptions { Level = options.Level, Autoplay = options.Autoplay });

// Until the window lands the program runs a short headless session and exits cleanly.
var frames = options.Frames ?? 120;
for (var i = 0; i < frames && !host.QuitRequested; i++)
{
    host.Step(1f / 60f);
}

host.Log.Info($"Ran {frames} frames, {host.Time.Time:0.00} s of game time");
return 0;
