namespace Tarnvale.Platform.Rendering;

/// <summary>The cameras of a frame in drawing order, and their before / after hooks.</summary>
public static class RenderOrder
{
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private static readonly Predicate<Camera> Disabled = static c => !c.Enabled;

    public static List<Camera> Cameras(GameHost host)
    {
        var cameras = new List<Camera>();
        Cameras(host, cameras);
        return cameras;
    }

    /// <summary>Fills the caller's list with the enabled cameras in depth order.</summary>
    public static void Cameras(GameHost host, List<Camera> into)
    {
        host.Find.ObjectsOfType(into);
        into.RemoveAll(Disabled);
        into.Sort(ByDepth);
    }

    public static void PreRender(GameHost host, Camera camera)
    {
        foreach (var c in camera.SceneObject.Components)
        {
            if (c.IsActiveAndEnabled)
            {
                host.Lifecycle.Guard(c, "OnPreRender", static x => x.OnPreRender());
            }
        }
    }

    public static void PostRender(GameHost host, Camera camera)
    {
        foreach (var c in camera.SceneObject.Components)
        {
            if (c.IsActiveAndEnabled)
            {
                host.Lifecycle.Guard(c, "OnPostRender", static x => x.OnPostRender());
            }
        }
    }
}
