using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// Fades the renderers of one object (and its children) in and out through their own
/// materials' "_Transparency": 1 solid, 0 gone. The orbit camera fades its obstacle with it,
/// the chase camera what stands between it and the car, and a rival put back on the road fades
/// out and in again.
/// </summary>
public sealed class TransparencyFade
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Material> materials = new();

    /// <summary>
    /// Takes the renderers of <paramref name="target"/> and its children: with
    /// <paramref name="onlyWhereSet"/> only those whose material has "_Transparency" already,
    /// else all (given it at 1); none on <paramref name="skipLayer"/>. Each gets its own copy
    /// of its material now, or, for scenery merged with the rest (static), once it first fades,
    /// so that scenery that never fades stays merged.
    /// </summary>
    public TransparencyFade(SceneObject target, bool onlyWhereSet, int skipLayer = -1)
    {
        Target = target;
        foreach (var renderer in target.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SceneObject.Layer == skipLayer || (onlyWhereSet && renderer.SharedMaterial?.HasFloat(Material.Transparency) != true))
            {
                continue;
            }

            renderers.Add(renderer);
        }

        if (!target.IsStaticInHierarchy)
        {
            OwnMaterials();
        }
    }

    public SceneObject Target { get; }

    /// <summary>False when the object has nothing to fade.</summary>
    public bool CanFade => renderers.Count > 0;

    public float Transparency => materials.Count > 0 ? materials[0].GetFloat(Material.Transparency) : 1f;

    /// <summary>Moves the transparency toward <paramref name="target"/> by linear interpolation with <paramref name="factor"/>.</summary>
    public void Toward(float target, float factor) => Set(MathUtil.Lerp(Transparency, target, factor));

    public void Set(float value)
    {
        if (materials.Count == 0 && value < 1f)
        {
            OwnMaterials();
        }

        for (var i = 0; i < materials.Count; i++)
        {
            materials[i].SetFloat(Material.Transparency, value);
        }
    }

    private void OwnMaterials()
    {
        foreach (var renderer in renderers)
        {
            // Its own copy, so only this object fades.
            var material = renderer.Material;
            if (material == null)
            {
                continue;
            }

            if (!material.HasFloat(Material.Transparency))
            {
                material.SetFloat(Material.Transparency, 1f);
            }

            materials.Add(material);
        }
    }
}
