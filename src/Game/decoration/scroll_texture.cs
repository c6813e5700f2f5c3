/*
 * Start finds the renderer, and Update sets its texture's horizontal offset from the game time and
 * the speed, folded by ScrolledMaterial.Wrap.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Decoration;

/// <summary>Runs its renderer's texture sideways (arrow boards, banners).</summary>
public sealed class scroll_texture : Component
{
    public MeshRenderer? rend;

    private float scrollSpeed = 0.5f;

    /// <summary>Texture widths per second.</summary>
    public float Speed
    {
        get => scrollSpeed;
        // NaN or infinity leaves the previous speed in place.
        set => scrollSpeed = float.IsFinite(value) ? value : scrollSpeed;
    }

    public override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        if (rend == null)
        {
            Log.Warning("scroll_texture on \"" + Name + "\" has no renderer to scroll");
        }
    }

    public override void Update()
    {
        if (rend?.Material is { } material)
        {
            // At 0.5 widths per second, 3 s gives 1.5, folded to 0.5.
            material.TextureOffset = new Vector2(ScrolledMaterial.Wrap(Time.Time * scrollSpeed), 0f);
        }
    }
}
