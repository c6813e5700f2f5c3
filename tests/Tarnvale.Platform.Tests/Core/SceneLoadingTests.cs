/*
 * Checks how a test host loads scenes: held and released asynchronous loads, a reload asked for
 * inside a frame, unknown names, uploads made ahead of activation, and builds run before they are
 * needed. Scenes are registered by name with a build callback or a stepwise iterator, then loaded
 * by that name, and the host is stepped until the effect should show. RecordingPreparer is a
 * backend that lists what it was asked to prepare, and its lists are compared with counts taken
 * when SceneLoaded fires. ReloadOnce and Awakened count in static fields, because the objects that
 * carry them are replaced or never reachable from the test.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Core;

public class SceneLoadingTests
{
    [Fact]
    public void Async_load_holds_at_point_nine_until_released_and_survivors_stay()
    {
        using var host = new GameHost(HostOptions.ForTests());
        host.Scenes.Register("boot", s => s.CreateObject("ads_obj").Tag = "ads_obj");
        host.Scenes.Register("main_menu", s => s.CreateObject("menu"));
        host.Scenes.Load("boot");
        var survivor = host.Find.WithTag("ads_obj")!;
        // Marked before the next load starts, since activating "main_menu" replaces what "boot"
        // built. The Assert.Same at the end shows that this very object was carried over, not an
        // equal one built again.
        host.Scenes.DontDestroyOnLoad(survivor);
        var loaded = new List<string>();
        // Subscribed only after "boot" is in, so the list is expected to hold "main_menu" alone.
        host.Scenes.SceneLoaded += s => loaded.Add(s.Name);

        var op = host.Scenes.LoadAsync("main_menu");
        // Has to be set before any frame runs, because a released operation activates as soon as
        // its scene is built. Held, it stays at 0.9 however many frames pass, with "boot" still
        // active and the new objects not to be found.
        op.AllowSceneActivation = false;
        host.RunFrames(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("boot", host.Scenes.Active.Name);
        Assert.Null(host.Find.ByName("menu"));

        op.AllowSceneActivation = true;
        // The build finished while the load was held, so a single step is enough to activate the
        // scene and take progress from 0.9 to 1.
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("main_menu", host.Scenes.Active.Name);
        Assert.NotNull(host.Find.ByName("menu"));
        Assert.Same(survivor, host.Find.WithTag("ads_obj"));
        Assert.Equal(new[] { "main_menu" }, loaded);
    }

    [Fact]
    public void Load_inside_a_frame_switches_at_the_activation_moment_and_reload_builds_afresh()
    {
        using var host = new GameHost(HostOptions.ForTests());
        var builds = 0;
        host.Scenes.Register("1", s =>
        {
            builds++;
            s.CreateObject("level").AddComponent<ReloadOnce>();
        });
        host.Scenes.Load("1");
        // Kept from the first build for comparison. ReloadOnce asks for a reload when it starts,
        // so build 1 leads to build 2; the second component's Start brings the counter to an even
        // number and asks for nothing, which leaves builds at 2 and this object destroyed.
        var first = host.Find.ByName("level");
        host.RunFrames(3);
        Assert.Equal(2, builds);
        Assert.NotSame(first, host.Find.ByName("level"));
        Assert.True(first!.IsDestroyed);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_nothing_changes()
    {
        using var host = new GameHost(HostOptions.ForTests());
        host.Scenes.Register("a", s => s.CreateObject("x"));
        host.Scenes.Load("a");
        host.Scenes.Load("nope");
        // The plain load and the asynchronous one log an error each, which gives the 2 expected
        // below. The asynchronous call still returns an operation, marked Failed, so a caller has
        // something to inspect.
        var op = host.Scenes.LoadAsync("nope");
        host.RunFrames(3);
        Assert.Equal("a", host.Scenes.Active.Name);
        Assert.True(op.Failed);
        Assert.Equal(2, host.Log.Errors.Count());
    }

    [Theory]
    [InlineData("held")]
    [InlineData("released")]
    [InlineData("at once")]
    public void What_a_scene_asks_to_upload_ahead_goes_up_while_it_is_held_one_object_a_step_and_activation_never_waits(string load)
    {
        var preparer = new RecordingPreparer();
        var options = HostOptions.ForTests();
        options.Backend = preparer;
        // With one build step a frame, the two steps of the iterator fall into separate frames,
        // and eight frames leave room for the build and then three uploads at one a frame.
        options.SceneBuildStepsPerFrame = 1;
        options.Screen = new Platform.Services.ScreenState(1920, 1080);
        using var host = new GameHost(options);
        var car = new Template("car");
        host.Scenes.RegisterSteps("level", Steps);
        // Stays at -1 until SceneLoaded fires, so a load that never activated could not be
        // mistaken for one that activated with zero uploads.
        var beforeActivation = -1;
        var asideBeforeActivation = -1;
        var textsBeforeActivation = -1;
        // Takes the counts at the moment of activation. Comparing them with the final lists
        // separates what was prepared before the scene came in from what was prepared later.
        host.Scenes.SceneLoaded += _ => (beforeActivation, asideBeforeActivation, textsBeforeActivation) = (preparer.Prepared.Count, preparer.PreparedAside.Count, preparer.Texts.Count);
        if (load == "at once")
        {
            host.Scenes.Load("level");
        }
        else
        {
            var operation = host.Scenes.LoadAsync("level");
            // "held" keeps the scene waiting through the eight frames and lets it go afterwards.
            // "released" lets it go from the start, so the assignment after the frames changes
            // nothing in that case.
            operation.AllowSceneActivation = load == "released";
            host.RunFrames(8);
            operation.AllowSceneActivation = true;
        }

        host.RunFrames(3);
        Assert.Equal("level", host.Scenes.Active.Name);

        // Every marked renderer was handed to the work aside once, when the build was done and before any upload.
        Assert.Equal(new[] { "road", "kerb", "car body" }, preparer.PreparedAside.Select(p => p.Mesh!.Name));
        // Zero here means that no upload had been made when the first renderer was handed aside.
        Assert.Equal(0, preparer.PreparedBeforeAside);
        Assert.Equal(3, asideBeforeActivation);
        if (load != "released")
        {
            // The hidden sign's picture and type size on this 1920x1080 screen (20 units, canvas 1.5, board scaled 2), made before the scene came in.
            Assert.Equal(new[] { (60f, "LAP") }, preparer.Texts);
            Assert.Equal(1, textsBeforeActivation);
            Assert.Equal(new[] { "badge shown later", "board picture" }, preparer.Pictures.Select(t => t.Name).Where(n => n != "road paint"));
        }

        if (load == "held")
        {
            // Three objects with renderers under the marked roots, one a frame, each once; nothing unmarked.
            Assert.Equal(new[] { "road", "kerb", "car body" }, preparer.Prepared.Select(p => p.Mesh!.Name));
            Assert.Equal(preparer.Prepared.Count, preparer.Frames.Distinct().Count());
            Assert.Equal(3, beforeActivation);
        }
        else if (load == "released")
        {
            // Released at once, the scene came in as soon as it was built; nothing goes up after it.
            Assert.Equal(preparer.Prepared.Count, beforeActivation);
            // The scene does not wait for its uploads: at most one of the three can be made before
            // activation when the load was released from the start.
            Assert.True(beforeActivation <= 1);
        }
        else
        {
            // A load at once leaves the mesh uploads to the first frame that draws; the renderers' pictures go up with it.
            Assert.Empty(preparer.Prepared);
            Assert.Contains("road paint", preparer.Pictures.Select(t => t.Name));
        }

        // Marking a root covers its descendants at any depth used here: "road" is a child of env,
        // "kerb" a grandchild. Order matters to the assertions, which expect road, kerb and then
        // car body, the order in which they are built and marked.
        IEnumerable<string> Steps(Scene s)
        {
            var env = s.CreateObject("env");
            Renderer(env.CreateChild("road"), "road").SharedMaterial = new Material("road paint", Color.White) { Texture = new Texture("road paint", 1, 1, [255, 255, 255, 255]) };
            var marks = env.CreateChild("marks");
            Renderer(marks.CreateChild("kerb"), "kerb");
            HiddenSign(env);
            s.UploadAhead(env);
            s.UploadAhead(new Texture("badge shown later", 1, 1, [255, 255, 255, 255]));
            yield return "env";
            // Lies under no marked root, so a mesh named "hidden" turning up in the preparer's
            // lists would fail the test.
            Renderer(s.CreateObject("other env"), "hidden");
            // The car belongs to a template and not to the scene, yet its body must be uploaded
            // too, because the template's root is marked.
            Renderer(car.Root.CreateChild("body"), "car body");
            s.UploadAhead(car.Root);
            yield return "car";
        }

        MeshRenderer Renderer(SceneObject o, string mesh)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = new Mesh(mesh);
            return r;
        }
    }

    /// <summary>A switched-off sign on its own canvas: a board with a picture, scaled 2, and on it a label of 20 units.</summary>
    private static void HiddenSign(SceneObject parent)
    {
        var sign = parent.CreateChild("sign");
        sign.AddComponent<Platform.UI.Canvas>();
        var board = sign.CreateChild("board");
        board.Transform.LocalScale = new System.Numerics.Vector3(2f);
        board.AddComponent<Platform.UI.Image>().Sprite = new Platform.UI.Sprite("board", new Texture("board picture", 1, 1, [255, 255, 255, 255]));
        var label = board.CreateChild("label").AddComponent<Platform.UI.Text>();
        label.FontSize = 20;
        label.Value = "LAP";
        // Switched off once everything is in place, so the upload ahead has to find the label and
        // the picture under an inactive object.
        sign.SetActive(false);
    }

    [Fact]
    public void A_scene_built_ahead_waits_for_its_task_and_for_loads_and_is_never_activated()
    {
        var options = HostOptions.ForTests();
        options.SceneBuildStepsPerFrame = 1;
        using var host = new GameHost(options);
        var journal = new List<string>();
        host.Scenes.Register("menu", s => s.CreateObject("menu"));
        host.Scenes.RegisterSteps("level", s => Steps(s, journal));
        host.Scenes.Load("menu");
        // Gates the build. Three frames pass while the task is incomplete and the journal must
        // stay empty; after SetResult a single step runs the iterator up to its first yield.
        var compiled = new TaskCompletionSource();
        host.Scenes.BuildAhead("level", compiled.Task);
        host.RunFrames(3);
        Assert.Empty(journal);

        compiled.SetResult();
        host.Step();
        Assert.Equal(new[] { "ahead 1" }, journal);

        // A real load goes first; the build ahead resumes once it is in.
        var load = host.Scenes.LoadAsync("menu");
        host.RunFrames(2);
        Assert.True(load.IsDone);
        Assert.Equal(new[] { "ahead 1" }, journal);
        // Leaves more frames than the one remaining build step needs, so the build has time to
        // finish and BuildingAhead to turn false.
        host.RunFrames(4);

        Assert.Equal(new[] { "ahead 1", "ahead 2" }, journal);
        Assert.False(host.Scenes.BuildingAhead);
        Assert.Equal("menu", host.Scenes.Active.Name);
        Assert.Null(host.Find.ByName("level part"));
        // The build did create a part with this component, so zero shows that building a scene
        // without activating it never calls Awake.
        Assert.Equal(0, Awakened.Count);

        static IEnumerable<string> Steps(Scene s, List<string> journal)
        {
            // Numbered from the journal's length before the entry is added. An iterator started
            // over after the interrupting load would write a third entry, so the exact pair "ahead
            // 1", "ahead 2" proves that the build resumed where it stopped.
            journal.Add("ahead " + (journal.Count + 1));
            s.CreateObject("level part").AddComponent<Awakened>();
            yield return "one";
            journal.Add("ahead " + (journal.Count + 1));
            yield return "two";
        }
    }

    private sealed class Awakened : Component
    {
        /// <summary>
        /// Static, because the component sits in a scene that is never activated and the test
        /// cannot look up the instance.
        /// </summary>
        public static int Count;

        public override void Awake() => Interlocked.Increment(ref Count);
    }

    /// <summary>
    /// Passes the ordinary backend calls on to a HeadlessBackend and only records the prepare
    /// calls, without uploading anything, so the order and number of entries are exactly what the
    /// host asked for.
    /// </summary>
    private sealed class RecordingPreparer : IBackend, IDrawingPreparer
    {
        private readonly HeadlessBackend inner = new();
        private GameHost? host;

        public List<MeshRenderer> Prepared { get; } = new();

        /// <summary>
        /// Runs parallel to Prepared: entry i is the frame in which renderer i was uploaded. As
        /// many distinct frames as uploads means no two shared a frame.
        /// </summary>
        public List<int> Frames { get; } = new();

        public List<MeshRenderer> PreparedAside { get; } = new();

        /// <summary>How many uploads came before the first renderer handed aside.</summary>
        public int? PreparedBeforeAside { get; private set; }

        public bool IsHeadless => true;

        public bool CloseRequested => false;

        public void Attach(GameHost h)
        {
            // Kept so that Prepare can read the frame counter; Attach therefore has to come before
            // the first Prepare.
            host = h;
            inner.Attach(h);
        }

        public void PollInput(Platform.Input.InputState input) => inner.PollInput(input);

        public void Render(GameHost h) => inner.Render(h);

        public void EndFrame(GameHost h) => inner.EndFrame(h);

        public void Prepare(MeshRenderer renderer)
        {
            Prepared.Add(renderer);
            Frames.Add(host!.Time.FrameCount);
        }

        public void PrepareAside(MeshRenderer renderer)
        {
            PreparedAside.Add(renderer);
            // Only the first call assigns, so later uploads cannot change the value. It stays null
            // if nothing is ever handed aside.
            PreparedBeforeAside ??= Prepared.Count;
        }

        public List<(float Size, string Text)> Texts { get; } = new();

        public void PrepareText(float pixelSize, string text) => Texts.Add((pixelSize, text));

        public List<Texture> Pictures { get; } = new();

        public void PrepareTexture(Texture texture) => Pictures.Add(texture);

        public void Dispose() => inner.Dispose();
    }

    private sealed class ReloadOnce : Component
    {
        /// <summary>
        /// Shared by all instances, since a reload creates a new component and an instance field
        /// would start again at zero. Odd counts reload and even ones do not: 1 reloads, 2 stops.
        /// Without this the scene would reload forever.
        /// </summary>
        private static int reloads;

        public override void Start()
        {
            if (Interlocked.Increment(ref reloads) % 2 == 1)
            {
                Host.Scenes.ReloadActive();
            }
        }
    }
}

public class SceneBuilderSpawnTests
{
    [Fact]
    public void A_template_spawned_while_a_scene_is_built_lands_in_that_scene()
    {
        using var host = new GameHost(HostOptions.ForTests());
        var template = new Template("tree");
        host.Scenes.Register("old", s => s.CreateObject("old"));
        host.Scenes.Register("new", s =>
        {
            var parent = s.CreateObject("forest");
            // Spawning takes the host and not the scene being built, so the host has to work out
            // where the tree belongs. "forest/tree" is found only if it joined the new scene under
            // its parent.
            template.Spawn(host).Transform.SetParent(parent.Transform, false);
        });
        host.Scenes.Load("old");
        host.Scenes.Load("new");
        Assert.NotNull(host.Find.ByPath("forest/tree"));
        Assert.Empty(host.Log.Errors);
    }
}
