using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// A camera renders the scene into its normalised viewport rectangle; cameras draw in
/// ascending depth. Components on the camera's object receive OnPreRender / OnPostRender
/// around its drawing, in both backends.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public float Depth { get; set; }

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Viewport in 0..1 screen units: x, y (from the bottom-left), width, height.</summary>
    public Vector4 Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The camera tagged "MainCamera", if any.</summary>
    public static Camera? Main(GameHost host) => host.Find.WithTag("MainCamera")?.GetComponent<Camera>();
}
