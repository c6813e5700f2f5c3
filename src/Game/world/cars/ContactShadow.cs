using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Cars;

/// <summary>
/// A soft dark patch on the ground under a car, darkest under its middle and fading out past its
/// sides, so a car sits on the road instead of floating over it.
/// </summary>
internal static class ContactShadow
{
    private const int Size = 64;

    /// <summary>How dark the middle of the patch is.</summary>
    private const float Darkness = 0.55f;

    private static readonly Lazy<Material> Shade = new(() => new Material("contact shadow", new Color(0f, 0f, 0f, Darkness))
    {
        Texture = Texture.PaintAside("contact shadow", Size, Size, Paint),
    });

    private static readonly Lazy<Mesh> Patch = new(() => MeshBuilder.Plane(1f, 1f));

    /// <summary>The patch under <paramref name="car"/>, a little larger than its footprint <paramref name="size"/>.</summary>
    public static SceneObject Under(SceneObject car, Vector3 size)
    {
        var shadow = car.CreateChild("contact shadow");
        shadow.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        shadow.Transform.LocalScale = new Vector3(size.X + 0.6f, 1f, size.Z + 0.7f);
        var renderer = shadow.AddComponent<MeshRenderer>();
        renderer.Mesh = Patch.Value;
        renderer.SharedMaterial = Shade.Value;
        renderer.CastShadows = false;
        return shadow;
    }

    /// <summary>A rounded rectangle's falloff: full inside, easing to clear at the edge.</summary>
    private static void Paint(byte[] rgba)
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var u = MathF.Abs(((x + 0.5f) / Size * 2f) - 1f);
                var v = MathF.Abs(((y + 0.5f) / Size * 2f) - 1f);
                var d = MathF.Pow(MathF.Pow(u, 4f) + MathF.Pow(v, 4f), 0.25f);
                var a = Math.Clamp((1f - d) / 0.45f, 0f, 1f);
                var i = ((y * Size) + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * a * (3f - (2f * a)) * 255f);
            }
        }
    }
}
