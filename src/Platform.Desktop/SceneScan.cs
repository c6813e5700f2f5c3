/*
 * Walks the active scene, then the persistent one, so the caller's list holds matches in scene,
 * object and component order.
 */
namespace Tarnvale.Platform.Desktop;

/// <summary>Collects the live components of one type from the running scenes into a reused list.</summary>
internal static class SceneScan
{
    public static void Collect<T>(GameHost host, List<T> into)
        where T : Component
    {
        // Emptied first because Add only appends; without this, a reused list would keep the
        // previous call's components.
        into.Clear();
        Add(host.Scenes.Active, into);
        Add(host.Scenes.Persistent, into);
    }

    private static void Add<T>(Scene scene, List<T> into)
        where T : Component
    {
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }

            var components = o.Components;
            for (var k = 0; k < components.Count; k++)
            {
                // The type test also accepts subclasses of T, and an object with two matching
                // components adds both.
                if (components[k] is T t && t.IsActiveAndEnabled)
                {
                    into.Add(t);
                }
            }
        }
    }
}
