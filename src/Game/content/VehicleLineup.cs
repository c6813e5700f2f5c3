using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Content;

/// <summary>
/// A showcase scene of the player's cars in a row on a plain floor, in price order, seen from
/// the front three-quarters, for pictures of the line-up. The cars stand parked: no physics runs them.
/// </summary>
public static class VehicleLineup
{
    public const string Name = "vehicle_lineup";

    /// <summary>Metres between the cars' centres.</summary>
    public const float Spacing = 4.7f;

    private static readonly Vector3 Eye = new(0f, 3.2f, 19f);

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var settings = scene.Host.RenderSettings;
        settings.Fog = false;
        settings.Skybox = null;
        settings.AmbientLight = new Color(0.5f, 0.52f, 0.58f);

        var floor = scene.CreateObject("floor");
        var r = floor.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(400f, 0.2f, 400f));
        r.SharedMaterial = Palette.Flat(Color.FromBytes(112, 118, 112));
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);

        var sun = scene.CreateObject("sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, 150f, 0f);
        sun.AddComponent<Light>().Intensity = 1f;

        scene.CreateObject("stand").AddComponent<LineupStand>();

        var eye = scene.CreateObject("camera");
        eye.Transform.Position = Eye;
        eye.Transform.Rotation = MathUtil.LookRotation(new Vector3(0f, 0.9f, 0f) - eye.Transform.Position);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 47f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Color.FromBytes(168, 196, 224);
    }

    /// <summary>Parks the cars once the scene runs; the game stands still, so they stay exactly as placed.</summary>
    private sealed class LineupStand : Component
    {
        public override void Awake()
        {
            Time.TimeScale = 0f;
            var order = Enumerable.Range(0, VehicleCatalog.Players.Length).OrderBy(i => VehicleCatalog.Players[i].Price).ToList();
            var first = -(order.Count - 1) * Spacing / 2f;
            for (var k = 0; k < order.Count; k++)
            {
                var template = VehicleCatalog.Build(VehicleCatalog.Players[order[k]], ai: false);
                // Seen from the front, the cheapest car stands on the left; every car turns the same
                // way to the camera, so each shows its nose and its flank alike.
                var at = new Vector3(-(first + (k * Spacing)), 0f, 0f);
                var toEye = Eye - at;
                var yaw = (MathF.Atan2(toEye.X, toEye.Z) * MathUtil.Rad2Deg) + 50f;
                template.Spawn(Host, at, MathUtil.Euler(0f, yaw, 0f));
            }
        }
    }
}
