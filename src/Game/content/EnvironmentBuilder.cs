/*
 * Assembles an environment under one root object: the spawn templates go onto its script first,
 * then the track, scenery, minimap road and decor builders each add their part, and a sun light is
 * set from the theme.
 */
using Tarnvale.Platform;

namespace Tarnvale.Game.Content;

/// <summary>One environment object (tag "env"): its track, scenery and the markers its levels spawn.</summary>
internal static class EnvironmentBuilder
{
    public static SceneObject Build(Scene scene, EnvironmentTheme theme, Template finish, Template lapBanner, Template nitro)
    {
        var env = scene.CreateObject("Environment " + theme.Number + " " + theme.Name);
        env.Tag = Tags.env;
        var script = env.AddComponent<Vehicle_ENV_Script>();
        script.End_Point = finish;
        script.End_Point_Laps = lapBanner;
        script.NOS_Obj = nitro;
        // All four builders below get this same track, so road, scenery, minimap and decor follow
        // one course.
        var track = EnvironmentThemes.Track(theme.Number);
        TrackBuilder.Build(env, script, track, theme);
        SceneryBuilder.Build(env, track, theme);
        MinimapBuilder.Road(env, track);
        DecorBuilder.Build(env, track, theme);

        var sun = env.CreateChild("sun");
        sun.Transform.LocalRotation = Platform.MathUtil.Euler(theme.SunEuler.X, theme.SunEuler.Y, theme.SunEuler.Z);
        sun.AddComponent<Platform.Rendering.Light>().Color = theme.Sun;
        return env;
    }
}
