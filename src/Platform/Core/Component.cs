using System.Collections;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>. The engine calls the
/// virtual moments below; a subclass overrides only what it needs, and only overridden
/// frame steps cost anything per frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public GameHost Host => SceneObject.Host ?? throw new InvalidOperationException($"{GetType().Name} on \"{SceneObject.Name}\" is not in a running scene");

    public bool HasHost => SceneObject?.Host != null;

    public GameTime Time => Host.Time;

    public ILog Log => Host.Log;

    public Persistence.Prefs Prefs => Host.Prefs;

    public Input.InputState Input => Host.Input;

    public IRandomSource Random => Host.Services.Random;

    public string Name => SceneObject.Name;

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>
    /// Enabled components receive frame steps. Turning a component off calls OnDisable and
    /// stops its frame steps only: its routines and timed calls go on.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled)
            {
                return;
            }

            enabled = value;
            SceneObject?.Host?.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject != null && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Live { get; set; }

    internal int ListMask { get; set; }

    internal int InListMask { get; set; }

    // ---- lifecycle moments ----

    /// <summary>At creation: once, when the object is first active in the hierarchy.</summary>
    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void OnDisable()
    {
    }

    /// <summary>When first activated: once, before the component's first frame step.</summary>
    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }

    public virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>The immediate-mode GUI pass.</summary>
    public virtual void OnGUI()
    {
    }

    /// <summary>Before the camera on this object renders.</summary>
    public virtual void OnPreRender()
    {
    }

    /// <summary>After the camera on this object rendered.</summary>
    public virtual void OnPostRender()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void OnApplicationQuit()
    {
    }

    // ---- helpers for game code ----

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public SceneObject? FindWithTag(string tag) => Host.Find.WithTag(tag);

    public List<SceneObject> FindAllWithTag(string tag) => Host.Find.AllWithTag(tag);

    /// <inheritdoc cref="ObjectFinder.AllWithTag(string, List{SceneObject})"/>
    public List<SceneObject> FindAllWithTag(string tag, List<SceneObject> into) => Host.Find.AllWithTag(tag, into);

    public SceneObject? FindByName(string name) => Host.Find.ByName(name);

    public T? FindObjectOfType<T>()
        where T : class => Host.Find.ObjectOfType<T>();

    public List<T> FindObjectsOfType<T>()
        where T : class => Host.Find.ObjectsOfType<T>();

    /// <summary>A new empty object in the active scene.</summary>
    public SceneObject CreateObject(string name) => Host.CreateObject(name);

    /// <summary>Spawns a template at its own pose; a missing template is logged and spawns nothing.</summary>
    public SceneObject? Spawn(Template? template)
    {
        if (template == null)
        {
            Log.Error($"{GetType().Name} on \"{Name}\" tried to spawn a missing template");
            return null;
        }

        return template.Spawn(Host);
    }

    /// <summary>Spawns a template at a pose; a missing template is logged and spawns nothing.</summary>
    public SceneObject? Spawn(Template? template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        if (template == null)
        {
            Log.Error($"{GetType().Name} on \"{Name}\" tried to spawn a missing template");
            return null;
        }

        return template.Spawn(Host, position, rotation);
    }

    public static void Destroy(SceneObject? target) => target?.Destroy();

    /// <summary>Removes this component (or another) at the end of the frame.</summary>
    public void DestroyComponent(Component target) => target.SceneObject?.Host?.Lifecycle.RequestDestroy(target);

    public void DontDestroyOnLoad(SceneObject target) => Host.Scenes.DontDestroyOnLoad(target);

    // ---- timed calls ----

    public void Invoke(string method, float delay) => Host.TimedCalls.Schedule(this, method, delay, -1f);

    public void InvokeRepeating(string method, float delay, float repeatRate) =>
        Host.TimedCalls.Schedule(this, method, delay, repeatRate);

    public void CancelInvoke() => SceneObject?.Host?.TimedCalls.Cancel(this, null);

    public void CancelInvoke(string method) => SceneObject?.Host?.TimedCalls.Cancel(this, method);

    public bool IsInvoking(string method) => SceneObject?.Host?.TimedCalls.IsPending(this, method) ?? false;

    // ---- routines ----

    public WaitingRoutine? StartRoutine(IEnumerator? routine)
    {
        if (routine == null)
        {
            Log.Error($"{GetType().Name} on \"{Name}\" tried to start a missing routine");
            return null;
        }

        return Host.Routines.Start(this, routine, null);
    }

    /// <summary>Starts the routine method of that name (taking no argument or one); stop-by-name halts it.</summary>
    public WaitingRoutine? StartRoutine(string method) => Host.Routines.StartByName(this, method, null, false);

    public WaitingRoutine? StartRoutine<TArg>(string method, TArg argument) => Host.Routines.StartByName(this, method, argument, true);

    /// <summary>Halts only the routines of this component that were started by that name.</summary>
    public void StopRoutine(string method) => SceneObject?.Host?.Routines.StopByName(this, method);

    public void StopRoutine(WaitingRoutine? routine) => routine?.Stop();

    public void StopAllRoutines() => SceneObject?.Host?.Routines.StopAll(this);

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";

    /// <summary>A field-by-field copy with no engine state, for spawning templates.</summary>
    internal Component CloneRaw()
    {
        var copy = (Component)MemberwiseClone();
        copy.SceneObject = null!;
        copy.Awoken = false;
        copy.Started = false;
        copy.Live = false;
        copy.ListMask = 0;
        copy.InListMask = 0;
        copy.IsDestroyed = false;
        return copy;
    }
}
