using System.Text.Json;
using Tarnvale.Platform.Desktop.Window;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// The window tests' own program: this assembly started as "dotnet Tarnvale.Platform.Desktop.Tests.dll
/// window NAME FOLDER" runs one scenario in a real window, writes its screenshots and a result
/// file into the folder, and exits. A test runs it as a separate process, so a window library
/// that fails to start (it can, on a loaded software renderer) costs a retry, not the test run.
/// </summary>
public static class WindowChild
{
    public const string Verb = "window";
    public const string ResultFile = "result.json";

    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != Verb)
        {
            return 0;
        }

        var folder = args[2];
        Directory.CreateDirectory(folder);
        var result = new WindowScenarioResult();
        // As the game does: the window opens on a thread of its own while the host is made, and
        // every scenario then draws through the context taken over from that thread, with the
        // programs warmed there (in full: the game's start stops the warm-up when it is waited for).
        var backend = DesktopBackend.OpenAside(new WindowSettings { VSync = false });
        var options = HostOptions.ForTests();
        options.Backend = backend;
        using (var host = new GameHost(options))
        {
            backend.BeginOpening();
            backend.AwaitWarmUp();
            backend.FinishOpening();
            result.Numbers["programs warmed"] = backend.ProgramsWarmed ? 1 : 0;
            var shots = new Shooter(backend, host, folder, result);
            try
            {
                if (!RunScenario(args[1], host, backend, shots, result))
                {
                    Console.Error.WriteLine("unknown scenario " + args[1]);
                    return 2;
                }
            }
            catch (Exception e)
            {
                // A fault of the game or the scenario, not of the window's start: reported, not retried.
                result.Errors.Add("the scenario stopped: " + e);
            }

            foreach (var e in host.Log.Entries)
            {
                if (e.Level == LogLevel.Error)
                {
                    result.Errors.Add(e.Message);
                }
                else if (e.Level == LogLevel.Warning)
                {
                    result.Warnings.Add(e.Message);
                }
            }
        }

        File.WriteAllText(Path.Combine(folder, ResultFile), JsonSerializer.Serialize(result));
        return 0;
    }

    /// <summary>Runs the named scenario; false for a name it does not know.</summary>
    private static bool RunScenario(string name, GameHost host, DesktopBackend backend, Shooter shots, WindowScenarioResult result)
    {
        switch (name)
        {
            case SampleScenario.Name:
                SampleScenario.Run(host, backend, shots, result);
                return true;
            case RendererScenario.Name:
                RendererScenario.Run(host, shots, result);
                return true;
            case LevelScreenScenario.Name:
                LevelScreenScenario.Run(host, shots, result);
                return true;
            case LevelLanguagesScenario.Name:
                LevelLanguagesScenario.Run(host, backend, shots, result);
                return true;
            case ChaseCarsScenario.Name:
                ChaseCarsScenario.Run(host, shots, result);
                return true;
            case VehicleLineupScenario.Name:
                VehicleLineupScenario.Run(host, shots);
                return true;
            case PromotionScenario.Name:
                PromotionScenario.Run(host, shots, result);
                return true;
            case MenuScreenScenario.Name:
                MenuScreenScenario.Run(host, backend, shots, result);
                return true;
            case ShowroomScenario.Name:
                ShowroomScenario.Run(host, backend, shots, result);
                return true;
            case StaticSceneryScenario.Name:
                StaticSceneryScenario.Run(host, backend, shots, result);
                return true;
            case FoggedDetailScenario.Name:
                FoggedDetailScenario.Run(host, backend, shots, result);
                return true;
            case DriversAndStoreScenario.Name:
                DriversAndStoreScenario.Run(host, shots, result);
                return true;
            case ItemStoreScenario.Name:
                ItemStoreScenario.Run(host, shots, result);
                return true;
            case ItemsScenario.Name:
                ItemsScenario.Run(host, backend, shots, result);
                return true;
            case WindowSizesScenario.Name:
                WindowSizesScenario.Run(host, backend, shots, result);
                return true;
            case LevelGridScenario.Name:
                LevelGridScenario.Run(host, backend, shots, result);
                return true;
            case CareerScenario.Name:
                CareerScenario.Run(host, shots, result);
                return true;
            case MapViewScenario.Name:
                MapViewScenario.Run(host, shots, result);
                return true;
            case FocusScenario.Name:
                FocusScenario.Run(host, shots, result);
                return true;
            case CourseScenario.Name:
                CourseScenario.Run(host, shots, result);
                return true;
            case RoadScenario.Name:
                RoadScenario.Run(host, backend, shots, result);
                return true;
            case var _ when AllocationScenario.Matches(name, out var measured, out var finish):
                AllocationScenario.Run(host, result, measured, finish);
                return true;
            case BoundThrottleScenario.Name:
                BoundThrottleScenario.Run(host, backend, shots, result);
                return true;
            case var _ when LevelEndScenario.Matches(name, out var level):
                LevelEndScenario.Run(host, backend, shots, result, level);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Takes named screenshots of the next frame.</summary>
    public sealed class Shooter
    {
        private readonly DesktopBackend backend;
        private readonly GameHost host;
        private readonly string folder;
        private readonly WindowScenarioResult result;

        public Shooter(DesktopBackend backend, GameHost host, string folder, WindowScenarioResult result)
        {
            this.backend = backend;
            this.host = host;
            this.folder = folder;
            this.result = result;
        }

        /// <summary>Where the screenshots and the result file go.</summary>
        public string Folder => folder;

        public void Shoot(string name)
        {
            var path = Path.Combine(folder, name + ".png");
            backend.RequestScreenshot(path);
            host.Step();
            result.Shots[name] = path;
        }
    }
}
