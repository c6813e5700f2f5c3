using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Decoration;

/// <summary>What the texture scrollers share: finding their own material and keeping offsets small.</summary>
internal static class ScrolledMaterial
{
    /// <summary>The renderer's own material copy, or null with a log line when the object has no renderer.</summary>
    public static Material? Of(Component scroller)
    {
        var material = scroller.GetComponent<MeshRenderer>()?.Material;
        if (material == null)
        {
            scroller.Log.Warning(scroller.GetType().Name + " on \"" + scroller.Name + "\" has no renderer with a material to scroll");
        }

        return material;
    }

    /// <summary>
    /// The offset folded into 0..1: a repeating texture looks the same, and a long session keeps
    /// the full float precision that a growing offset would lose.
    /// </summary>
    public static float Wrap(float offset) => float.IsFinite(offset) ? offset - MathF.Floor(offset) : 0f;
}
