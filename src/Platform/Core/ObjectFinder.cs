/*
 * Answers queries by scanning the object lists of SceneManager's Active scene first and its
 * Persistent scene second, so a match in the active scene wins over one that survives loads.
 * Nothing is cached: a call reads the current scenes and costs time in proportion to their
 * objects, and its results follow a scene switch. Objects of a scene still being built are not
 * found until that scene becomes Active. Tag lookups share First and Collect, name and path
 * lookups walk Scenes(), and type lookups count over the two scenes themselves.
 */
namespace Tarnvale.Platform;

/// <summary>
/// Lookups over the active scene and the persistent root, by tag, by name and by component
/// type. Destroyed and inactive objects are skipped.
/// </summary>
public sealed class ObjectFinder
{
    private readonly SceneManager scenes;

    internal ObjectFinder(SceneManager scenes)
    {
        this.scenes = scenes;
    }

    public SceneObject? WithTag(string tag)
    {
        var found = First(scenes.Active, tag);
        return found ?? First(scenes.Persistent, tag);
    }

    public List<SceneObject> AllWithTag(string tag) => AllWithTag(tag, new List<SceneObject>());

    /// <summary>Fills <paramref name="into"/> (cleared first) with the objects of that tag, for callers that keep one list and look often.</summary>
    public List<SceneObject> AllWithTag(string tag, List<SceneObject> into)
    {
        // Cleared once here because Collect only appends; clearing there would lose the active
        // scene's matches when the persistent ones are added.
        into.Clear();
        Collect(scenes.Active, tag, into);
        Collect(scenes.Persistent, tag, into);
        return into;
    }

    public SceneObject? ByName(string name)
    {
        foreach (var scene in Scenes())
        {
            var objects = scene.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.Name == name && o.ActiveInHierarchy)
                {
                    return o;
                }
            }
        }

        return null;
    }

    /// <summary>All objects of that name, in scene order.</summary>
    public List<SceneObject> AllByName(string name)
    {
        var list = new List<SceneObject>();
        foreach (var scene in Scenes())
        {
            foreach (var o in scene.Objects)
            {
                if (o.Name == name && o.ActiveInHierarchy)
                {
                    list.Add(o);
                }
            }
        }

        return list;
    }

    /// <summary>Finds an object by a path of names from a root, e.g. "Canvas/Pause/Resume"; inactive objects included.</summary>
    public SceneObject? ByPath(string path)
    {
        // For "Canvas/Pause/Resume" slash is 6, so rootName is "Canvas" and "Pause/Resume" is left
        // for the transform search. Without a slash the index is -1 and the whole path is the
        // root's name.
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in Scenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.Name != rootName || root.IsDestroyed)
                {
                    continue;
                }

                if (slash < 0)
                {
                    return root;
                }

                var found = root.Transform.Find(path[(slash + 1)..]);
                // A miss under this root does not end the search: several roots may share a name,
                // so the next one is tried, then the persistent scene.
                if (found != null && !found.SceneObject.IsDestroyed)
                {
                    return found.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>The first active object's component of that type; looks without allocating, so a frame step may ask.</summary>
    public T? ObjectOfType<T>()
        where T : class
    {
        // Pass 0 is the active scene, pass 1 the persistent one. Counting replaces Scenes(), whose
        // iterator would be allocated on each call.
        for (var s = 0; s < 2; s++)
        {
            var objects = (s == 0 ? scenes.Active : scenes.Persistent).Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (!o.ActiveInHierarchy)
                {
                    continue;
                }

                var c = o.GetComponent<T>();
                if (c != null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    public List<T> ObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        ObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills a list the caller keeps (no allocation per call).</summary>
    public void ObjectsOfType<T>(List<T> list, bool includeInactive = false)
        where T : class
    {
        list.Clear();
        for (var s = 0; s < 2; s++)
        {
            var objects = (s == 0 ? scenes.Active : scenes.Persistent).Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                // includeInactive lifts only the activity test. Destroyed objects are dropped
                // either way, since they stay in Scene.Objects until the end of the frame.
                if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
                {
                    continue;
                }

                var components = o.Components;
                for (var k = 0; k < components.Count; k++)
                {
                    // Tests every component, so one object can add several entries, and T may be a
                    // base class or an interface. A component's own destroyed state is checked
                    // apart from its object's.
                    if (components[k] is T t && !components[k].IsDestroyed)
                    {
                        list.Add(t);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Lazy: the persistent scene is read only when a caller has found nothing in the active one or
    /// is collecting from both.
    /// </summary>
    private IEnumerable<Scene> Scenes()
    {
        yield return scenes.Active;
        yield return scenes.Persistent;
    }

    /// <summary>
    /// Returns the earliest match in list order, or null, which lets WithTag fall through to the
    /// persistent scene.
    /// </summary>
    private static SceneObject? First(Scene scene, string tag)
    {
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == tag && o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    private static void Collect(Scene scene, string tag, List<SceneObject> list)
    {
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag == tag && o.ActiveInHierarchy)
            {
                list.Add(o);
            }
        }
    }
}
