using System.Runtime.CompilerServices;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// The live renderers, cameras and lights of one host, kept up to date by their OnEnable /
/// OnDisable, so drawing a frame never searches the scene or allocates.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<GameHost, RenderRegistry> Registries = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<DepthOfField> depthOfField = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<DepthOfField> DepthOfFieldEffects => depthOfField;

    public static RenderRegistry For(GameHost host) => Registries.GetValue(host, static _ => new RenderRegistry());

    /// <summary>The first enabled light: the sun.</summary>
    public Light? Sun => lights.Count > 0 ? lights[0] : null;

    internal void Add(MeshRenderer r) => AddOnce(renderers, r);

    internal void Remove(MeshRenderer r) => renderers.Remove(r);

    internal void Add(Camera c) => AddOnce(cameras, c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Light l) => AddOnce(lights, l);

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(DepthOfField d) => AddOnce(depthOfField, d);

    internal void Remove(DepthOfField d) => depthOfField.Remove(d);

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
