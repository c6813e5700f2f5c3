/*
 * Assembles an environment under one root object, in a fixed order: root and spawn templates,
 * fireworks, track, scenery, then map road, decorations and sun. Steps is a lazy iterator that
 * does a part of the work each time the caller asks for the next name, so loading can be spread
 * out. Build runs the same steps in one go. An environment is complete only once the steps have
 * been enumerated to the end.
 */
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.World.Map;
using Tarnvale.Game.World.Track;
using Tarnvale.Platform;

namespace Tarnvale.Game.World.Scenery;

/// <summary>One environment object (tag "env"): its track, scenery and the markers its levels spawn.</summary>
internal static class EnvironmentBuilder
{
    /// <summary>The whole environment at once (the menu's backdrop).</summary>
    public static SceneObject Build(Scene scene, EnvironmentTheme theme, Template finish, Template lapBanner, Template nitro)
    {
        SceneObject? env = null;
        // The empty loop does the building, since the iterator runs only while enumerated. The
        // callback sets env before the first name arrives.
        foreach (var _ in Steps(scene, theme, finish, lapBanner, nitro, e => env = e))
        {
        }

        return env!;
    }

    /// <summary>Builds the environment in steps named after their parts; <paramref name="built"/> gets the object first.</summary>
    public static IEnumerable<string> Steps(Scene scene, EnvironmentTheme theme, Template finish, Template lapBanner, Template nitro, Action<SceneObject> built)
    {
        var env = scene.CreateObject("Environment " + theme.Number + " " + theme.Name);
        env.Tag = Tags.env;
        var script = env.AddComponent<Vehicle_ENV_Script>();
        script.End_Point = finish;
        script.End_Point_Laps = lapBanner;
        script.NOS_Obj = nitro;
        script.End_Point_Parking = Markers.BayMarker();
        // Called before any track exists, so a caller that stops between steps still holds the
        // partly built object.
        built(env);
        // Numbers start at 1, and the layout is cached, so repeated builds share it.
        var track = EnvironmentThemes.Track(theme.Number);
        FireworksBuilder.Build(env, track.At(0f), track.Heading(0f));
        yield return env.Name + ": layout";

        foreach (var step in TrackBuilder.Build(env, script, track, theme))
        {
            yield return env.Name + ": " + step;
        }

        SceneryBuilder.Build(env, track, theme);
        yield return env.Name + ": scenery";

        MinimapRoad.Build(env, track);
        DecorBuilder.Build(env, track, theme);

        var sun = env.CreateChild("sun");
        sun.Transform.LocalRotation = Platform.MathUtil.Euler(theme.SunEuler.X, theme.SunEuler.Y, theme.SunEuler.Z);
        sun.AddComponent<Platform.Rendering.Light>().Color = theme.Sun;
        yield return env.Name + ": decorations";
    }
}
