using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Decoration;

/// <summary>Drifts a water texture diagonally, twice as fast along its length as across.</summary>
public sealed class UVScroller_water : Component
{
    public float scrollSpeed = 0.1f;

    private Material? material;

    public override void Start() => material = ScrolledMaterial.Of(this);

    public override void Update()
    {
        if (material == null)
        {
            return;
        }

        var t = Time.Time;
        material.TextureOffset = new Vector2(ScrolledMaterial.Wrap(t * scrollSpeed * 0.5f), ScrolledMaterial.Wrap(t * scrollSpeed));
    }
}
