using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Decoration;

/// <summary>Scrolls its renderer's main texture, or a named one, at a steady rate set by a speed and a direction.</summary>
public sealed class UVScroller_C : Component
{
    public float scrollSpeed = 1f;
    public float MainoffsetX;
    public float MainoffsetY;
    public bool UseCustomTex;
    public string CustomTexName = string.Empty;

    private Material? material;

    public override void Start() => material = ScrolledMaterial.Of(this);

    public override void Update()
    {
        if (material == null)
        {
            return;
        }

        var t = Time.Time;
        var offset = new Vector2(ScrolledMaterial.Wrap(t * scrollSpeed * MainoffsetX), ScrolledMaterial.Wrap(t * scrollSpeed * MainoffsetY));
        material.SetTextureOffset(UseCustomTex && CustomTexName.Length > 0 ? CustomTexName : Material.MainTexture, offset);
    }
}
