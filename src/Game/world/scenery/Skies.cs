using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Scenery;

/// <summary>Sky materials and ambient light of the environments, indexed by environment number (entry 0 unused).</summary>
internal static class Skies
{
    public static List<Material?> Materials()
    {
        var list = new List<Material?> { null };
        foreach (var theme in EnvironmentThemes.All)
        {
            // The panorama carries the gradient and clouds, so a turning sky can be seen turning.
            var sky = new Material("sky " + theme.Name, Color.White) { Unlit = true, Texture = Panorama(theme) };
            sky.SetColor("_Top", theme.SkyTop);
            sky.SetColor("_Horizon", theme.SkyHorizon);
            sky.SetColor("_Bottom", theme.Ground);
            list.Add(sky);
        }

        return list;
    }

    private static readonly BuiltOnce<int, Texture> Panoramas = new();

    /// <summary>The environment's cloudy sky picture, painted once per run (from any thread).</summary>
    public static Texture Panorama(EnvironmentTheme theme) =>
        Panoramas.Get(theme.Number, () => DecorTextures.CloudySky("sky " + theme.Name, theme.SkyTop, theme.SkyHorizon, theme.Ground, 500 + theme.Number));

    public static List<Color> Ambient()
    {
        var list = new List<Color> { new(0.35f, 0.35f, 0.4f) };
        list.AddRange(EnvironmentThemes.All.Select(t => t.Ambient));
        return list;
    }
}
