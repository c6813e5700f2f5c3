using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Game.World.Map;
using Tarnvale.Game.World.Scenery;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.World.Cars;

/// <summary>The cars as templates: the player's vehicles and the AI car models, built from their specs.</summary>
internal static class CarModels
{
    private static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);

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
        var body = root.CreateChild("body");
        body.Transform.LocalPosition = new Vector3(0, tuning.GroundClearance - BodyBottom(spec.Shape), 0);
        var b = new MeshBatch(spec.Name);
        BodyMeshes(b, spec);
        b.BuildInto(body);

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
        body.Transform.LocalPosition = new Vector3(0, tuning.GroundClearance - BodyBottom(spec.Shape), 0);
        var lift = body.Transform.LocalPosition.Y;
        // Made once per process: the menu is built again at every visit.
        MeshBatch.BuildCached(body, "showpiece " + spec.Name, b =>
        {
            BodyMeshes(b, spec);
            var tyre = MeshBuilder.Cylinder(tuning.WheelRadius, tuning.WheelWidth, 14);
            var hub = MeshBuilder.Cylinder(tuning.WheelRadius * 0.55f, tuning.WheelWidth + 0.02f, 10);
            var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            for (var i = 0; i < 4; i++)
            {
                var at = new Vector3((i % 2 == 0 ? -1f : 1f) * tuning.TrackWidth / 2f, tuning.WheelRadius - lift, (i < 2 ? 1f : -1f) * tuning.WheelBase / 2f);
                b.Add(tyre, Palette.Tyre, at, axle);
                b.Add(hub, Palette.Rim, at, axle);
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

    /// <summary>Height of the underside of a shape's body meshes, as modelled.</summary>
    private static float BodyBottom(BodyShape shape) => shape switch
    {
        BodyShape.Rally => 0.575f,
        BodyShape.Pickup => 0.5f,
        BodyShape.Muscle or BodyShape.Sports or BodyShape.Coupe or BodyShape.Supercar => 0.45f,
        _ => 0.475f,
    };

    private static void BodyMeshes(MeshBatch b, VehicleSpec spec)
    {
        var c = spec.Body;
        var a = spec.Accent;
        var glass = Palette.Glass;
        var d = VehicleCatalog.Dimensions(spec.Shape);
        var w = d.X;
        var l = d.Z;
        void Box(Vector3 size, Vector3 at, Color col) => Props.Box(b, at, size, col);
        void Tilted(Vector3 size, Vector3 at, Color col, float pitch) =>
            b.Add(UnitBox, col, at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f), size);

        // The body: a core narrower than the track, so the tyres stand out at the sides and show
        // from behind, under a full-width shoulder that covers their tops like wheel arches.
        void Hull(float height, float centre, float shift)
        {
            var bottom = centre - (height / 2f);
            var shoulder = MathF.Min(height * 0.55f, 0.34f);
            Box(new(w - 0.5f, height - shoulder + 0.02f, l * 0.97f), new(0, bottom + ((height - shoulder) / 2f), shift), Palette.Shade(c, 0.75f));
            Box(new(w - 0.22f, shoulder, l), new(0, centre + (height / 2f) - (shoulder / 2f), shift), c);
        }

        switch (spec.Shape)
        {
            case BodyShape.Hatch:
                Hull(0.55f, 0.75f, 0f);
                Box(new(w - 0.2f, 0.6f, 2.0f), new(0, 1.32f, -0.35f), glass);
                Box(new(w - 0.16f, 0.08f, 1.9f), new(0, 1.66f, -0.35f), c);
                Box(new(0.35f, 0.05f, l * 0.98f), new(0.45f, 1.04f, 0), a);
                break;
            case BodyShape.Muscle:
                Hull(0.5f, 0.7f, 0f);
                Box(new(w - 0.3f, 0.45f, 1.8f), new(0, 1.17f, -0.55f), glass);
                Box(new(w - 0.26f, 0.06f, 1.7f), new(0, 1.42f, -0.55f), c);
                Box(new(0.3f, 0.03f, l), new(-0.25f, 0.96f, 0), a);
                Box(new(0.3f, 0.03f, l), new(0.25f, 0.96f, 0), a);
                Box(new(w, 0.08f, 0.35f), new(0, 1.2f, -l / 2f + 0.2f), Palette.Black);
                Box(new(0.1f, 0.25f, 0.1f), new(-0.7f, 1.05f, -l / 2f + 0.2f), Palette.Black);
                Box(new(0.1f, 0.25f, 0.1f), new(0.7f, 1.05f, -l / 2f + 0.2f), Palette.Black);
                break;
            case BodyShape.Rally:
                Hull(0.65f, 0.9f, 0f);
                Box(new(w - 0.15f, 0.65f, 2.2f), new(0, 1.55f, -0.3f), glass);
                Box(new(w - 0.1f, 0.08f, 2.1f), new(0, 1.92f, -0.3f), c);
                Box(new(w - 0.3f, 0.1f, 1.6f), new(0, 2.02f, -0.3f), a);
                Box(new(1.2f, 0.18f, 0.2f), new(0, 2.1f, 0.45f), Palette.Headlight);
                Box(new(w + 0.05f, 0.12f, 0.6f), new(0, 1.0f, 0.6f), a);
                break;
            case BodyShape.Pickup:
                Hull(0.7f, 0.85f, 0f);
                Box(new(w - 0.1f, 0.75f, 1.7f), new(0, 1.55f, 0.45f), glass);
                Box(new(w - 0.06f, 0.1f, 1.65f), new(0, 1.96f, 0.45f), c);
                Box(new(0.12f, 0.45f, 2.0f), new(-w / 2f + 0.06f, 1.42f, -1.35f), c);
                Box(new(0.12f, 0.45f, 2.0f), new(w / 2f - 0.06f, 1.42f, -1.35f), c);
                Box(new(w, 0.45f, 0.12f), new(0, 1.42f, -l / 2f + 0.06f), c);
                Box(new(w + 0.08f, 0.2f, 0.3f), new(0, 0.6f, l / 2f), a);
                break;
            case BodyShape.Sedan:
                Hull(0.55f, 0.75f, 0f);
                Box(new(w - 0.25f, 0.55f, 2.3f), new(0, 1.3f, -0.2f), glass);
                Box(new(w - 0.2f, 0.07f, 2.1f), new(0, 1.6f, -0.2f), c);
                Box(new(w + 0.02f, 0.12f, l * 0.7f), new(0, 0.8f, 0), a);
                break;
            case BodyShape.Sports:
                Hull(0.42f, 0.66f, 0f);
                Box(new(w - 0.35f, 0.4f, 1.5f), new(0, 1.07f, -0.3f), glass);
                Box(new(w, 0.08f, 0.4f), new(0, 1.25f, -l / 2f + 0.25f), a);
                Box(new(0.1f, 0.35f, 0.1f), new(-0.7f, 1.0f, -l / 2f + 0.25f), a);
                Box(new(0.1f, 0.35f, 0.1f), new(0.7f, 1.0f, -l / 2f + 0.25f), a);
                Box(new(w - 0.6f, 0.04f, 1.2f), new(0, 0.88f, 1.3f), a);
                break;
            case BodyShape.Coupe:
                // A fastback: the roof runs down in a long slope to a short tail with a lip.
                Hull(0.48f, 0.7f, 0f);
                Box(new(w - 0.32f, 0.42f, 1.5f), new(0, 1.15f, -0.1f), glass);
                Box(new(w - 0.28f, 0.06f, 1.4f), new(0, 1.38f, -0.1f), c);
                Box(new(w - 0.34f, 0.2f, 0.7f), new(0, 1.04f, -1.1f), c);
                Tilted(new(w - 0.34f, 0.08f, 1.2f), new(0, 1.15f, -1.35f), glass, -21f);
                Tilted(new(w - 0.34f, 0.08f, 0.7f), new(0, 1.15f, 0.9f), glass, 32f);
                Box(new(w - 0.3f, 0.07f, 0.24f), new(0, 0.98f, -l / 2f + 0.14f), a);
                Box(new(0.1f, 0.03f, l * 0.9f), new(-w / 2f + 0.2f, 0.95f, 0), a);
                Box(new(0.1f, 0.03f, l * 0.9f), new(w / 2f - 0.2f, 0.95f, 0), a);
                break;
            case BodyShape.Supercar:
                // A low wedge: a bubble cabin set back of a long sloping nose, side intakes and a tall wing.
                Hull(0.4f, 0.65f, 0f);
                Tilted(new(w - 0.3f, 0.1f, 1.5f), new(0, 0.84f, 1.4f), c, 7f);
                Box(new(w - 0.5f, 0.32f, 1.3f), new(0, 1.0f, -0.2f), glass);
                Tilted(new(w - 0.52f, 0.07f, 0.7f), new(0, 1.0f, 0.72f), glass, 30f);
                Tilted(new(w - 0.52f, 0.07f, 0.8f), new(0, 1.0f, -1.15f), c, -20f);
                Box(new(w - 0.46f, 0.05f, 1.2f), new(0, 1.18f, -0.2f), c);
                Box(new(0.06f, 0.22f, 0.9f), new(-w / 2f + 0.1f, 0.72f, -0.45f), Palette.Black);
                Box(new(0.06f, 0.22f, 0.9f), new(w / 2f - 0.1f, 0.72f, -0.45f), Palette.Black);
                Box(new(w + 0.06f, 0.06f, 0.42f), new(0, 1.3f, -l / 2f + 0.28f), a);
                Box(new(0.08f, 0.44f, 0.14f), new(-0.62f, 1.06f, -l / 2f + 0.3f), a);
                Box(new(0.08f, 0.44f, 0.14f), new(0.62f, 1.06f, -l / 2f + 0.3f), a);
                break;
            default:
                Hull(1.45f, 1.2f, -0.1f);
                Box(new(w - 0.1f, 0.55f, 0.3f), new(0, 1.45f, l / 2f - 0.2f), glass);
                Box(new(w + 0.02f, 0.5f, l - 1.6f), new(0, 1.45f, -0.7f), a);
                Box(new(w + 0.04f, 0.06f, l), new(0, 1.95f, -0.1f), Palette.Shade(c, 0.8f));
                break;
        }

        var front = l / 2f;
        Box(new(0.4f, 0.16f, 0.06f), new(-w / 2f + 0.35f, 0.82f, front), Palette.Headlight);
        Box(new(0.4f, 0.16f, 0.06f), new(w / 2f - 0.35f, 0.82f, front), Palette.Headlight);
        Box(new(0.4f, 0.14f, 0.06f), new(-w / 2f + 0.35f, 0.84f, -front), Palette.TailLight);
        Box(new(0.4f, 0.14f, 0.06f), new(w / 2f - 0.35f, 0.84f, -front), Palette.TailLight);
        Box(new(w - 0.3f, 0.2f, 0.08f), new(0, 0.55f, front + 0.02f), Palette.Black);
    }
}
