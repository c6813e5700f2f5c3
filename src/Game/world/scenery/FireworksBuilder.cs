/*
 * Gives an environment its start marker and a prepared fireworks object, both as children of the
 * environment object. Build points a Level_Start_Position component at the marker, then fills a
 * fireworks_show with one renderer and one offset per colour, so the same index in its two lists
 * means the same shell. The show is left inactive, and the start position component holds the
 * reference to it.
 */
using System.Numerics;
using Tarnvale.Game.Ingame.Effects;
using Tarnvale.Game.Race;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Scenery;

/// <summary>
/// The environment's start position and its win fireworks: a hidden show of shells, each a ball
/// of bright sparks in one colour, that the win lights.
/// </summary>
internal static class FireworksBuilder
{
    private const int SparksPerShell = 42;
    private const float SparkSize = 0.07f;

    private static readonly Color[] Colours =
    {
        Color.FromBytes(255, 214, 64),
        Color.FromBytes(255, 84, 84),
        Color.FromBytes(96, 220, 255),
        Color.FromBytes(150, 255, 120),
        Color.FromBytes(255, 130, 230),
        Color.FromBytes(255, 255, 255),
    };

    /// <summary>
    /// Read with the index of Colours, so it needs at least as many entries: a seventh colour
    /// without a seventh offset would throw in Build.
    /// </summary>
    private static readonly Vector3[] Offsets =
    {
        new(0f, 4f, 0f), new(-12f, 1f, 3f), new(11f, 2f, -2f), new(-5f, 8f, -4f), new(6f, 7f, 4f), new(0f, 0f, 6f),
    };

    public static void Build(SceneObject env, Vector3 start, Quaternion heading)
    {
        var place = env.AddComponent<Level_Start_Position>();
        var at = env.CreateChild("level start position");
        at.Transform.LocalPosition = start;
        at.Transform.LocalRotation = heading;
        place.levelStartPosition = at.Transform;

        var fireworks = env.CreateChild("fireworks");
        var show = fireworks.AddComponent<fireworks_show>();
        var sparks = SparkMesh.Ball("fireworks sparks", SparksPerShell, SparkSize);
        for (var i = 0; i < Colours.Length; i++)
        {
            var shell = fireworks.CreateChild("shell " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            var renderer = shell.AddComponent<MeshRenderer>();
            renderer.Mesh = sparks;
            // The mesh is shared, so the colour has to come from a material of each shell's own.
            var look = new Material("fireworks " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Colours[i]) { Unlit = true };
            look.SetFloat(Material.Transparency, 1f);
            renderer.Material = look;
            renderer.CastShadows = false;
            show.shells.Add(renderer);
            show.offsets.Add(Offsets[i]);
        }

        fireworks.SetActive(false);
        place.Fireworks = fireworks;
    }
}
