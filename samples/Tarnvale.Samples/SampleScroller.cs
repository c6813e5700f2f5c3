using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Samples;

/// <summary>Scrolls its renderer's texture along U (the sample's start banner).</summary>
public sealed class SampleScroller : Component
{
    public float Speed { get; set; } = 0.25f;

    public override void Update()
    {
        if (GetComponent<MeshRenderer>()?.Material is { } m)
        {
            m.TextureOffset = new Vector2(Time.Time * Speed % 1f, 0f);
        }
    }
}
