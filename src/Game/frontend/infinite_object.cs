using Tarnvale.Platform;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// Keeps its object across scene loads, and only the first such object of the run: a later one
/// (a scene that builds it again) is put away at once, before its other components wake, and
/// destroyed. The flag belongs to the game that set it, so a second game started in the same
/// process (a test's next launch) keeps its own first object.
/// </summary>
public sealed class infinite_object : Component
{
    public static bool objCreated;

    private static WeakReference<GameHost>? createdIn;

    public override void Awake()
    {
        if (objCreated && createdIn != null && createdIn.TryGetTarget(out var host) && ReferenceEquals(host, Host))
        {
            Log.Info("A second " + Name + " is not kept; the first one stays");
            SceneObject.SetActive(false);
            Destroy(SceneObject);
            return;
        }

        objCreated = true;
        createdIn = new WeakReference<GameHost>(Host);
        DontDestroyOnLoad(SceneObject);
    }
}
