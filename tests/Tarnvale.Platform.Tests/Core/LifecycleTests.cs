/*
 * Checks when components awake, start, update, stop and are destroyed, as scenes load, objects
 * switch on and off, and templates are copied. Most tests build a small scene through
 * TestScenes.HostWith, step the host frame by frame and read the callbacks that a Recorder has
 * written to a list. Several compare the list before and after a step, since some callbacks come
 * at once and others wait for the frame. The small components at the end each provoke a single
 * behaviour, such as spawning, throwing or ticking.
 */
using Tarnvale.Platform;

namespace Tarnvale.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_load_awakens_and_enables_then_starts_once_before_the_first_frame_step()
    {
        var journal = new List<string>();
        using var host = TestScenes.HostWith(s =>
        {
            s.CreateObject("a").AddComponent<Recorder>().Journal = journal;
        });

        // No step has run yet, so these two callbacks belong to the scene load itself.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
        host.Step(0.02f);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
        host.Step(0.02f);
        Assert.Equal(1, journal.Count(j => j == "r.Start"));
        // The first five entries are the load and the first frame, which ran no fixed update. The
        // second frame runs one, ahead of Update.
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate" }, journal.Skip(5));
    }

    [Fact]
    public void Component_created_during_update_starts_next_frame()
    {
        var journal = new List<string>();
        using var host = TestScenes.HostWith(s => s.CreateObject("spawner").AddComponent<SpawnOnFirstUpdate>().Journal = journal);
        host.Step();
        // The child wakes inside the spawner's Update, but its Start and first Update wait for the
        // next frame, even though this frame still has its late update to run.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal);
        host.Step();
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate" }, journal);
    }

    [Fact]
    public void Spawned_template_copy_gets_its_own_state_and_references_point_into_the_copy()
    {
        using var host = TestScenes.HostWith(_ => { });
        var template = new Template("car");
        var body = template.Root.CreateChild("body");
        var link = template.Root.AddComponent<Linker>();
        // Both references point inside the template, once through a field and once through a list,
        // so both ways of remapping are covered.
        link.Target = body;
        link.Items.Add(body);
        var journal = new Journal();
        template.Root.AddComponent<SharedRecorder>().Shared = journal;

        var a = template.Spawn(host, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var b = template.Spawn(host);

        var la = a.GetComponent<Linker>()!;
        Assert.Same(a.Transform.Find("body")!.SceneObject, la.Target);
        Assert.Same(la.Target, la.Items[0]);
        // Each copy has a list of its own, so adding to one copy's items does not change
        // another's.
        Assert.NotSame(la.Items, b.GetComponent<Linker>()!.Items);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        // Both copies write to the same journal, so a plain object held in a field is shared, not
        // duplicated. The template adds no line of its own because its root is inactive.
        Assert.Equal(new[] { "Awake", "Awake" }, journal.Lines);
        Assert.False(template.Root.ActiveInHierarchy);
    }

    [Fact]
    public void Deactivating_disables_components_and_ends_their_routines_while_disabling_keeps_routines()
    {
        var journal = new List<string>();
        Ticker? ticker = null;
        SceneObject? obj = null;
        using var host = TestScenes.HostWith(s =>
        {
            obj = s.CreateObject("a");
            ticker = obj.AddComponent<Ticker>();
            obj.AddComponent<Recorder>().Journal = journal;
        });
        host.Step();
        // Runs to the first yield right away; each later frame resumes it once, so three frames
        // give three ticks.
        ticker!.StartRoutine(ticker.Count());
        host.RunFrames(3);
        Assert.Equal(3, ticker.Ticks);

        ticker.Enabled = false;
        host.RunFrames(2);
        // The routine belongs to a disabled component on an active object and still runs: two more
        // frames take it from 3 to 5.
        Assert.Equal(5, ticker.Ticks);

        obj!.SetActive(false);
        Assert.Contains("r.OnDisable", journal);
        host.RunFrames(2);
        obj.SetActive(true);
        ticker.Enabled = true;
        host.RunFrames(2);
        // Still 5: deactivating the object ended the routine, and neither activating it nor
        // enabling the component brings it back.
        Assert.Equal(5, ticker.Ticks);
        Assert.Equal(1, journal.Count(j => j == "r.Awake"));
        // Once at load and once when the object is activated again, whereas Awake is not repeated.
        Assert.Equal(2, journal.Count(j => j == "r.OnEnable"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_lookups_skip_it_at_once()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        using var host = TestScenes.HostWith(s =>
        {
            parent = s.CreateObject("parent");
            parent.Tag = "thing";
            var child = parent.CreateChild("child");
            child.AddComponent<Recorder>().Journal = journal;
        });
        host.Step();
        parent!.Destroy();
        // The lookup comes before any step, so the object is hidden from searches while its
        // callbacks are still pending.
        Assert.Null(host.Find.WithTag("thing"));
        Assert.DoesNotContain("r.OnDestroy", journal);
        host.Step();
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, journal.Where(j => j is "r.OnDisable" or "r.OnDestroy"));
        Assert.DoesNotContain(parent, host.Scenes.Active.Objects);
        // The one update is from the step before Destroy. The frame that carries out the
        // destruction does not update the child of the destroyed parent.
        Assert.Equal(1, journal.Count(j => j == "r.Update"));
    }

    [Fact]
    public void Inactive_objects_are_not_awakened_until_activated_and_lookups_skip_them()
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        using var host = TestScenes.HostWith(s =>
        {
            obj = s.CreateObject("hidden");
            obj.Tag = "panel";
            // Must come before the component is added and the load ends, or the Recorder would
            // wake with the scene.
            obj.SetActive(false);
            obj.AddComponent<Recorder>().Journal = journal;
        });
        host.Step();
        Assert.Empty(journal);
        Assert.Null(host.Find.WithTag("panel"));
        obj!.SetActive(true);
        // Activation runs both callbacks inside the SetActive call, with no step in between.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
        Assert.Same(obj, host.Find.WithTag("panel"));
    }

    [Fact]
    public void An_exception_in_a_component_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        using var host = TestScenes.HostWith(s =>
        {
            s.CreateObject("bad").AddComponent<Thrower>();
            s.CreateObject("good").AddComponent<Recorder>().Journal = journal;
        });
        host.RunFrames(2);
        // "bad" throws in both frames, and the recorder on the other object still gets its update
        // each time.
        Assert.Equal(2, journal.Count(j => j == "r.Update"));
        Assert.Contains(host.Log.Errors, e => e.Message.Contains("Thrower.Update", StringComparison.Ordinal));
    }

    private sealed class SpawnOnFirstUpdate : Component
    {
        private bool done;

        public List<string> Journal { get; set; } = new();

        public override void Update()
        {
            if (!done)
            {
                done = true;
                var child = CreateObject("child");
                // While the child is inactive, adding the Recorder does not wake it, so Label and
                // Journal are in place when SetActive(true) runs Awake. Otherwise the first
                // entries would miss this journal.
                child.SetActive(false);
                var r = child.AddComponent<Recorder>();
                r.Label = "child";
                r.Journal = Journal;
                child.SetActive(true);
            }
        }
    }

    private sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    private sealed class SharedRecorder : Component
    {
        public Journal? Shared;

        public override void Awake() => Shared?.Lines.Add("Awake");
    }

    private sealed class Linker : Component
    {
        public SceneObject? Target;
        public List<SceneObject> Items = new();
    }

    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        public System.Collections.IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                // Counted after the yield, so starting the routine adds nothing and Ticks equals
                // the number of frames it was resumed in.
                Ticks++;
            }
        }
    }

    private sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }
}
