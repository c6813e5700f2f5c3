namespace Tarnvale.Platform;

/// <summary>
/// Scenes registered by name and built by code; loads at once or in the background with
/// held activation; objects marked to survive loads live in a persistent root.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames over which a background load reaches 0.9.</summary>
    public const int BackgroundLoadFrames = 3;

    private readonly GameHost host;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> loads = new();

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

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Loads a scene. Inside a frame the switch happens at this frame's scene-activation
    /// moment; outside a frame (set-up code, tests) it happens at once.
    /// </summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            host.Log.Error($"Scene \"{name}\" is not registered; the load is ignored");
            return;
        }

        var operation = new SceneLoadOperation(name) { Progress = 0.9f };
        if (host.InFrame)
        {
            loads.Insert(0, operation);
            operation.Built = Build(name);
        }
        else
        {
            var scene = Build(name);
            if (scene != null)
            {
                Activate(scene, operation);
            }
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

    /// <summary>The scene-activation moment of a frame.</summary>
    internal void Process()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var operation = loads[i];
            if (operation.Built == null)
            {
                operation.Built = Build(operation.SceneName);
                if (operation.Built == null)
                {
                    operation.Failed = true;
                    operation.IsDone = true;
                    loads.RemoveAt(i);
                    i--;
                    continue;
                }

                operation.Progress = 0.9f / BackgroundLoadFrames;
                continue;
            }

            if (operation.Progress < 0.9f)
            {
                operation.Progress = MathF.Min(0.9f, operation.Progress + (0.9f / BackgroundLoadFrames));
                if (operation.Progress > 0.8999f)
                {
                    operation.Progress = 0.9f;
                }

                continue;
            }

            if (i == 0 && operation.AllowSceneActivation)
            {
                loads.RemoveAt(0);
                Activate(operation.Built, operation);
                i--;
            }
        }
    }

    private Scene? Build(string name)
    {
        var scene = new Scene(name, host);
        var outer = Building;
        Building = scene;
        try
        {
            builders[name](scene);
            return scene;
        }
        catch (Exception e)
        {
            host.Log.Error($"Building scene \"{name}\" failed: {e}");
            return null;
        }
        finally
        {
            Building = outer;
        }
    }

    private void Activate(Scene scene, SceneLoadOperation operation)
    {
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
