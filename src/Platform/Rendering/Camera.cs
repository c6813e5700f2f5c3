using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// A camera renders the scene into its normalised viewport rectangle; cameras draw in
/// ascending depth. Components on the camera's object receive OnPreRender / OnPostRender
/// around its drawing, in both backends. It looks along its object's forward (+Z) axis.
/// </summary>
public sealed class Camera : Component
{
    private float fieldOfView = 60f;
    private float nearClip = 0.3f;
    private float farClip = 1000f;
    private Vector4 viewport = new(0f, 0f, 1f, 1f);

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
    }

    public float NearClip
    {
        get => nearClip;
        set => nearClip = float.IsFinite(value) && value > 0f ? value : nearClip;
    }

    public float FarClip
    {
        get => farClip;
        set => farClip = float.IsFinite(value) && value > 0f ? value : farClip;
    }

    /// <summary>Cameras draw from low to high depth; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Bit mask of the layers this camera draws (bit n = layer n); all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Viewport in 0..1 screen units: x, y (from the bottom-left), width, height; clamped to the screen.</summary>
    public Vector4 Viewport
    {
        get => viewport;
        set
        {
            var x = MathUtil.Clamp01(value.X);
            var y = MathUtil.Clamp01(value.Y);
            viewport = new Vector4(x, y, Math.Clamp(value.Z, 0f, 1f - x), Math.Clamp(value.W, 0f, 1f - y));
        }
    }

    /// <summary>The camera tagged "MainCamera", if any.</summary>
    public static Camera? Main(GameHost host) => host.Find.WithTag("MainCamera")?.GetComponent<Camera>();

    public bool DrawsLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>The viewport in whole pixels (origin bottom-left) for a screen of this size.</summary>
    public (int X, int Y, int Width, int Height) PixelRect(int screenWidth, int screenHeight)
    {
        var x = (int)MathF.Round(viewport.X * screenWidth);
        var y = (int)MathF.Round(viewport.Y * screenHeight);
        var w = (int)MathF.Round((viewport.X + viewport.Z) * screenWidth) - x;
        var h = (int)MathF.Round((viewport.Y + viewport.W) * screenHeight) - y;
        return (x, y, Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>
    /// Where a world point lands in this camera's viewport: x and y in 0..1 from the
    /// bottom-left, z the distance in front of the camera (negative: behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float screenAspect)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var aspect = screenAspect * (viewport.W > 0 ? viewport.Z / viewport.W : 1f);
        var tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        var z = local.Z;
        var d = Math.Abs(z) < 1e-6f ? 1e-6f : z;
        return new Vector3(0.5f + (local.X / (d * tan * aspect) / 2f), 0.5f + (local.Y / (d * tan) / 2f), z);
    }

    /// <summary>Like <see cref="WorldToViewportPoint"/>, in screen pixels from the bottom-left.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var v = WorldToViewportPoint(world, screenHeight > 0 ? screenWidth / (float)screenHeight : 1f);
        return new Vector3((viewport.X + (v.X * viewport.Z)) * screenWidth, (viewport.Y + (v.Y * viewport.W)) * screenHeight, v.Z);
    }

    /// <summary>
    /// The ray from this camera through a screen point (pixels from the bottom-left): its origin
    /// at the camera and its unit direction into the scene.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        var w = Math.Max(1, screenWidth);
        var h = Math.Max(1, screenHeight);
        var vx = viewport.Z > 0 ? ((screenPoint.X / w) - viewport.X) / viewport.Z : 0.5f;
        var vy = viewport.W > 0 ? ((screenPoint.Y / h) - viewport.Y) / viewport.W : 0.5f;
        var aspect = w / (float)h * (viewport.W > 0 ? viewport.Z / viewport.W : 1f);
        var tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        var local = new Vector3((vx - 0.5f) * 2f * tan * aspect, (vy - 0.5f) * 2f * tan, 1f);
        return (Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    public override void OnEnable() => RenderRegistry.For(Host).Add(this);

    public override void OnDisable()
    {
        if (SceneObject?.Host is { } host)
        {
            RenderRegistry.For(host).Remove(this);
        }
    }
}
