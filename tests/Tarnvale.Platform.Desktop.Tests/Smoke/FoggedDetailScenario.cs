using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Two walls, each carrying a band of surface detail, in linear fog that is full at 50 m, in
/// front of a sky gradient that is not the fog colour (so nothing is cut for the background):
/// the near wall at 40 m (fog at 80 %), a static far wall at 140 m and a far wall that is not static (drawn on
/// its own, not merged). Shot with fogged detail left out, then with it drawn.
/// </summary>
internal static class FoggedDetailScenario
{
    public const string Name = "fogged-detail";

    /// <summary>Triangles of the two far bands (a box each).</summary>
    public const int FarDetailTriangles = 24;

    public static readonly Color Fog = Color.FromBytes(200, 190, 200);

    public static void Run(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        host.Scenes.Register("t", s =>
        {
            var settings = host.RenderSettings;
            settings.Fog = true;
            settings.FogMode = FogMode.Linear;
            settings.FogStartDistance = 0f;
            settings.FogEndDistance = 50f;
            settings.FogColor = Fog;
            var sky = new Material("sky", Fog);
            sky.SetColor("_Top", Color.FromBytes(70, 80, 190));
            sky.SetColor("_Horizon", Color.FromBytes(140, 150, 225));
            sky.SetColor("_Bottom", Color.FromBytes(140, 150, 225));
            settings.Skybox = sky;

            var eye = s.CreateObject("eye");
            eye.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX);
            var camera = eye.AddComponent<Camera>();
            camera.FieldOfView = 50f;
            camera.FarClip = 300f;
            camera.ClearFlags = CameraClearFlags.Skybox;

            var statics = s.CreateObject("statics");
            statics.IsStatic = true;
            Wall(statics, new Vector3(40f, 0f, 0f));
            Wall(statics, new Vector3(140f, 0f, 30f));
            Wall(s.CreateObject("moving"), new Vector3(140f, 0f, -30f));
        });
        host.Scenes.Load("t");
        var scene = backend.Scene!;
        host.RunFrames(2);
        for (var i = 0; i < 600 && scene.Statics.Pending; i++)
        {
            host.Step();
        }

        shots.Shoot("left out");
        result.Numbers["triangles left out"] = scene.TrianglesDrawn;
        scene.CullsFoggedDetail = false;
        shots.Shoot("drawn");
        result.Numbers["triangles drawn"] = scene.TrianglesDrawn;
    }

    /// <summary>A grey wall facing the camera with an orange band across its face, standing out a little from it.</summary>
    private static void Wall(SceneObject parent, Vector3 at)
    {
        var box = MeshBuilder.Box(Vector3.One);
        Part(parent, "wall", box, new Material("grey", Color.FromBytes(120, 120, 124)), at, new Vector3(1f, 8f, 10f), detail: false);
        Part(parent, "band", box, new Material("orange", Color.FromBytes(250, 140, 20)), at, new Vector3(1.2f, 1f, 8f), detail: true);
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 size, bool detail)
    {
        var o = parent.CreateChild(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.SurfaceDetail = detail;
    }
}
