using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Register;
using Tarnvale.Game.Tables;
using Tarnvale.Game.World;
using Tarnvale.Game.World.Cars;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Screens.Menu;

/// <summary>
/// The drivers' stage, far out on the menu's meadow where the gliding camera never looks: a
/// paddock plaza with a turntable dais, a pit wall with banners and tyre stacks, each car
/// parked on the dais in turn, the drivers, the carousel's three points and its own camera.
/// The whole stage is hidden until the carousel shows it.
/// </summary>
internal static class CarouselStage
{
    /// <summary>Where the stage stands: beyond the fog of the track's camera.</summary>
    public static readonly Vector3 Origin = new(2400f, 0f, 2400f);

    /// <summary>Metres from the middle of the stage to the points where drivers leave and enter.</summary>
    public const float RunOut = 6.5f;

    private static readonly Color Paddock = Color.FromBytes(70, 74, 84);
    private static readonly Color Grass = Color.FromBytes(86, 136, 74);
    private static readonly Color Dais = Color.FromBytes(96, 102, 122);
    private static readonly Color WallPaint = Color.FromBytes(232, 232, 226);

    public sealed record Built(SceneObject Root, SceneObject Left, SceneObject Mid, SceneObject Right, List<SceneObject?> Drivers, List<SceneObject?> Cars);

    public static Built Build(Scene scene)
    {
        var root = scene.CreateObject("driver stage");
        root.Transform.Position = Origin;
        Scenery(root);

        var carousel = root.CreateChild("carousel");
        carousel.Transform.LocalPosition = new Vector3(-1.7f, 0f, 2.3f);
        // A driver turned to (0, -90, 0) faces along this direction: they leave the stage by it and the next one comes in along it.
        var run = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, -90f, 0f));
        var left = Point(carousel, "Left_Point", -run * RunOut);
        var mid = Point(carousel, "Mid_Point", Vector3.Zero);
        var right = Point(carousel, "Right_Point", run * RunOut);

        var drivers = new List<SceneObject?> { null };
        var cars = new List<SceneObject?> { null };
        var parking = root.CreateChild("cars");
        parking.Transform.LocalPosition = new Vector3(1.4f, 0.25f, -1.2f);
        parking.Transform.LocalRotation = MathUtil.Euler(0f, -125f, 0f);
        for (var n = 1; n <= DriverRoster.Count; n++)
        {
            var driver = DriverFigure.Build(carousel, n, Layers.Default);
            driver.Transform.LocalPosition = left.Transform.LocalPosition;
            drivers.Add(driver);
            cars.Add(Showpiece(parking, n));
        }

        // The parked cars are the carousel's showroom, found by its tag; they stand still (no turning stand, no camera of their own).
        parking.Tag = Tags.characters;
        var showroom = parking.AddComponent<characer_selection_env>();
        showroom.characters = cars;

        Eye(root);
        root.SetActive(false);
        return new Built(root, left, mid, right, drivers, cars);
    }

    /// <summary>Vehicle <paramref name="number"/> parked: its looks without physics, sounds or cameras.</summary>
    private static SceneObject Showpiece(SceneObject parent, int number)
    {
        var car = CarModels.Showpiece(parent, VehicleCatalog.Players[number - 1]);
        car.Name = "car " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        car.SetActive(false);
        return car;
    }

    private static SceneObject Point(SceneObject parent, string name, Vector3 at)
    {
        var point = parent.CreateChild(name);
        point.Transform.LocalPosition = at;
        return point;
    }

    /// <summary>The stage's camera: low and close, the dais and its driver in the upper middle of the screen.</summary>
    private static void Eye(SceneObject root)
    {
        var eye = root.CreateChild("stage camera");
        eye.Transform.LocalPosition = new Vector3(0f, 2.1f, 11.5f);
        eye.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0f, 0.1f, -1f) - eye.Transform.LocalPosition);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.NearClip = 0.2f;
        camera.FarClip = 220f;
        // Over the menu's own camera, which keeps gliding along the track behind.
        camera.Depth = 1f;
    }

    private static void Scenery(SceneObject root)
    {
        var b = new MeshBatch("driver stage");
        b.Add(MeshBuilder.Box(new Vector3(600f, 0.2f, 600f)), Grass, new Vector3(0f, -0.12f, 0f));
        b.Add(MeshBuilder.Box(new Vector3(34f, 0.2f, 24f)), Paddock, new Vector3(0f, -0.08f, -2f));
        for (var i = -3; i <= 3; i++)
        {
            // Painted bays on the paddock.
            b.Add(MeshBuilder.Box(new Vector3(0.14f, 0.02f, 5f)), Palette.LineWhite, new Vector3(i * 4.6f, 0.03f, 6.5f));
        }

        b.Add(MeshBuilder.Cylinder(3.3f, 0.2f, 28), UiTheme.Accent, new Vector3(1.4f, 0.02f, -1.2f));
        b.Add(MeshBuilder.Cylinder(3.1f, 0.3f, 28), Dais, new Vector3(1.4f, 0.1f, -1.2f));

        // The pit wall with its banner, lamps and the garages behind.
        b.Add(MeshBuilder.Box(new Vector3(30f, 1.3f, 0.6f)), WallPaint, new Vector3(0f, 0.65f, -9f));
        for (var i = -7; i <= 7; i++)
        {
            b.Add(MeshBuilder.Box(new Vector3(1f, 0.3f, 0.62f)), (i & 1) == 0 ? Palette.KerbRed : WallPaint, new Vector3(i * 2f, 1.15f, -9f));
        }

        b.Add(MeshBuilder.Box(new Vector3(30f, 5.5f, 8f)), Color.FromBytes(92, 100, 118), new Vector3(0f, 2.75f, -15f));
        for (var i = -3; i <= 3; i++)
        {
            b.Add(MeshBuilder.Box(new Vector3(3.4f, 3.4f, 0.1f)), Color.FromBytes(34, 38, 50), new Vector3(i * 4.2f, 1.7f, -10.95f));
            b.Add(MeshBuilder.Box(new Vector3(3.6f, 0.3f, 0.15f)), i % 2 == 0 ? UiTheme.Accent : UiTheme.Nitro, new Vector3(i * 4.2f, 3.6f, -10.95f));
        }

        b.Add(MeshBuilder.Box(new Vector3(30.4f, 0.4f, 8.4f)), Color.FromBytes(60, 66, 80), new Vector3(0f, 5.7f, -15f));
        foreach (var x in new[] { -7.5f, 7.5f })
        {
            // Banner poles with flags in the menu's accent and a tyre stack at their foot.
            b.Add(MeshBuilder.Cylinder(0.07f, 5f, 8), Palette.Rim, new Vector3(x, 2.5f, -6f));
            b.Add(MeshBuilder.Box(new Vector3(1.2f, 2.2f, 0.05f)), x < 0 ? UiTheme.Accent : UiTheme.Nitro, new Vector3(x + (x < 0 ? 0.65f : -0.65f), 3.7f, -6f));
            for (var k = 0; k < 3; k++)
            {
                b.Add(MeshBuilder.Cylinder(0.42f, 0.3f, 12), Palette.Tyre, new Vector3(x + (x < 0 ? -1.2f : 1.2f), 0.15f + (k * 0.3f), -5.5f));
            }
        }

        foreach (var (x, z) in new[] { (-13f, -4f), (13f, -3f), (-16f, 4f), (16f, 6f) })
        {
            b.Add(MeshBuilder.Cylinder(0.2f, 1.6f, 6), Color.FromBytes(96, 70, 46), new Vector3(x, 0.8f, z));
            b.Add(MeshBuilder.Cone(1.5f, 0f, 3.6f, 7), Color.FromBytes(44, 104, 60), new Vector3(x, 1.6f, z));
        }

        b.BuildInto(root);
    }
}
