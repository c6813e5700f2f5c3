namespace Tarnvale.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. <see cref="Material"/> gives this
/// renderer its own copy on first access (changes stay on this object); <see cref="SharedMaterial"/>
/// is the material shared with every other renderer that uses it. A disabled renderer draws nothing.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? instance;
    private Material? shared;

    public Mesh? Mesh { get; set; }

    public Material? SharedMaterial
    {
        get => instance ?? shared;
        set
        {
            shared = value;
            instance = null;
        }
    }

    public Material? Material
    {
        get
        {
            if (instance == null && shared != null)
            {
                instance = new Material(shared);
            }

            return instance;
        }
        set
        {
            shared = value;
            instance = null;
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// True for detail that lies on other geometry's surface and adds nothing to its outline
    /// (a building's window bands, markings on a road). Once fog has turned everything the
    /// plain fog colour, such detail cannot be told from what it lies on, so renderers may
    /// leave it out there.
    /// </summary>
    public bool SurfaceDetail { get; set; }

    public override void OnEnable() => RenderRegistry.For(Host).Add(this);

    public override void OnDisable()
    {
        if (SceneObject?.Host is { } host)
        {
            RenderRegistry.For(host).Remove(this);
        }
    }
}
