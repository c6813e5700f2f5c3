/*
 * Turns EnvironmentThemes.All into two lists, sky materials and ambient colours, each with one
 * extra entry in front so that an environment number indexes them directly. Each call builds new
 * lists, and Materials also makes new material objects.
 */
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Content;

/// <summary>Sky materials and ambient light of the environments, indexed by environment number (entry 0 unused).</summary>
internal static class Skies
{
    public static List<Material?> Materials()
    {
        // Entry 0 fills the unused number: the first theme lands at index 1.
        var list = new List<Material?> { null };
        foreach (var theme in EnvironmentThemes.All)
        {
            var sky = new Material("sky " + theme.Name, theme.SkyHorizon) { Unlit = true };
            sky.SetColor("_Top", theme.SkyTop);
            sky.SetColor("_Horizon", theme.SkyHorizon);
            sky.SetColor("_Bottom", theme.Ground);
            list.Add(sky);
        }

        return list;
    }

    public static List<Color> Ambient()
    {
        var list = new List<Color> { new(0.35f, 0.35f, 0.4f) };
        list.AddRange(EnvironmentThemes.All.Select(t => t.Ambient));
        return list;
    }
}
