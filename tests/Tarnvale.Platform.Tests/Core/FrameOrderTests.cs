/*
 * Pins engine order by having components, a backend and a preferences store all write to one
 * static journal, which is then compared as a whole list. Watcher writes the component callbacks,
 * while JournalBackend and JournalPrefs add the input, present and flush moments that components
 * do not see. One test gathers every moment into a single step; the other spreads a scene's
 * building over several frames. Both clear the journal after their set-up frames, so only the
 * watched frames are compared.
 */
using System.Collections;
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Core;

/// <summary>
/// One frame in which every engine moment happens, written to one journal: the whole frame
/// order is pinned, so moving any one moment before or after another fails here.
/// </summary>
public class FrameOrderTests
{
    /// <summary>
    /// Static so that objects created deep inside a scene builder reach it without wiring. The test
    /// framework runs the tests of one class one after another, and each clears the list before
    /// use.
    /// </summary>
    private static readonly List<string> Journal = new();

    [Fact]
    public void A_frame_runs_its_moments_in_the_engine_order()
    {
        Journal.Clear();
        var options = HostOptions.ForTests();
        options.Backend = new JournalBackend();
        options.PrefsStore = new JournalPrefs();
        using var host = new GameHost(options);
        Watcher watcher = null!;
        Rigidbody box = null!;
        SceneObject doomed = null!;
        host.Scenes.Register("first", s =>
        {
            var w = s.CreateObject("watcher");
            w.AddComponent<Camera>().Depth = 0;
            watcher = w.AddComponent<Watcher>();
            w.Transform.Position = new Vector3(0, 0, -10);

            var zone = s.CreateObject("zone");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            // The zone spans -2 to 2 on each axis. The box starts at x = 50, outside it, so the
            // trigger cannot fire during set-up.
            zone.GetComponent<BoxCollider>()!.Size = new Vector3(4, 4, 4);
            zone.AddComponent<Watcher>();

            var b = s.CreateObject("box");
            b.Transform.Position = new Vector3(50, 0, 0);
            b.AddComponent<BoxCollider>().Size = Vector3.One;
            box = b.AddComponent<Rigidbody>();
            // Without this the box could fall during the set-up frames; its place should change
            // only when the test moves it.
            box.UseGravity = false;

            doomed = s.CreateObject("doomed");
            doomed.AddComponent<Watcher>();
        });
        host.Scenes.Register("second", s =>
        {
            var c = s.CreateObject("second camera");
            c.AddComponent<Camera>().Depth = 1;
            c.AddComponent<Watcher>();
        });
        host.Scenes.Load("first");
        // Activating "second" would otherwise take these objects away with "first", and their
        // later moments in the frame would be missing.
        foreach (var o in new[] { watcher.SceneObject, box.SceneObject, doomed })
        {
            host.Scenes.DontDestroyOnLoad(o);
        }

        host.Scenes.DontDestroyOnLoad(host.Find.ByName("zone")!);
        var load = host.Scenes.LoadAsync("second");
        // Holds the finished load at 0.9, so that the set-up frames do not activate the scene and
        // activation falls in the measured frame.
        load.AllowSceneActivation = false;
        host.RunFrames(3);
        Assert.Equal(0.9f, load.Progress);

        // Set up between frames, so that everything lands in the next one.
        box.Transform.Position = Vector3.Zero;
        // Added between frames, so its Start is still pending when the measured step begins.
        watcher.SceneObject.AddComponent<LateStarter>();
        watcher.Invoke(nameof(Watcher.Ring), 0f);
        // The routine runs up to its first yield now, and the rest, which writes the entry, runs
        // in the next frame.
        watcher.StartRoutine(watcher.Resume());
        load.AllowSceneActivation = true;
        // A changed value is needed for the store to be given something to commit in this frame.
        host.Prefs.SetInt("frame order", 1);
        watcher.DestroyInUpdate = doomed;
        // Cleared last, so that nothing written by the set-up above can lead the expected list.
        Journal.Clear();

        host.Step(0.02f);

        // The box has no Watcher and appears only as the other party in the zone's trigger.
        // "doomed" is destroyed in an update but writes "destroyed" after the gui moment, which
        // shows that the removal is deferred.
        Assert.Equal(
            new[]
            {
                "input",
                "watcher fixed update", "zone fixed update", "doomed fixed update",
                "zone trigger box",
                "start",
                "watcher update", "zone update", // the watcher's update destroyed "doomed": it takes no further steps
                "watcher timed call",
                "watcher routine",
                "watcher late update", "zone late update",
                "second camera awake",
                "watcher before render", "watcher after render", "second camera before render", "second camera after render",
                "watcher gui", "zone gui", // the second camera has not started yet
                "doomed destroyed",
                "prefs flush",
                "present",
            },
            Journal);
    }

    [Fact]
    public void A_scene_built_in_steps_takes_them_at_the_activation_moment_and_activates_after_its_last()
    {
        Journal.Clear();
        var options = HostOptions.ForTests();
        options.Backend = new JournalBackend();
        options.PrefsStore = new JournalPrefs();
        // With one step allowed per frame, each yield in Steps ends that frame's share of the
        // building.
        options.SceneBuildStepsPerFrame = 1;
        using var host = new GameHost(options);
        host.Scenes.Register("first", s =>
        {
            var w = s.CreateObject("watcher");
            w.AddComponent<Camera>();
            w.AddComponent<Watcher>();
        });
        host.Scenes.RegisterSteps("second", Steps);
        host.Scenes.Load("first");
        host.Scenes.DontDestroyOnLoad(host.Find.ByName("watcher")!);
        host.Step();
        Journal.Clear();

        var load = host.Scenes.LoadAsync("second");
        var progress = new List<float>();
        // Two frames run up to the two yields, the third runs the last lines and activates the
        // scene, and the fourth shows its camera taking updates and gui.
        for (var frame = 0; frame < 4; frame++)
        {
            host.Step();
            progress.Add(load.Progress);
        }

        // Fixed updates are filtered out, so this list does not depend on how many of them each
        // frame runs.
        Assert.Equal(
            new[]
            {
                "input", "watcher update", "watcher late update", "second step 1", "watcher before render", "watcher after render", "watcher gui", "present",
                "input", "watcher update", "watcher late update", "second step 2", "watcher before render", "watcher after render", "watcher gui", "present",
                "input", "watcher update", "watcher late update", "second last lines", "second camera awake",
                "watcher before render", "watcher after render", "second camera before render", "second camera after render", "watcher gui", "present",
                "input", "watcher update", "second camera update", "watcher late update", "second camera late update",
                "watcher before render", "watcher after render", "second camera before render", "second camera after render", "watcher gui", "second camera gui", "present",
            },
            Journal.Where(e => !e.Contains("fixed update", StringComparison.Ordinal)));
        // Progress climbs with each step but stays under the held value until the scene is active;
        // from the third frame on it is 1.
        Assert.True(progress[0] > 0f && progress[0] < progress[1] && progress[1] < SceneManager.HeldProgress);
        Assert.Equal(new[] { 1f, 1f }, progress.Skip(2));

        static IEnumerable<string> Steps(Scene s)
        {
            Journal.Add("second step 1");
            yield return "one";
            Journal.Add("second step 2");
            yield return "two";
            Journal.Add("second last lines");
            var c = s.CreateObject("second camera");
            // The higher depth puts this camera after the watcher's, which has the default depth
            // in this test.
            c.AddComponent<Camera>().Depth = 1;
            c.AddComponent<Watcher>();
        }
    }

    private sealed class Watcher : Component
    {
        public SceneObject? DestroyInUpdate { get; set; }

        public override void Awake() => Write("awake");

        public override void FixedUpdate() => Write("fixed update");

        public override void OnTriggerEnter(Collider other) => Write("trigger " + other.Name);

        public override void Update()
        {
            Write("update");
            if (DestroyInUpdate != null)
            {
                // The reference is cleared after the call, so the destruction is asked for just
                // once.
                Destroy(DestroyInUpdate);
                DestroyInUpdate = null;
            }
        }

        public override void LateUpdate() => Write("late update");

        public override void OnPreRender() => Write("before render");

        public override void OnPostRender() => Write("after render");

        public override void OnGUI() => Write("gui");

        public override void OnDestroy() => Write("destroyed");

        public void Ring() => Write("timed call");

        public IEnumerator Resume()
        {
            yield return null;
            Write("routine");
        }

        /// <summary>
        /// Prefixes each moment with the object's name, which tells the watchers apart in the
        /// shared journal.
        /// </summary>
        private void Write(string moment)
        {
            // Only the moments of the frames the test watches, not the set-up's.
            if (moment != "awake" || Name == "second camera")
            {
                Journal.Add(Name + " " + moment);
            }
        }
    }

    private sealed class LateStarter : Component
    {
        public override void Start() => Journal.Add("start");
    }

    /// <summary>
    /// Passes Attach and Render on to a headless backend, so cameras and gui still get their
    /// callbacks. Input and frame end are only recorded, so no real input reaches the host.
    /// </summary>
    private sealed class JournalBackend : IBackend
    {
        private readonly HeadlessBackend inner = new();

        public bool IsHeadless => true;

        public bool CloseRequested => false;

        public void Attach(GameHost host) => inner.Attach(host);

        public void PollInput(InputState input) => Journal.Add("input");

        public void Render(GameHost host) => inner.Render(host);

        public void EndFrame(GameHost host) => Journal.Add("present");

        public void Dispose() => inner.Dispose();
    }

    /// <summary>
    /// Starts out empty and records that a commit happened without keeping the values, so nothing
    /// carries over between tests.
    /// </summary>
    private sealed class JournalPrefs : IPrefsStore
    {
        public IReadOnlyDictionary<string, PrefValue> Load() => new Dictionary<string, PrefValue>();

        public void Commit(IReadOnlyDictionary<string, PrefValue> changed) => Journal.Add("prefs flush");

        public void Dispose()
        {
        }
    }
}
