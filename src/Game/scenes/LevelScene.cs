using Tarnvale.Game.Decoration;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Screens.Level;
using Tarnvale.Game.Tables;
using Tarnvale.Game.World.Cars;
using Tarnvale.Game.World.Map;
using Tarnvale.Game.World.Scenery;
using Tarnvale.Game.World.Track;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Scenes;

/// <summary>The level scene "1": HUD, cameras, controls, the level starter and the four environments.</summary>
public static class LevelScene
{
    public const string Name = SceneNames.level;

    /// <summary>The orbit camera around the player's car, swapped in for the race view on request.</summary>
    private static void OrbitView(Scene scene, Camera raceView)
    {
        var o = scene.CreateObject("Orbit Camera");
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 600f;
        camera.CullingMask = ~MinimapLayer.MapsMask;
        var dof = o.AddComponent<DepthOfField>();
        dof.FocalDistance = 9f;
        dof.MaxBlur = 3f;
        o.AddComponent<AutoDOF>();
        var orbit = o.AddComponent<MyCamera>();
        // Any car can be clicked to circle it; the tap is read every frame so none is missed.
        orbit.RaysCaster.Tag = Tags.car;
        orbit.RaysCaster.layer = VehicleController.CarLayer;
        orbit.RaysCaster.Frame = everyFrameOptions.EveryFrame;
        o.SetActive(false);

        var view = scene.CreateObject("orbit view").AddComponent<orbit_view_switch>();
        view.orbit = orbit;
        view.race_view = raceView;
    }

    /// <summary>The level's cars are spawned at its start: their meshes go up with the scene's.</summary>
    private static void UploadAhead(Scene scene, List<Template?> templates, int index)
    {
        if (index >= 0 && index < templates.Count && templates[index] is { } template)
        {
            scene.UploadAhead(template.Root);
        }
    }

    /// <summary>
    /// Builds the scene in steps, each named for what it made; a background load spreads them
    /// over frames. The four environments are most of the work, so each comes in several steps.
    /// </summary>
    public static IEnumerable<string> Build(Scene scene, bool autoplay)
    {
        var hud = HudBuilder.Build(scene);
        LevelFrontend.Attach(scene, hud);
        var career = CareerMapBuilder.IsCareer(GameManager.level_no);
        if (!career)
        {
            CountdownBuilder.Build(hud.Root);
        }

        // Most of the HUD is hidden until the start, the panels until a pause or the finish:
        // their type sizes are made ahead, not in the frame that first shows them.
        scene.UploadAhead(hud.Root);

        yield return "hud";

        var rig = scene.CreateObject("Vehicle Camera");
        rig.Tag = Tags.vehicle_camera;
        var main = rig.CreateChild("Main Camera");
        main.Tag = Tags.MainCamera;
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.NearClip = 0.3f;
        camera.FarClip = 600f;
        camera.CullingMask = ~MinimapLayer.MapsMask;

        // Added after its camera, so the chase camera drives that one instead of adding a second.
        rig.AddComponent<FollowCamera>();
        rig.AddComponent<chase_clearance>();
        main.AddComponent<AudioSource>();
        main.AddComponent<play_btn_Sound>().btn_click = SoundBank.Click;

        // The map view draws what the minimap draws, the whole course at once, full screen.
        var map = scene.CreateObject("map camera");
        var mapCamera = map.AddComponent<Camera>();
        mapCamera.FieldOfView = 60f;
        mapCamera.Depth = 5f;
        mapCamera.ClearFlags = CameraClearFlags.SolidColor;
        mapCamera.ClearColor = MinimapRoad.Ground;
        mapCamera.CullingMask = MinimapLayer.MapsMask;
        map.AddComponent<map_view_camera>();
        map.SetActive(false);
        hud.Gui.map_camera = map;
        yield return "cameras";

        MinimapBuilder.Build(scene, hud.Root.Transform.Find("timer")?.SceneObject);
        OrbitView(scene, camera);
        scene.CreateObject("slow motion").AddComponent<SlowMotion>();
        yield return "minimap and orbit view";

        LevelAudio.Build(scene, hud.Gui);
        LevelAnalytics.Build(scene, hud.Gui);

        var controls = scene.CreateObject("Vehicle Canvas");
        controls.Tag = Tags.vehicle_canvas;
        // The HUD has its own nitro button; the driving controls leave theirs out.
        var pads = controls.AddComponent<VehicleCanvas>();
        pads.ShowNitroButton = false;
        pads.Words = LevelFrontend.PadWords();
        yield return "audio and controls";

        var meta = scene.CreateObject("env_start_meta").AddComponent<env_start_meta>();
        meta.skyboxes = Skies.Materials();
        meta.ambient_color = Skies.Ambient();
        // After the level's sky is set, so it turns that one.
        meta.SceneObject.AddComponent<sky_box_rotation>();
        yield return "skies";

        var starterObj = scene.CreateObject(ObjectNames.game_starter);
        starterObj.Tag = Tags.gamestarter;
        var starter = starterObj.AddComponent<game_starter>();
        starter.follow_Camera = rig;
        starter.start_panel = hud.StartPanel;
        starter.racing_Flag = hud.RacingFlag;
        starter.players = CarModels.PlayerTemplates();
        var level = LevelTable.Find(GameManager.level_no);
        UploadAhead(scene, starter.players, scene.Host.Prefs.GetInt(PrefKeys.weapon_sel_1));
        yield return "player cars";

        starter.AI_Cars = CarModels.AiTemplates();
        foreach (var model in level?.AiModels ?? Array.Empty<int>())
        {
            UploadAhead(scene, starter.AI_Cars, model);
        }

        // The standings plate is fitted to the level's cars at its start and first shown at the go.
        if (level is { AiModels.Length: > 0 } && hud.Root.GetComponent<hud_level_layout>()?.PlateFor(level.AiModels.Length + 1) is { } plate)
        {
            scene.UploadAhead(plate.Texture);
        }

        // A car shows a rank's badge only once it holds that rank: all of them go up with the load.
        RankBadges.Follow(GameText.Language);
        foreach (var badge in RankBadges.Materials)
        {
            if (badge.Texture is { } picture)
            {
                scene.UploadAhead(picture);
            }
        }

        yield return "computer cars";

        starter.levels = LevelBuilder.Templates();
        var ranking = scene.CreateObject("WayPointManager");
        ranking.AddComponent<WayPointManager>();
        scene.CreateObject("record_keeper").AddComponent<record_keeper>();
        scene.CreateObject("ghost_keeper").AddComponent<ghost_keeper>().build_model = GhostCarBuilder.Build;
        scene.CreateObject("time_controller").AddComponent<time_controller>();
        yield return "levels";

        var finish = Markers.FinishGate();
        var lapBanner = Markers.LapBanner();
        var nitro = Markers.NitroPickup();
        starter.environments = new List<SceneObject?> { null };
        foreach (var marker in new[] { finish, lapBanner, nitro })
        {
            scene.UploadAhead(marker.Root);
        }

        yield return "markers";

        var shown = level?.Env ?? 0;
        foreach (var theme in EnvironmentThemes.All)
        {
            SceneObject? env = null;
            foreach (var step in EnvironmentBuilder.Steps(scene, theme, finish, lapBanner, nitro, e => env = e))
            {
                yield return step;
            }

            starter.environments.Add(env);
            if (theme.Number == shown && env != null)
            {
                scene.UploadAhead(env);
            }
        }

        if (career)
        {
            CareerMapBuilder.Build(scene, starter, hud, ranking, meta);
            yield return "career map";
        }

        if (autoplay)
        {
            scene.CreateObject("autoplay").AddComponent<Autopilot>();
        }
    }
}
