namespace Tarnvale.Platform.Rendering;

/// <summary>The cameras of a frame in drawing order, and their before / after hooks.</summary>
public static class RenderOrder
{
    public static List<Camera> Cameras(GameHost host)
    {
        var cameras = new List<Camera>();
        Cameras(host, cameras);
        return cameras;
    }

    /// <summary>
    /// Fills the caller's list with the enabled cameras on active objects by ascending depth;
    /// equal depths keep the order in which they were enabled. Allocation-free.
    /// </summary>
    public static void Cameras(GameHost host, List<Camera> into)
    {
        into.Clear();
        var all = RenderRegistry.For(host).Cameras;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            // Insertion keeps equal depths stable; a frame has a handful of cameras.
            var at = into.Count;
            while (at > 0 && into[at - 1].Depth > c.Depth)
            {
                at--;
            }

            into.Insert(at, c);
        }
    }

    public static void PreRender(GameHost host, Camera camera)
    {
        var components = camera.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled)
            {
                host.Lifecycle.Guard(c, "OnPreRender", static x => x.OnPreRender());
            }
        }
    }

    public static void PostRender(GameHost host, Camera camera)
    {
        var components = camera.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled)
            {
                host.Lifecycle.Guard(c, "OnPostRender", static x => x.OnPostRender());
            }
        }
    }
}
