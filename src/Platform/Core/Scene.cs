namespace Tarnvale.Platform;

/// <summary>A loaded scene: its root objects and every object it holds, in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> objects = new();
    private readonly List<SceneObject> uploadAhead = new();
    private readonly List<Rendering.Texture> uploadAheadPictures = new();

    internal Scene(string name, GameHost host, bool persistent = false)
    {
        Name = name;
        Host = host;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public GameHost Host { get; }

    /// <summary>The root that holds objects surviving scene loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>False while a scene is built in the background and held back from activation.</summary>
    public bool IsActivated { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Every object of the scene in creation order (destroyed ones leave at the end of the frame).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public SceneObject CreateObject(string name) => CreateObjectInternal(name);

    /// <summary>
    /// Asks for what is drawn under <paramref name="root"/> (an object of the scene or a
    /// template's prototype) to be uploaded while the scene waits for activation, so its first
    /// frame does not stop to upload it. Only a backend with a GPU does anything with it.
    /// </summary>
    public void UploadAhead(SceneObject root) => uploadAhead.Add(root);

    /// <summary>
    /// Asks for a picture the scene puts on a material or widget later (a badge for a rank not
    /// yet reached) to be uploaded with the rest, not in the frame that first shows it.
    /// </summary>
    public void UploadAhead(Rendering.Texture picture) => uploadAheadPictures.Add(picture);

    internal IReadOnlyList<SceneObject> UploadAheadRoots => uploadAhead;

    internal IReadOnlyList<Rendering.Texture> UploadAheadPictures => uploadAheadPictures;

    internal SceneObject CreateObjectInternal(string name)
    {
        var obj = new SceneObject(name, this);
        roots.Add(obj);
        objects.Add(obj);
        return obj;
    }

    internal void AdoptTree(SceneObject root)
    {
        roots.Add(root);
        AdoptObjects(root);
    }

    internal void ReleaseTree(SceneObject root)
    {
        roots.Remove(root);
        ReleaseObjects(root);
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void ForgetObject(SceneObject obj) => objects.Remove(obj);

    private void AdoptObjects(SceneObject obj)
    {
        obj.Scene = this;
        objects.Add(obj);
        // By index: a foreach over the read-only list boxes its enumerator.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            AdoptObjects(child.SceneObject);
        }
    }

    private void ReleaseObjects(SceneObject obj)
    {
        objects.Remove(obj);
        // By index: a foreach over the read-only list boxes its enumerator.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            ReleaseObjects(child.SceneObject);
        }
    }

    public override string ToString() => Name;
}
