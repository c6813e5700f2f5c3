using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>A directional light (the sun) shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    public override void OnEnable() => RenderRegistry.For(Host).Add(this);

    public override void OnDisable()
    {
        if (SceneObject?.Host is { } host)
        {
            RenderRegistry.For(host).Remove(this);
        }
    }
}
