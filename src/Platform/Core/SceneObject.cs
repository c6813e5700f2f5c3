using System.Numerics;

namespace Tarnvale.Platform;

/// <summary>
/// An object of a running scene (or of a template): name, tag, physics layer, active flag,
/// a transform in a hierarchy, and an ordered list of components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private string tag = Untagged;

    internal SceneObject(string name, Scene? scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int Layer { get; set; }

    /// <summary>
    /// Set by content on scenery that never moves, changes its look or leaves while its scene
    /// runs (ground, road, barriers, props): the renderer may merge it with other such objects
    /// into fewer, bigger draws. It holds for the object's children too.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>True when this object or one of its parents is marked <see cref="IsStatic"/>.</summary>
    public bool IsStaticInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Transform.Parent?.SceneObject)
            {
                if (o.IsStatic)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene that holds the object; null for template prototypes.</summary>
    public Scene? Scene { get; internal set; }

    public GameHost? Host => Scene?.Host;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>True while the object and all its parents are active in an activated scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed)
            {
                return false;
            }

            for (var o = this; o != null; o = o.Transform.Parent?.SceneObject)
            {
                if (!o.activeSelf)
                {
                    return false;
                }
            }

            return Scene is { IsActivated: true };
        }
    }

    /// <summary>True from the moment Destroy was asked for; the object leaves at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool IsPrototype => Scene == null;

    internal int RootIndex => Scene?.RootIndexOf(this) ?? 0;

    /// <summary>Creates a child object in the same scene (or template).</summary>
    public SceneObject CreateChild(string name)
    {
        var child = Scene != null ? Scene.CreateObjectInternal(name) : new SceneObject(name, null);
        child.Layer = Layer;
        child.ChangeParent(Transform, false);
        return child;
    }

    public void SetActive(bool value)
    {
        if (value == activeSelf)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var nowActive = ActiveInHierarchy;
        if (wasActive == nowActive || Host == null)
        {
            return;
        }

        if (nowActive)
        {
            Host.Lifecycle.Activate(this);
        }
        else
        {
            Host.Lifecycle.Deactivate(this);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || Activator.CreateInstance(type) is not Component component)
        {
            throw new ArgumentException(type + " is not a component type", nameof(type));
        }

        AttachComponent(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Component lookup by class name, as some game code does.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in components)
        {
            if (c.GetType().Name == typeName && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>First component of that type on this object or a descendant (inactive ones only when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        // By index: a foreach over the read-only list boxes its enumerator.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First component of that type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o != null; o = o.Transform.Parent?.SceneObject)
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public bool CompareTag(string value) => tag == value;

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy()
    {
        if (Host != null)
        {
            Host.Lifecycle.RequestDestroy(this);
        }
        else
        {
            IsDestroyed = true;
        }
    }

    public void SendMessage(string method, SendOptions options = SendOptions.Required) =>
        Messages.Send(this, method, options);

    public void SendMessage<TArg>(string method, TArg argument, SendOptions options = SendOptions.Required) =>
        Messages.Send(this, method, argument, options);

    public void BroadcastMessage(string method, SendOptions options = SendOptions.Required) =>
        Messages.Broadcast(this, method, options);

    public void BroadcastMessage<TArg>(string method, TArg argument, SendOptions options = SendOptions.Required) =>
        Messages.Broadcast(this, method, argument, options);

    public override string ToString() => Name;

    internal void ChangeParent(Transform? parent, bool worldPositionStays)
    {
        if (parent != null && parent.SceneObject.Scene != Scene)
        {
            // Moving across scenes (e.g. into a template prototype) is not allowed; keep it where it is.
            Host?.Log.Error($"Cannot parent \"{Name}\" to \"{parent.Name}\": they live in different scenes");
            return;
        }

        var wasActive = ActiveInHierarchy;
        var wasRoot = Transform.Parent == null;
        Transform.AttachTo(parent, worldPositionStays);
        if (Scene != null)
        {
            if (wasRoot && parent != null)
            {
                Scene.RemoveRoot(this);
            }
            else if (!wasRoot && parent == null)
            {
                Scene.AddRoot(this);
            }
        }

        var nowActive = ActiveInHierarchy;
        if (Host != null && wasActive != nowActive)
        {
            if (nowActive)
            {
                Host.Lifecycle.Activate(this);
            }
            else
            {
                Host.Lifecycle.Deactivate(this);
            }
        }
    }

    internal void AttachComponent(Component component)
    {
        if (component.SceneObject != null)
        {
            throw new InvalidOperationException("Component already belongs to an object");
        }

        component.SceneObject = this;
        components.Add(component);
        if (Host != null && ActiveInHierarchy)
        {
            Host.Lifecycle.ActivateComponent(component);
        }
    }

    internal void RemoveComponentNow(Component component) => components.Remove(component);

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    internal void SetPose(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        // By index: a foreach over the read-only list boxes its enumerator.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }
}
