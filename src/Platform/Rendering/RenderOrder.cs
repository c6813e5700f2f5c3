namespace Tarnvale.Platform.Rendering;

/// <summary>The cameras of a frame in drawing order, and their before / after hooks.</summary>
public static class RenderOrder
{
    public static List<Camera> Cameras(GameHost host)
    {
        var cameras = host.Find.ObjectsOfType<Camera>();
        cameras.RemoveAll(c => !c.Enabled);
        cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        return cameras;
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
