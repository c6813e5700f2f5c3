using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Ingame.Cars;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Game.World.Map;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.World.Cars;

/// <summary>The cars as templates: the player's vehicles and the AI car models, built from their specs.</summary>
internal static class CarModels
{
    private static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);
    private static readonly Quaternion Axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static readonly BuiltOnce<string, Mesh> BrakeLampMeshes = new(StringComparer.Ordinal);
    private static readonly BuiltOnce<string, Mesh> WheelMeshes = new(StringComparer.Ordinal);

    /// <summary>Player vehicle templates by vehicle number (entry 0 unused).</summary>
    public static List<Template?> PlayerTemplates()
    {
        var list = new List<Template?> { null };
        list.AddRange(VehicleCatalog.Players.Select((s, i) => Build(s, ai: false, number: i + 1)));
        return list;
    }

    /// <summary>AI car templates by model index (entry 0 unused, so levels number models from 1).</summary>
    public static List<Template?> AiTemplates()
    {
        var list = new List<Template?> { null };
        list.AddRange(VehicleCatalog.AiModels.Select(s => Build(s, ai: true)));
        return list;
    }

    /// <summary>A car template; a player car wears the upgrades bought for its vehicle <paramref name="number"/>.</summary>
    public static Template Build(VehicleSpec spec, bool ai, int number = 0)
    {
        var size = VehicleCatalog.Dimensions(spec.Shape);
        var tuning = VehicleCatalog.Tuning(spec);
        var t = VehicleFactory.BuildTemplate(spec.Name, tuning, new CarPaint(spec.Body, Palette.Glass, spec.Accent), ai);
        var root = t.Root;

        // Our own body shape replaces the factory's plain box; its wheels, physics and sounds stay.
        root.Transform.Find("visual")?.SceneObject.SetActive(false);
        var controller = root.GetComponent<VehicleController>()!;
        var pivot = root.CreateChild("body pivot");
        pivot.Transform.LocalPosition = new Vector3(0f, tuning.WheelRadius, 0f);
        var body = pivot.CreateChild("body");
        body.Transform.LocalPosition = new Vector3(0f, -tuning.WheelRadius, 0f);
        MeshBatch.BuildCached(body, "car " + spec.Name, b => CarBody.Shell(b, spec, tuning));
        var sway = root.AddComponent<body_sway>();
        sway.body = pivot.Transform;
        sway.car = controller;
        var lamps = body.CreateChild("brake lamps").AddComponent<MeshRenderer>();
        lamps.Mesh = BrakeLampMeshes.Get(spec.Name, () => CarBody.BrakeLamps(spec));
        lamps.SharedMaterial = brake_lights.Dark;
        lamps.CastShadows = false;
        var lights = root.AddComponent<brake_lights>();
        lights.lamps = lamps;
        lights.car = controller;
        var effects = root.AddComponent<car_effects>();
        effects.car = controller;
        effects.exhaust = CarBody.Exhaust(spec, tuning);
        DressWheels(root, tuning);
        ContactShadow.Under(root, size);

        var status = root.AddComponent<CarStatus>();
        status.name = spec.Driver;
        status._is_AI_Car = ai;
        status._is_Player_Car = !ai;
        root.AddComponent<off_course_reset>();
        var marker = root.CreateChild("rank marker");
        marker.Layer = Layers.IgnoredB;
        marker.Transform.LocalPosition = new Vector3(0, size.Y + 1.6f, 0);
        status.positionStatusShower = marker;
        if (ai)
        {
            // Rivals wear their rank; the player's own place is on the HUD, clear of the road ahead.
            var badge = marker.AddComponent<MeshRenderer>();
            badge.Mesh = RankBadges.Quad;
            badge.SharedMaterial = RankBadges.Hidden;
            badge.CastShadows = false;
            status.positions = RankBadges.Materials;
            status.transparent = RankBadges.Hidden;
        }
        if (!ai)
        {
            CountdownCameras(root, status, size);
            if (number > 0)
            {
                root.AddComponent<vehicle_upgrades>().weapon_number = number;
            }
        }

        ItemParts.Build(root, marker, ai);
        var minimap = root.CreateChild("minimap marker");
        minimap.Layer = Layers.IgnoredB;
        minimap.SetActive(false);
        status.miniMap_Indicator = minimap;
        MinimapIcons.DressCar(minimap, spec.Body, ai);
        return t;
    }

    /// <summary>
    /// A car's looks alone, as it stands at rest: its body and its four wheels, without physics,
    /// engine or sounds (for the showroom). The model's origin is the ground under the car's centre.
    /// </summary>
    public static SceneObject Showpiece(SceneObject parent, VehicleSpec spec)
    {
        var tuning = VehicleCatalog.Tuning(spec);
        var model = parent.CreateChild(spec.Name);
        var body = model.CreateChild("body");
        MeshBatch.BuildCached(body, "showpiece " + spec.Name, b =>
        {
            CarBody.Shell(b, spec, tuning);
            b.Add(CarBody.BrakeLamps(spec), brake_lights.Dark.Color, Matrix4x4.Identity);
            for (var i = 0; i < 4; i++)
            {
                var at = new Vector3((i % 2 == 0 ? -1f : 1f) * tuning.TrackWidth / 2f, tuning.WheelRadius, (i < 2 ? 1f : -1f) * tuning.WheelBase / 2f);
                b.Add(WheelTyre(tuning), Palette.Tyre, at, Axle);
                b.Add(WheelRim(tuning), Palette.Rim, at, Axle);
                b.Add(UnitBox, Palette.Black, at, null, new Vector3(tuning.WheelWidth * 1.04f, tuning.WheelRadius * 0.9f, tuning.WheelRadius * 0.25f));
            }
        });
        return model;
    }

    /// <summary>
    /// The countdown's shots of the player's car, by beat: 3 from high behind, 2 from the side,
    /// 1 from the front (entry 0 is the same as 3). Drawn over the chase camera while active.
    /// </summary>
    private static void CountdownCameras(SceneObject root, CarStatus status, Vector3 size)
    {
        var shots = new[]
        {
            new Vector3(-4f, 3.6f, -8.5f),
            new Vector3(1.6f, 0.8f, (size.Z / 2f) + 4.2f),
            new Vector3(4.6f, 1.1f, 0.6f),
            new Vector3(-4f, 3.6f, -8.5f),
        };
        for (var i = 0; i < shots.Length; i++)
        {
            var shot = root.CreateChild("countdown camera " + i);
            shot.Transform.LocalPosition = shots[i];
            shot.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0f, 0.8f, 0f) - shots[i]);
            shot.AddComponent<shot_clearance>().place = shots[i];
            var camera = shot.AddComponent<Camera>();
            camera.FieldOfView = 52f;
            camera.NearClip = 0.2f;
            camera.FarClip = 600f;
            camera.Depth = 5f;
            shot.SetActive(false);
            status.animation_Cameras.Add(shot);
        }
    }

    /// <summary>
    /// The factory's wheels get a rim round their hub, so a spinning wheel shows its spokes, and
    /// a dark hub bar across it; the tyres are a charcoal that stands out from dark asphalt.
    /// </summary>
    private static void DressWheels(SceneObject root, VehicleTuning tuning)
    {
        var wheels = root.Transform.Find("wheels");
        if (wheels == null)
        {
            GameStatics.Host?.Log.Warning("Car \"" + root.Name + "\" has no wheels to dress");
            return;
        }

        foreach (var pivot in wheels.Children)
        {
            var rim = pivot.SceneObject.CreateChild("rim");
            rim.Transform.LocalRotation = Axle;
            var renderer = rim.AddComponent<MeshRenderer>();
            renderer.Mesh = WheelRim(tuning);
            renderer.SharedMaterial = Palette.Flat(Palette.Rim);
            renderer.CastShadows = false;
            if (pivot.Find("tyre")?.SceneObject.GetComponent<MeshRenderer>() is { } tyre)
            {
                tyre.SharedMaterial = Palette.Flat(Palette.Tyre);
            }

            if (pivot.Find("hub")?.SceneObject.GetComponent<MeshRenderer>() is { } hub)
            {
                hub.SharedMaterial = Palette.Flat(Palette.Black);
            }
        }
    }

    private static Mesh WheelTyre(VehicleTuning t) => WheelMeshes.Get("tyre " + t.WheelRadius + " " + t.WheelWidth, () => MeshBuilder.Cylinder(t.WheelRadius, t.WheelWidth, 12));

    private static Mesh WheelRim(VehicleTuning t) => WheelMeshes.Get("rim " + t.WheelRadius + " " + t.WheelWidth, () => MeshBuilder.Cylinder(t.WheelRadius * 0.62f, t.WheelWidth + 0.012f, 8));
}
