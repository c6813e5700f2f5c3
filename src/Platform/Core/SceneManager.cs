using System.Diagnostics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform;

/// <summary>
/// Scenes registered by name and built by code; loads at once or in the background with
/// held activation; objects marked to survive loads live in a persistent root. A scene may
/// be built in steps: a background load runs as many of them each frame as the frame's
/// build budget allows, so a big scene comes in over several frames instead of one long one.
/// </summary>
public sealed class SceneManager
{
    /// <summary>What a frame of the desktop program may spend on building a scene in the background.</summary>
    public static readonly TimeSpan DefaultBuildBudget = TimeSpan.FromMilliseconds(4);

    /// <summary>Where a background load waits while its activation is held back.</summary>
    public const float HeldProgress = 0.9f;

    /// <summary>Progress of a build in steps is shown below this until its last step is done.</summary>
    private const float BuildingProgressCap = 0.99f;

    /// <summary>Steps assumed still to come in a scene's first build, whose length is not known yet.</summary>
    private const int UnknownStepsAhead = 10;

    private readonly GameHost host;
    private readonly Dictionary<string, Func<Scene, IEnumerable<string>>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> stepCounts = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> loads = new();
    private readonly Queue<(SceneBuild Build, Task? After)> aheads = new();
    private readonly Stopwatch budgetClock = new();

    internal SceneManager(GameHost host)
    {
        this.host = host;
        Persistent = new Scene("DontDestroyOnLoad", host, persistent: true) { IsActivated = true };
        Active = new Scene("empty", host) { IsActivated = true };
    }

    /// <summary>Raised after a scene has been activated.</summary>
    public event Action<Scene>? SceneLoaded;

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    /// <summary>The scene whose builder is running, if any; objects created or spawned meanwhile go there.</summary>
    public Scene? Building { get; private set; }

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    public Scene Target => Building ?? Active;

    public IEnumerable<string> Registered => builders.Keys;

    /// <summary>How long each step of the last finished build took, in order (for benchmarks and logs).</summary>
    public IReadOnlyList<SceneBuildStepTime> LastBuildSteps { get; private set; } = Array.Empty<SceneBuildStepTime>();

    /// <summary>Registers a scene built in one go.</summary>
    public void Register(string name, Action<Scene> build) => builders[name] = scene => OneStep(scene, build);

    /// <summary>
    /// Registers a scene built in steps: the builder does one slice of the work before each
    /// <c>yield return</c> of that slice's name. A background load spreads the steps over frames.
    /// </summary>
    public void RegisterSteps(string name, Func<Scene, IEnumerable<string>> steps) => builders[name] = steps;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Loads a scene. Inside a frame the switch happens at this frame's scene-activation
    /// moment; outside a frame (set-up code, tests) it happens at once. Either way the scene
    /// is built in one go.
    /// </summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            host.Log.Error($"Scene \"{name}\" is not registered; the load is ignored");
            return;
        }

        var operation = new SceneLoadOperation(name);
        operation.Build = StartBuild(name);
        while (!operation.Build.Finished)
        {
            operation.Build.RunStep();
        }

        if (operation.Build.Failed)
        {
            return;
        }

        if (host.Backend is IDrawingPreparer preparer)
        {
            operation.Build.PrepareAside(preparer);

            // The type sizes and pictures of widgets shown later (a race HUD hidden until the
            // start) are made now, with the rest of the load, rather than in a frame of the race.
            operation.Build.PrepareWidgets(preparer);
        }

        Finish(operation);

        if (host.InFrame)
        {
            loads.Insert(0, operation);
        }
        else
        {
            Activate(operation);
        }
    }

    public void ReloadActive() => Load(Active.Name);

    public SceneLoadOperation LoadAsync(string name)
    {
        var operation = new SceneLoadOperation(name);
        if (!builders.ContainsKey(name))
        {
            host.Log.Error($"Scene \"{name}\" is not registered; the background load is ignored");
            operation.Failed = true;
            return operation;
        }

        loads.Add(operation);
        return operation;
    }

    /// <summary>
    /// Builds a scene in the background and throws it away: its code runs once and what its
    /// builders keep (meshes, layouts, templates) is made, so a later load of it is quick. It
    /// takes frames' steps only when no load is building, and nothing of it is ever activated.
    /// With <paramref name="after"/> it waits for that task (work that makes its steps cheaper).
    /// </summary>
    public void BuildAhead(string name, Task? after = null)
    {
        if (!builders.ContainsKey(name))
        {
            host.Log.Error($"Scene \"{name}\" is not registered; building it ahead is skipped");
            return;
        }

        aheads.Enqueue((StartBuild(name), after));
    }

    /// <summary>True while a scene built ahead has steps left.</summary>
    public bool BuildingAhead => aheads.Count > 0;

    /// <summary>True while a background load is building or waiting for its activation.</summary>
    public bool Loading => loads.Count > 0;

    /// <summary>Moves a root object (or the root of the given object) into the persistent root.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.IsPrototype || root.Scene == Persistent || root.IsDestroyed)
        {
            return;
        }

        root.Scene!.ReleaseTree(root);
        Persistent.AdoptTree(root);
    }

    /// <summary>
    /// The scene-activation moment of a frame: background builds take their steps within the
    /// frame's budget (at least one step a frame, so every build moves on), then the first
    /// load, once built and allowed, replaces the active scene.
    /// </summary>
    internal void Process()
    {
        budgetClock.Restart();
        var steps = 0;
        var activated = false;
        for (var i = 0; i < loads.Count; i++)
        {
            var operation = loads[i];
            operation.Build ??= StartBuild(operation.SceneName);
            var build = operation.Build;
            while (!build.Finished && (steps == 0 || WithinBudget(steps)))
            {
                build.RunStep();
                steps++;
            }

            if (!build.Finished)
            {
                operation.Progress = HeldProgress * MathF.Min(BuildingProgressCap, build.StepsDone / (float)ExpectedSteps(operation.SceneName, build.StepsDone));
                return;
            }

            if (build.Failed)
            {
                operation.Failed = true;
                operation.IsDone = true;
                loads.RemoveAt(i);
                i--;
                continue;
            }

            if (operation.Progress < HeldProgress)
            {
                Finish(operation);
            }

            // Built and waiting: what its first frame draws goes up meanwhile. Activation never waits for it.
            if (host.Backend is IDrawingPreparer preparer)
            {
                build.PrepareAside(preparer);
                while (!build.Uploaded && (steps == 0 || WithinBudget(steps)) && build.UploadStep(preparer))
                {
                    steps++;
                }
            }

            if (i == 0 && operation.AllowSceneActivation)
            {
                loads.RemoveAt(0);
                Activate(operation);
                activated = true;
                i--;
            }
        }

        // Scenes built ahead wait for frames in which no load builds or activates.
        if (steps == 0 && !activated)
        {
            BuildAheadSteps();
        }
    }

    private void BuildAheadSteps()
    {
        var steps = 0;
        while (aheads.Count > 0 && (steps == 0 || WithinBudget(steps)))
        {
            var (build, after) = aheads.Peek();
            if (after is { IsCompleted: false })
            {
                return;
            }

            build.RunStep();
            steps++;
            if (build.Finished)
            {
                aheads.Dequeue();
                if (!build.Failed)
                {
                    // The real load of it then shows its progress by the steps it really takes.
                    stepCounts[build.Scene.Name] = build.StepsDone;
                }

                host.Log.Debug(build.Failed ? $"Building scene \"{build.Scene.Name}\" ahead failed" : $"Scene \"{build.Scene.Name}\" built ahead in {build.StepsDone} steps");
            }
        }
    }

    private bool WithinBudget(int stepsThisFrame)
    {
        var maxSteps = host.Options.SceneBuildStepsPerFrame;
        if (maxSteps > 0 && stepsThisFrame >= maxSteps)
        {
            return false;
        }

        return host.Options.SceneBuildBudget is not { } budget || budgetClock.Elapsed < budget;
    }

    /// <summary>
    /// Steps the scene took last time; for a first build a guess that keeps growing with the
    /// steps done, so the bar moves on without reaching its end.
    /// </summary>
    private int ExpectedSteps(string name, int done)
    {
        if (stepCounts.TryGetValue(name, out var known))
        {
            return Math.Max(known, done + 1);
        }

        return done + UnknownStepsAhead;
    }

    private SceneBuild StartBuild(string name) => new(new Scene(name, host), builders[name], this, host.Log);

    private void Finish(SceneLoadOperation operation)
    {
        var build = operation.Build!;
        stepCounts[operation.SceneName] = build.StepsDone;
        LastBuildSteps = build.StepTimes;
        operation.Progress = HeldProgress;
    }

    /// <summary>Runs one step of a build with its scene as the target of new objects.</summary>
    internal void RunInScene(Scene scene, Action step)
    {
        var outer = Building;
        Building = scene;
        try
        {
            step();
        }
        finally
        {
            Building = outer;
        }
    }

    private static IEnumerable<string> OneStep(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return scene.Name;
    }

    private void Activate(SceneLoadOperation operation)
    {
        var scene = operation.Build!.Scene;
        var old = Active;
        foreach (var root in old.Roots.ToArray())
        {
            host.Lifecycle.DestroyNow(root);
        }

        Active = scene;
        scene.IsActivated = true;
        foreach (var root in scene.Roots.ToArray())
        {
            if (root.ActiveSelf && !root.IsDestroyed)
            {
                host.Lifecycle.Activate(root);
            }
        }

        operation.Progress = 1f;
        operation.IsDone = true;
        host.Log.Info($"Scene \"{scene.Name}\" loaded");
        SceneLoaded?.Invoke(scene);
    }
}
