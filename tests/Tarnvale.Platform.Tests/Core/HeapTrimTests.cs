using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.Tests.Core;

public class HeapTrimTests
{
    [Fact]
    public void A_scene_change_trims_at_activation_after_its_first_frame_and_once_more_when_loads_and_the_backend_are_done()
    {
        var backend = new BusyBackend();
        var options = HostOptions.ForTests();
        options.Backend = backend;
        options.TrimMemoryAfterLoads = true;
        var collections = 0;
        options.TrimCollect = () => collections++;
        options.SceneBuildStepsPerFrame = 1;
        using var host = new GameHost(options);
        host.Scenes.RegisterSteps("level", Steps);
        var trim = host.HeapTrim!;

        var load = host.Scenes.LoadAsync("level");
        host.Step();
        Assert.Equal(0, trim.Trims); // still building: nothing yet

        // As the window's first frame of a level starts its scenery merge on a worker thread.
        backend.WorkInFlight = true;
        host.RunFrames(3);
        Assert.True(load.IsDone);
        Assert.Equal(2, trim.Trims); // at the activation, and after the activation frame's uploads
        host.RunFrames(5);
        Assert.Equal(2, trim.Trims); // the backend's merge still runs

        backend.WorkInFlight = false;
        host.Step();
        Assert.Equal(3, trim.Trims);
        host.RunFrames(5);
        Assert.Equal(3, trim.Trims); // settled: no collection a frame

        // With nothing left running after its first frame, a change trims at activation and then once.
        host.Scenes.Load("level");
        host.RunFrames(2);
        Assert.Equal(5, trim.Trims);
        Assert.Equal(5, collections);
    }

    [Fact]
    public void Test_hosts_do_not_trim()
    {
        using var host = new GameHost(HostOptions.ForTests());
        Assert.Null(host.HeapTrim);
    }

    private static IEnumerable<string> Steps(Scene scene)
    {
        scene.CreateObject("road");
        yield return "road";
        scene.CreateObject("cars");
        yield return "cars";
    }

    private sealed class BusyBackend : IBackend, IBackgroundWork
    {
        public bool WorkInFlight { get; set; }

        public bool IsHeadless => true;

        public bool CloseRequested => false;

        public void Attach(GameHost host)
        {
        }

        public void PollInput(InputState input)
        {
        }

        public void Render(GameHost host) => host.Gui.RunPass();

        public void EndFrame(GameHost host)
        {
        }

        public void Dispose()
        {
        }
    }
}
