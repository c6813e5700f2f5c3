/*
 * Builds the sample world from generated meshes and plain materials when the scene registered
 * under Name is loaded. Build first sets fog, light and sky, then computes a closed list of road
 * points that the rest is laid out along: road ribbons, trees, cars, banner and checkpoint all
 * take positions or directions from it. Add is the common step that turns a mesh and a material
 * into a placed object, optionally under a parent. The two cameras are aimed at the same road
 * point, and SampleHud adds the overlay last.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Samples;

/// <summary>
/// A small scene that shows what the renderer does: a looping road through fogged hills with
/// trees, houses and cars, a gradient sky, a sun and a slowly circling camera. Shown by this
/// project's program and by the desktop smoke test.
/// </summary>
public static class SampleScene
{
    public const string Name = "sample";

    /// <summary>
    /// Only stores the builder; nothing is created until the scene is loaded by name, so this must
    /// come before the load.
    /// </summary>
    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var host = scene.Host;
        var rs = host.RenderSettings;
        rs.Fog = true;
        rs.FogMode = FogMode.Linear;
        // Linear fog starts at 40 and is complete at 230, so something 135 away is half fogged.
        rs.FogStartDistance = 40f;
        rs.FogEndDistance = 230f;
        rs.FogColor = new Color(0.74f, 0.83f, 0.9f);
        rs.AmbientLight = new Color(0.42f, 0.45f, 0.52f);
        var sky = new Material("sky", new Color(0.4f, 0.62f, 0.9f));
        sky.SetColor("_Top", new Color(0.22f, 0.46f, 0.85f));
        // The horizon and the main camera's clear colour reuse the fog colour, so fogged hills
        // blend into the sky without an edge. Set the fog colour before these reads.
        sky.SetColor("_Horizon", rs.FogColor);
        sky.SetColor("_Bottom", new Color(0.6f, 0.68f, 0.62f));
        rs.Skybox = sky;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.85f;

        var grass = new Material("grass", new Color(0.45f, 0.68f, 0.32f));
        var road = new Material("road", new Color(0.3f, 0.31f, 0.34f));
        var kerbRed = new Material("kerb", new Color(0.86f, 0.22f, 0.2f));
        var line = new Material("line", new Color(0.95f, 0.95f, 0.9f));

        Add(scene, "Ground", MeshBuilder.Plane(800f, 800f), grass, Vector3.Zero);

        var path = new List<Vector3>();
        for (var i = 0; i < 64; i++)
        {
            // The 64 steps stop one short of a full turn, so the first point is not repeated; the
            // ribbons' closed flag joins the last point to it.
            var a = i * MathF.Tau / 64f;
            // An ellipse of 70 by 45 whose x is pushed in and out by up to 8, three times a lap.
            // At i = 16 the angle is a quarter turn, which gives x = 70 - 8 = 62 and z = 0.
            path.Add(new Vector3(MathF.Sin(a) * 70f, 0f, MathF.Cos(a) * 45f) + new Vector3(MathF.Sin(a * 3f) * 8f, 0f, 0f));
        }

        // The ribbons share the path and differ in their side offsets: the kerbs begin at 5, where
        // the road ends. Their heights of 0.03, 0.05 and 0.06 keep the flat surfaces apart, as
        // layers at the same height would flicker.
        Add(scene, "Road", MeshBuilder.Ribbon(path, -5f, 5f, 0.03f, closed: true), road, Vector3.Zero);
        Add(scene, "Kerb left", MeshBuilder.Ribbon(path, -5.8f, -5f, 0.06f, closed: true), kerbRed, Vector3.Zero);
        Add(scene, "Kerb right", MeshBuilder.Ribbon(path, 5f, 5.8f, 0.06f, closed: true), kerbRed, Vector3.Zero);
        Add(scene, "Centre line", MeshBuilder.Ribbon(path, -0.15f, 0.15f, 0.05f, closed: true), line, Vector3.Zero);

        // The point both cameras look at; trees keep away from it, and the red car stands beside
        // it.
        var stage = path[3];
        AddTrees(scene, path, stage);
        AddHouses(scene);
        AddHills(scene);
        // Start and target are shifted to the same side by 2.2, so the car keeps to its lane and
        // faces along the road. The blue car subtracts the shift and so takes the other lane.
        AddCar(scene, "Red car", new Color(0.85f, 0.15f, 0.12f), path[3] + (MeshBuilder.Side(path, 3, true) * 2.2f), path[4] + (MeshBuilder.Side(path, 4, true) * 2.2f));
        AddCar(scene, "Blue car", new Color(0.15f, 0.35f, 0.85f), path[2] - (MeshBuilder.Side(path, 2, true) * 2.2f), path[3] - (MeshBuilder.Side(path, 3, true) * 2.2f));
        AddCar(scene, "Yellow car", new Color(0.95f, 0.75f, 0.1f), path[40], path[41]);

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 600f;
        camera.ClearColor = rs.FogColor;
        var orbit = cam.AddComponent<SampleOrbit>();
        orbit.Center = stage;
        var dof = cam.AddComponent<DepthOfField>();
        // Follows the orbit's radius so that the circled spot stays in focus; if the radius
        // changes after this, the focus does not follow.
        dof.FocalDistance = orbit.Radius;
        dof.FocalRange = 14f;
        dof.BlurFalloff = 60f;
        dof.MaxBlur = 3f;

        AddBanner(scene, path, 1);
        AddGate(scene, path, 6);

        var top = scene.CreateObject("Minimap Camera");
        top.Transform.Position = stage + new Vector3(0f, 120f, 0f);
        top.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        var minimap = top.AddComponent<Camera>();
        minimap.Depth = 1f;
        minimap.FieldOfView = 40f;
        minimap.ClearFlags = CameraClearFlags.SolidColor;
        minimap.ClearColor = new Color(0.2f, 0.3f, 0.2f);
        // Fractions of the window as x, y, width and height: at 1280x720 the view is 256 by 216
        // pixels, with 2% left free at the right edge.
        minimap.Viewport = new Vector4(0.78f, 0.52f, 0.2f, 0.3f);
        // From 120 above, the linear fog would already cover (120 - 40) / 190, about 42%, of the
        // ground's colour, so this component turns it off while this camera draws.
        top.AddComponent<SampleMinimap>();

        SampleHud.Build(scene);
    }

    /// <summary>
    /// The index must leave room for a next point, because the direction comes from at + 1 without
    /// wrapping round to the start.
    /// </summary>
    private static void AddBanner(Scene scene, List<Vector3> path, int at)
    {
        var checker = new byte[16 * 2 * 4];
        for (var x = 0; x < 16; x++)
        {
            for (var y = 0; y < 2; y++)
            {
                // Four bytes a pixel, row after row: x = 3, y = 1 starts at byte (16 + 3) * 4 =
                // 76, and 3 + 1 is even, so that square is white.
                var i = ((y * 16) + x) * 4;
                var white = (x + y) % 2 == 0;
                checker[i] = checker[i + 1] = checker[i + 2] = white ? (byte)245 : (byte)25;
                checker[i + 3] = 255;
            }
        }

        // Smoothing is off to keep the squares' edges hard when the tiny texture is stretched over
        // the board.
        var flag = new Material("banner", Color.White) { Texture = new Texture("checker", 16, 2, checker) { Smooth = false } };
        flag.TextureScale = new Vector2(2f, 1f);
        var post = new Material("post", new Color(0.85f, 0.85f, 0.88f));
        var centre = path[at];
        var gate = scene.CreateObject("Start banner");
        gate.Transform.Position = centre;
        gate.Transform.Rotation = MathUtil.LookRotation(path[at + 1] - centre);
        // The board spans heights 4.8 to 6.2, so its top is level with the posts. The posts stand
        // at 6.6 to either side, beyond the kerbs' outer edge at 5.8.
        var board = Add(scene, "Board", MeshBuilder.Box(new Vector3(13f, 1.4f, 0.2f), new Vector3(0, 5.5f, 0)), flag, Vector3.Zero, parent: gate);
        board.AddComponent<SampleScroller>();
        foreach (var x in new[] { -6.6f, 6.6f })
        {
            Add(scene, "Post", MeshBuilder.Box(new Vector3(0.3f, 6.2f, 0.3f), new Vector3(0, 3.1f, 0)), post, new Vector3(x, 0, 0), parent: gate);
        }
    }

    private static void AddGate(Scene scene, List<Vector3> path, int at)
    {
        var glass = new Material("checkpoint", new Color(0.3f, 0.8f, 1f));
        glass.SetFloat(Material.Transparency, 0.35f);
        // At 11 wide, the box reaches half a unit past each edge of the road. As with the banner,
        // the point after this one must exist, since it gives the direction.
        Add(scene, "Checkpoint", MeshBuilder.Box(new Vector3(11f, 4f, 0.3f), new Vector3(0, 2f, 0)), glass, path[at], MathUtil.LookRotation(path[at + 1] - path[at]));
    }

    /// <summary>
    /// Position and rotation are relative to the parent, or to the scene when there is none, and a
    /// missing rotation means none. Mesh and material are shared, not made per object, so changing
    /// one later changes each object that uses it.
    /// </summary>
    private static SceneObject Add(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, SceneObject? parent = null)
    {
        var o = parent?.CreateChild(name) ?? scene.CreateObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return o;
    }

    private static void AddTrees(Scene scene, List<Vector3> path, Vector3 stage)
    {
        var trunk = MeshBuilder.Cylinder(0.35f, 2f, 6);
        var crown = MeshBuilder.Cone(2.2f, 0f, 5f, 7);
        var bark = new Material("bark", new Color(0.45f, 0.3f, 0.18f));
        var leaves = new Material("leaves", new Color(0.18f, 0.48f, 0.22f));
        var leavesLight = new Material("leaves light", new Color(0.3f, 0.58f, 0.2f));
        // The fixed seed plants the same wood on each run. Adding or removing a random draw in the
        // loop moves the trees that come after it.
        var rng = new Random(7);
        var planted = 0;
        // The cap on attempts guarantees an end even if too few spots qualify, so 260 is a maximum
        // rather than a promise.
        for (var attempt = 0; attempt < 4000 && planted < 260; attempt++)
        {
            var p = new Vector3((float)((rng.NextDouble() * 360) - 180), 0f, (float)((rng.NextDouble() * 360) - 180));
            // Measured to the path's points, 11 clears the 5.8 of road and kerb plus the widest
            // crown, 2.2 * 1.5 = 3.3. The 30 round the stage keeps trunks outside the camera's
            // circle of radius 19.
            if (path.Min(q => Vector3.Distance(q, p)) < 11f || Vector3.Distance(p, stage) < 30f)
            {
                continue;
            }

            planted++;
            var tree = scene.CreateObject("Tree");
            tree.Transform.LocalPosition = p;
            var s = 0.8f + (float)rng.NextDouble() * 0.7f;
            tree.Transform.LocalScale = new Vector3(s);
            tree.Transform.LocalRotation = MathUtil.Euler(0f, (float)rng.NextDouble() * 360f, 0f);
            Add(scene, "Trunk", trunk, bark, new Vector3(0, 1f, 0), parent: tree);
            Add(scene, "Crown", crown, planted % 3 == 0 ? leavesLight : leaves, new Vector3(0, 1.6f, 0), parent: tree);
        }
    }

    private static void AddHouses(Scene scene)
    {
        var wall = new Material("wall", new Color(0.93f, 0.88f, 0.78f));
        var roof = new Material("roof", new Color(0.7f, 0.28f, 0.2f));
        var body = MeshBuilder.Box(new Vector3(6f, 4f, 5f), new Vector3(0, 2f, 0));
        // A cone with four sides is a pyramid; the 45 degree turn given to it below lines its
        // edges up with the walls.
        var top = MeshBuilder.Cone(4.6f, 0f, 2.6f, 4);
        var spots = new[] { new Vector3(-20f, 0, 4f), new Vector3(-8f, 0, -6f), new Vector3(12f, 0, 2f), new Vector3(25f, 0, -8f), new Vector3(95f, 0, 30f), new Vector3(-95f, 0, -20f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var house = scene.CreateObject("House");
            house.Transform.LocalPosition = spots[i];
            house.Transform.LocalRotation = MathUtil.Euler(0f, i * 37f, 0f);
            Add(scene, "Walls", body, wall, Vector3.Zero, parent: house);
            Add(scene, "Roof", top, roof, new Vector3(0, 4f, 0), MathUtil.Euler(0f, 45f, 0f), house);
        }
    }

    private static void AddHills(Scene scene)
    {
        var hill = MeshBuilder.Cone(40f, 6f, 22f, 7);
        var green = new Material("hill", new Color(0.38f, 0.58f, 0.3f));
        var rock = new Material("rock", new Color(0.55f, 0.55f, 0.58f));
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10f;
            // The ring's radius equals the fog's end distance, so hills across the scene fade out,
            // and the bases sit 2 below the ground to hide their rims.
            var p = new Vector3(MathF.Sin(a) * 230f, -2f, MathF.Cos(a) * 230f);
            var o = Add(scene, "Hill", hill, i % 3 == 0 ? rock : green, p, MathUtil.Euler(0, i * 23f, 0));
            // The remainders vary one shared mesh without random numbers: hill 7 gets 1 + 3 * 0.3
            // = 1.9 in width and 0.8 + 1 * 0.4 = 1.2 in height.
            o.Transform.LocalScale = new Vector3(1f + (i % 4 * 0.3f), 0.8f + (i % 3 * 0.4f), 1f);
        }
    }

    /// <summary>
    /// The heading is the direction from at to toward, so the two points must differ.
    /// </summary>
    private static void AddCar(Scene scene, string name, Color color, Vector3 at, Vector3 toward)
    {
        var paint = new Material(name + " paint", color);
        var glass = new Material("glass", new Color(0.2f, 0.28f, 0.35f));
        var tyre = new Material("tyre", new Color(0.1f, 0.1f, 0.11f));
        var car = scene.CreateObject(name);
        car.Transform.LocalPosition = at;
        car.Transform.LocalRotation = MathUtil.LookRotation(toward - at);
        Add(scene, "Body", MeshBuilder.Box(new Vector3(1.9f, 0.6f, 4.2f), new Vector3(0, 0.65f, 0)), paint, Vector3.Zero, parent: car);
        Add(scene, "Cabin", MeshBuilder.Box(new Vector3(1.6f, 0.55f, 2f), new Vector3(0, 1.2f, -0.3f)), glass, Vector3.Zero, parent: car);
        var wheel = MeshBuilder.Cylinder(0.38f, 0.3f, 10);
        foreach (var (x, z) in new[] { (-0.95f, 1.3f), (0.95f, 1.3f), (-0.95f, -1.3f), (0.95f, -1.3f) })
        {
            // The quarter turn about z lays the upright cylinder on its side as an axle would, and
            // the height of 0.38 equals the radius, so the wheel touches the car's base level.
            Add(scene, "Wheel", wheel, tyre, new Vector3(x, 0.38f, z), MathUtil.Euler(0, 0, 90f), car);
        }
    }
}
