using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Tests.Race;

/// <summary>
/// A round track of radius 50 with twelve progress markers, 30 degrees apart (0 at angle 0),
/// a player racer and AI racers that the test moves round it by angle.
/// </summary>
internal sealed class MarkerRace
{
    public const float Radius = 50f;
    public const int Markers = 12;

    public int AiCars { get; init; } = 1;

    public int RankMaterials { get; init; } = 3;

    public int RankPictures { get; init; } = 3;

    /// <summary>Marker numbers to leave out, for broken tracks.</summary>
    public int[] Missing { get; init; } = Array.Empty<int>();

    public player_pos_gui Player { get; private set; } = null!;

    public List<Computer_Car_Script> Ai { get; } = new();

    public List<Material> Materials { get; } = new();

    public List<Texture> Pictures { get; } = new();

    public static Vector3 At(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector3(Radius * MathF.Cos(a), 0f, Radius * MathF.Sin(a));
    }

    public void Build(Scene scene)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < Markers; i++)
        {
            points.Add(At(i * 360f / Markers));
        }

        var track = scene.CreateObject("track");
        var highest = PositionSensors.Place(track, points);
        foreach (var marker in track.Transform.Children.ToList())
        {
            if (Missing.Contains(marker.SceneObject.GetComponent<position_sensor>()!.positionnumber))
            {
                marker.SceneObject.Destroy();
            }
        }

        for (var i = 0; i < RankMaterials; i++)
        {
            Materials.Add(new Material("rank " + i, Color.White));
        }

        for (var i = 0; i < RankPictures; i++)
        {
            Pictures.Add(Texture.Solid("rank " + i, Color.White, 4, 4));
        }

        var player = scene.CreateObject("player");
        Player = player.AddComponent<player_pos_gui>();
        Player.numberofpositions = highest;
        Player.PosTextures.AddRange(Pictures);
        (Player.position_x, Player.position_y, Player.position_width, Player.position_height) = (10, 20, 100, 40);

        for (var i = 0; i < AiCars; i++)
        {
            var car = scene.CreateObject("ai " + i);
            var ai = car.AddComponent<Computer_Car_Script>();
            ai.numberofpositions = highest;
            ai.playercar = player;
            ai.positionTextures.AddRange(Materials);
            var marker = car.CreateChild("rank marker");
            marker.AddComponent<MeshRenderer>();
            ai.objecttochangetexture = marker;
            Ai.Add(ai);
        }

        foreach (var ai in Ai)
        {
            ai.othercomputercars.AddRange(Ai.Where(o => o != ai));
            Player.computercars.Add(ai);
        }
    }

    public static GameHost Load(Func<GameHost> newHost, MarkerRace race)
    {
        var host = newHost();
        host.Scenes.Register("race", race.Build);
        host.Scenes.Load("race");
        return host;
    }

    /// <summary>Puts a racer at an angle and runs two frames, so that it has taken in its new nearest marker.</summary>
    public static void Place(GameHost host, LapRacer racer, float degrees)
    {
        racer.Transform.Position = At(degrees);
        host.Step();
        host.Step();
    }

    /// <summary>Moves a racer round the track in steps of at most 3 degrees, one frame each.</summary>
    public static void Drive(GameHost host, LapRacer racer, float fromDegrees, float toDegrees)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 3f));
        for (var i = 0; i <= steps; i++)
        {
            racer.Transform.Position = At(fromDegrees + ((toDegrees - fromDegrees) * i / steps));
            host.Step();
        }

        host.Step();
    }
}
