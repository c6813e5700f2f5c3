using System.Numerics;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Screens.Level;
using Tarnvale.Game.Tables;
using Tarnvale.Game.World;
using Tarnvale.Game.World.Map;
using Tarnvale.Game.World.Scenery;
using Tarnvale.Game.World.Track;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Scenes;

/// <summary>
/// The career map, in the level scene: the meadow loop with five race entries along its road,
/// each an arch with a numbered board the player drives into; the map car starts on the road
/// before the first. The race of an entry is put in place on the spot when the car drives in.
/// </summary>
internal static class CareerMapBuilder
{
    public const int MapEnvironment = 1;
    public const float StartDistance = 40f;

    /// <summary>Whether the level of that number is played on the career map.</summary>
    public static bool IsCareer(int levelNo)
    {
        var number = levelNo <= 0 ? 1 : levelNo;
        return number <= LevelTable.Count && LevelTable.Levels[number - 1].Type == LevelType.Career;
    }

    public static void Build(Scene scene, game_starter starter, HudBuilder.Hud hud, SceneObject wayPointManager, env_start_meta look)
    {
        // No level is in place when the map opens: the map's environment sets fog, sky and light.
        look.map_env_Number = MapEnvironment;
        starter._is_Career_Game = true;
        var track = EnvironmentThemes.Track(MapEnvironment);
        var start = scene.CreateObject("career start");
        start.Transform.Position = track.At(StartDistance) + new Vector3(0, 0.6f, 0);
        start.Transform.Rotation = track.Heading(StartDistance);
        starter.Player_Start_Position = start;

        // Only the map's own environment stands in the scene.
        for (var i = 1; i < starter.environments.Count; i++)
        {
            starter.environments[i]?.SetActive(i == MapEnvironment);
        }

        var managerObj = scene.CreateObject("Career Manager");
        managerObj.Tag = Tags.Career_Manager;
        var manager = managerObj.AddComponent<CareerMode_Manager>();
        manager.wayPoint_Manager = wayPointManager;
        manager.racingFlag = hud.RacingFlag;
        manager.countdown = CountdownBuilder.Template();
        manager.place_countdown = CountdownBuilder.UnderPanels;
        manager.levels = new List<Template?> { null };
        manager.Career_Tracks = new List<Template?> { null };
        manager.Level_Points.Add(null);
        var entries = scene.CreateObject("career entries");
        var signs = entries.AddComponent<world_signs>();
        for (var race = 1; race <= LevelTable.CareerRaces.Length; race++)
        {
            manager.levels.Add(LevelBuilder.Build(LevelTable.CareerRaces[race - 1]));
            manager.Level_Points.Add(Entry(entries, track, race, signs));
        }

        // With no level in place when the map opens, the road's waypoints are numbered here.
        var numbering = scene.CreateObject("career waypoints").AddComponent<wayPoints_Container>();
        var env = starter.environments[MapEnvironment]?.GetComponent<Vehicle_ENV_Script>();
        if (env != null)
        {
            numbering.wayPoints.AddRange(env.wayPoints);
        }
    }

    private static SceneObject Entry(SceneObject parent, TrackLayout track, int race, world_signs signs)
    {
        var d = LevelTable.CareerEntryDistance(race);
        var entry = parent.CreateChild("race entry " + race);
        entry.Tag = Tags.Level_Point;
        entry.Transform.Position = track.At(d);
        entry.Transform.Rotation = track.Heading(d);
        entry.AddComponent<Level_PointScript>().level_Number = race;
        var trigger = entry.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TrackBuilder.RoadHalfWidth * 2f, 5f, 2f);
        trigger.Center = new Vector3(0, 2.5f, 0);

        var colour = Color.FromBytes(150, 80, 220);
        var half = TrackBuilder.RoadHalfWidth + 0.6f;
        var b = new MeshBatch("race entry");
        b.Add(MeshBuilder.Box(new Vector3(0.8f, 7f, 0.8f)), colour, new Vector3(-half, 3.5f, 0));
        b.Add(MeshBuilder.Box(new Vector3(0.8f, 7f, 0.8f)), colour, new Vector3(half, 3.5f, 0));
        b.Add(MeshBuilder.Box(new Vector3((half * 2f) + 0.8f, 0.7f, 0.5f)), colour, new Vector3(0, 7.1f, 0));
        b.Add(MeshBuilder.Box(new Vector3(TrackBuilder.RoadHalfWidth * 2f, 0.03f, 3f)), Color.FromBytes(190, 140, 255), new Vector3(0, 0.07f, 0));
        b.BuildInto(entry);

        // Found on the minimap and the map view as well as on the road.
        MinimapIcons.DressEntry(entry, (TrackBuilder.BarrierOffset * 2f) + 4f, colour);

        var board = entry.CreateChild("race board");
        board.Transform.LocalPosition = new Vector3(0, 9.2f, 0);
        var renderer = board.AddComponent<MeshRenderer>();
        renderer.Mesh = Board;
        // Its words are painted as the level starts, in the chosen language.
        renderer.SharedMaterial = new Material("race board " + race, new Color(1f, 1f, 1f, 0.98f)) { Unlit = true };
        signs.boards.Add((renderer.SharedMaterial, race, colour));
        renderer.CastShadows = false;
        return entry;
    }

    private static readonly Mesh Board = BlockFont.Plate("race board", 5f, 1.25f);
}
