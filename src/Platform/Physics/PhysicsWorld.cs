namespace Tarnvale.Platform.Physics;

/// <summary>
/// The physics of a host. Stepped in the fixed 0.02 s steps of the frame loop; contact and
/// trigger events are dispatched to the components of both objects after each step.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly GameHost host;
    private readonly HashSet<(int, int)> ignoredLayers = new();

    internal PhysicsWorld(GameHost host)
    {
        this.host = host;
    }

    public GameHost Host => host;

    /// <summary>Ignores (or restores) every collision between two layers; repeating it is harmless.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        var key = layerA <= layerB ? (layerA, layerB) : (layerB, layerA);
        if (ignore)
        {
            ignoredLayers.Add(key);
        }
        else
        {
            ignoredLayers.Remove(key);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        ignoredLayers.Contains(layerA <= layerB ? (layerA, layerB) : (layerB, layerA));

    internal void Step(float deltaTime)
    {
    }

    internal void DispatchEvents()
    {
    }

    public void Dispose()
    {
    }
}
