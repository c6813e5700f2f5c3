/*
 * Measures what the engine adds over a bare drawing loop by building a fixed scene of fog, sun,
 * camera, ground, models and UI from RenderBenchContent and stepping it through a host with a
 * desktop window. The constructor opens the window, loads the scene through Build and runs a few
 * frames; after that, each Frame call advances the same host by one step. Dispose ends the host,
 * so no Frame may follow it.
 */
using System.Numerics;
using Tarnvale.Platform;
using Tarnvale.Platform.Desktop;
using Tarnvale.Platform.Desktop.Window;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Bench;

/// <summary>The same content as the bare loop, as scene objects drawn by the desktop backend in whole engine frames.</summary>
internal sealed class RenderSceneGraphLoop : IDisposable
{
    private readonly GameHost host;

    public RenderSceneGraphLoop()
    {
        // The backend has to be in the options before the host is constructed from them.
        var options = HostOptions.ForTests();
        options.Backend = DesktopBackend.Open(new WindowSettings { Width = RenderBenchContent.Width, Height = RenderBenchContent.Height, Audio = false, VSync = false, Resizable = false, Title = "scene graph" });
        host = new GameHost(options);
        // Load finds the scene by this name, so registration comes first and both strings must
        // match.
        host.Scenes.Register("bench", Build);
        host.Scenes.Load("bench");
        // Runs five frames here so that first-frame work stays out of the time a caller measures
        // around Frame.
        host.RunFrames(5);
    }

    public void Frame() => host.Step(1f / 60f);


    public void Dispose() => host.Dispose();

    private static void Build(Scene scene)
    {
        var rs = scene.Host.RenderSettings;
        rs.Fog = true;
        rs.FogMode = FogMode.Linear;
        rs.FogStartDistance = RenderBenchContent.FogStart;
        rs.FogEndDistance = RenderBenchContent.FogEnd;
        rs.FogColor = new Color(0.75f, 0.82f, 0.9f);
        rs.AmbientLight = new Color(0.4f, 0.4f, 0.4f);

        var sun = scene.CreateObject("sun");
        sun.Transform.Rotation = MathUtil.LookRotation(RenderBenchContent.SunDirection);
        sun.AddComponent<Light>().Intensity = 0.8f;

        var cam = scene.CreateObject("camera");
        cam.Transform.Position = RenderBenchContent.CameraPosition;
        cam.Transform.LookAt(RenderBenchContent.CameraTarget);
        var camera = cam.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Color.FromBytes(190, 210, 230);

        Add(scene, MeshBuilder.Plane(400f, 400f), new Material("ground", Color.FromBytes(110, 170, 80)), Vector3.Zero);
        // Model(i) returns indexes into these arrays: its kind must be 0 to 2 in this order (box,
        // cylinder, cone), and its colour must be below the number of Colours. The models share
        // these few meshes and materials instead of owning copies.
        var meshes = new[] { MeshBuilder.Box(new Vector3(2f)), MeshBuilder.Cylinder(0.8f, 3f, 12), MeshBuilder.Cone(1.2f, 0f, 3f, 8) };
        var materials = RenderBenchContent.Colours.Select((c, i) => new Material("paint " + i, new Color(c.X, c.Y, c.Z))).ToArray();
        for (var i = 0; i < RenderBenchContent.Models; i++)
        {
            var (kind, colour, position) = RenderBenchContent.Model(i);
            Add(scene, meshes[kind], materials[colour], position);
        }

        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < RenderBenchContent.Rectangles; i++)
        {
            var r = RenderBenchContent.RectangleBounds(i);
            var o = canvas.CreateChild("rect " + i);
            // The content measures y downwards from the top, while the layout's y grows upwards
            // from the (0, 1) corner, hence the minus: a Y of 40 is placed at -40. Z and W carry
            // width and height.
            o.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(r.X, -r.Y), new Vector2(r.Z, r.W), new Vector2(0, 1));
            o.AddComponent<Image>().Color = Color.FromBytes(20, 25, 40, 200);
        }

        for (var i = 0; i < RenderBenchContent.Labels; i++)
        {
            var p = RenderBenchContent.LabelPosition(i);
            var o = canvas.CreateChild("label " + i);
            o.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(p.X, -p.Y), new Vector2(300f, 26f), new Vector2(0, 1));
            var t = o.AddComponent<Text>();
            t.Value = RenderBenchContent.LabelText(i);
            // The cast drops any fraction of the size.
            t.FontSize = (int)RenderBenchContent.FontSize;
            t.Color = Color.White;
            t.Wrap = false;
        }
    }

    private static void Add(Scene scene, Mesh mesh, Material material, Vector3 position)
    {
        var o = scene.CreateObject(mesh.Name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }
}
