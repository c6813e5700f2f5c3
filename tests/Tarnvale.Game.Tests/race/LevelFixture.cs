/*
 * Builds a small level scene in code, so tests can start levels without the game's real content.
 * Build creates the HUD, controls, camera and optional ads object, then fills the starter's lists
 * of cars, environments and levels. Those lists are numbered from 1 and carry null at index 0, so
 * a number serves directly as an index. Levels and WithAdsObject are read during Build and must be
 * changed before it runs.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Tests.Race;

/// <summary>
/// A bare level scene: HUD, controls, follow camera, starter, three environments of four
/// waypoints each, and one level template per entry of <see cref="Levels"/>.
/// </summary>
internal sealed class LevelFixture
{
    /// <summary>
    /// Env must be 1 to 3, the environments Build creates. Each Ai entry yields one car number and
    /// one start slot, and the numbers used here, 1 and 2, match the filled places in AI_Cars.
    /// </summary>
    public List<(LevelType Type, int Env, int[] Ai)> Levels { get; } = new()
    {
        (LevelType.Race, 1, new[] { 1, 2, 1 }),
        (LevelType.Lap, 2, new[] { 1 }),
        (LevelType.Stunt, 3, Array.Empty<int>()),
        (LevelType.Parking, 1, Array.Empty<int>()),
        (LevelType.Race, 2, Array.Empty<int>()),
    };

    public bool WithAdsObject { get; set; }

    /// <summary>
    /// A car is marked as either AI or player, never both, from the one flag.
    /// </summary>
    public static Template Car(string name, bool ai)
    {
        var t = new Template(name);
        t.Root.Tag = Tags.car;
        t.Root.AddComponent<VehicleController>();
        var status = t.Root.AddComponent<CarStatus>();
        status._is_AI_Car = ai;
        status._is_Player_Car = !ai;
        return t;
    }

    public static Template Marker(string name)
    {
        var t = new Template(name);
        // The name picks the tag: "nos" alone gets the nitro tag, and any other name, such as "lap
        // finish", becomes a win marker.
        t.Root.Tag = name == "nos" ? Tags.Nos_Obj : Tags.win;
        return t;
    }

    public void Build(Scene scene)
    {
        var hud = scene.CreateObject("HUD");
        hud.Tag = Tags.ingamegui;
        var gui = hud.AddComponent<InGameGUI>();
        hud.AddComponent<GameManager>();
        gui.objs_to_disable.Add(hud.CreateChild("timer"));
        gui.objs_to_disable.Add(hud.CreateChild("laps"));

        var canvas = scene.CreateObject("controls");
        canvas.Tag = Tags.vehicle_canvas;
        canvas.AddComponent<VehicleCanvas>();

        var cam = scene.CreateObject("follow camera");
        cam.Tag = Tags.vehicle_camera;
        cam.AddComponent<FollowCamera>();

        if (WithAdsObject)
        {
            scene.CreateObject("ads").AddComponent<Get_Data_From_Server>();
        }

        var starterObj = scene.CreateObject(ObjectNames.game_starter);
        starterObj.Tag = Tags.gamestarter;
        var starter = starterObj.AddComponent<game_starter>();
        starter.follow_Camera = cam;
        starter.racing_Flag = scene.CreateObject("flag");
        starter.start_panel = scene.CreateObject("start panel");
        // The leading null keeps car 1 at index 1; removing it would shift every number by one.
        starter.players = new() { null, Car("player1", false), Car("player2", false) };
        starter.AI_Cars = new() { null, Car("ai1", true), Car("ai2", true) };
        starter.environments = new() { null };
        for (var e = 1; e <= 3; e++)
        {
            starter.environments.Add(Environment(scene, e));
        }

        starter.levels = new() { null };
        for (var i = 0; i < Levels.Count; i++)
        {
            // Entry 0 of Levels becomes level 1 at index 1, so the place in the list decides the
            // level number.
            starter.levels.Add(Level(i + 1, Levels[i]));
        }
    }

    private static SceneObject Environment(Scene scene, int number)
    {
        var env = scene.CreateObject("env" + number);
        env.Tag = Tags.env;
        var script = env.AddComponent<Vehicle_ENV_Script>();
        for (var i = 0; i < 4; i++)
        {
            var wp = env.CreateChild("wp" + i);
            // The four waypoints lie in a straight line at z = 0, 20, 40 and 60, and are added to
            // the script in that order.
            wp.Transform.Position = new Vector3(0, 0, 20 * i);
            wp.AddComponent<WayPoint>();
            script.wayPoints.Add(wp);
        }

        script.NosPoints.Add(env.CreateChild("nos spot"));
        script.NOS_Obj = Marker("nos");
        script.End_Point = Marker("finish");
        script.End_Point_Laps = Marker("lap finish");
        return env;
    }

    private static Template Level(int number, (LevelType Type, int Env, int[] Ai) def)
    {
        var t = new Template("level" + number);
        t.Root.Tag = Tags.Car_Level;
        var script = t.Root.AddComponent<Vehicle_LevelScript>();
        script.Level_Type = def.Type;
        script.env_Num = def.Env;
        // This must stay within the four waypoints made for each environment.
        script.winning_WayPoint_Num = 2;
        script.how_Many_Laps = 2;
        script.player_start_pos = t.Root.CreateChild("player start").Transform;
        script.player_start_pos.LocalPosition = new Vector3(0, 1, 5);
        script.camera_Start_pos = t.Root.CreateChild("camera start").Transform;
        script.camera_Start_pos.LocalPosition = new Vector3(0, 3, -4);
        script.Level_Win_Position = t.Root.CreateChild("win").Transform;
        // The win position at z = 90 lies beyond the last waypoint at 60, with the player starting
        // at z = 5.
        script.Level_Win_Position.LocalPosition = new Vector3(0, 0, 90);
        for (var i = 0; i < def.Ai.Length; i++)
        {
            // Numbers and slots are added in pairs, so both lists keep the same length and order.
            // The slots stand at x = 4, 8 and 12, clear of the player at x = 0.
            script.How_Many_AICars.Add(def.Ai[i]);
            var slot = t.Root.CreateChild("ai slot " + i);
            slot.Transform.LocalPosition = new Vector3(4 * (i + 1), 1, 0);
            script.AI_Cars_Positions.Add(slot);
        }

        return t;
    }
}
