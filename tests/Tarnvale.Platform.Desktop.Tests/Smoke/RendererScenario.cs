/*
 * Builds a small scene whose every part has a colour the test can look for, takes two shots of it
 * and then measures memory use per frame. The scene is described in a callback that fills in the
 * sky and horn variables, so both are usable only after the scene has been loaded. Between the
 * shots only the sky's rotation is changed. The measurement comes last because it adds objects
 * that would otherwise appear in the shots. FogOffForThisCamera limits the fog change to the
 * corner camera.
 */
using System.Numerics;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// A bare scene for pixel checks: a two-colour sky texture seen from the origin facing +X, a
/// board with a picture that failed to decode, a corner camera with its own viewport, clear
/// colour and fog switched off by its render hooks, and a looping sound.
/// </summary>
internal static class RendererScenario
{
    public const string Name = "renderer";

    public static readonly Color FogColor = Color.FromBytes(200, 200, 0);

    public static void Run(GameHost host, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        Material sky = null!;
        AudioSource horn = null!;
        host.Scenes.Register("t", s =>
        {
            // Left half red, right half blue, wrapped round the world.
            sky = new Material("sky", Color.White) { Texture = new Texture("sky", 2, 1, [255, 0, 0, 255, 0, 0, 255, 255]) { Smooth = false } };
            host.RenderSettings.Skybox = sky;
            host.RenderSettings.Fog = true;
            host.RenderSettings.FogColor = FogColor;
            host.RenderSettings.FogStartDistance = 0f;
            // Fog is complete one unit from the eye, so the board 6 units away takes on the fog
            // colour in the main view.
            host.RenderSettings.FogEndDistance = 1f;

            var eye = s.CreateObject("eye");
            eye.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX);
            eye.AddComponent<Camera>().FieldOfView = 40f;

            var board = s.CreateObject("board");
            board.Transform.Position = new Vector3(6f, -1.6f, 0f);
            var r = board.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Box(new Vector3(0.1f, 1f, 1.6f));
            // The bytes can't be decoded as an image, which yields the placeholder picture and a
            // warning in the log.
            r.SharedMaterial = new Material("poster", Color.White) { Unlit = true, Texture = Texture.Decode("poster", "not a picture"u8, host.Log) };

            var corner = s.CreateObject("corner");
            corner.Transform.Position = new Vector3(3f, -1.6f, 0f);
            corner.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX);
            var cc = corner.AddComponent<Camera>();
            cc.Depth = 1f;
            // A quarter of the window in each direction, from the corner at 0, 0. The test relies
            // on this when it reads pixels on both sides of x = 320.
            cc.Viewport = new Vector4(0f, 0f, 0.25f, 0.25f);
            cc.ClearFlags = CameraClearFlags.SolidColor;
            cc.ClearColor = Color.Green;
            // Needed because the board is 3 units from this camera, still beyond the fog's end,
            // and would hide its placeholder under fog.
            corner.AddComponent<FogOffForThisCamera>();

            horn = s.CreateObject("horn").AddComponent<AudioSource>();
            // All samples are zero, so the clip is silent; looping keeps it from ending before its
            // state is read.
            horn.Clip = new AudioClip("horn", new float[44100], 44100);
            horn.Loop = true;
        });
        host.Scenes.Load("t");
        horn.Play();
        host.RunFrames(3);
        shots.Shoot("before");
        sky.SetFloat(Material.Rotation, 180f);
        shots.Shoot("after");
        result.Numbers["horn playing"] = horn.IsPlaying ? 1 : 0;
        result.Numbers["bytes per frame"] = BytesPerBusyFrame(host);
    }

    /// <summary>Managed bytes a frame allocates once a scene with every kind of draw is warm: instanced, plain, chunked, transparent.</summary>
    private static double BytesPerBusyFrame(GameHost host)
    {
        var box = MeshBuilder.Box(Vector3.One);
        var paint = new Material("paint", Color.Red);
        // Remainder and whole division lay the crates out as a grid of 4 by 3: crate 7 gets y = 3
        // - 1.5 = 1.5 and z = 1 - 1 = 0. They share one mesh and one material, so they can be
        // drawn as instances.
        for (var i = 0; i < 12; i++)
        {
            Place(host, "crate " + i, box, paint, new Vector3(8f, (i % 4) - 1.5f, (i / 4) - 1f));
        }

        // A strip through 100 points 4 apart, 396 long, that swings up to 30 to either side.
        Place(host, "road", MeshBuilder.Ribbon(Enumerable.Range(0, 100).Select(i => new Vector3(i * 4f, -2f, MathF.Sin(i * 0.1f) * 30f)).ToList(), 4f, 4f), new Material("asphalt", Color.Gray), Vector3.Zero);
        // An alpha of 0.5 makes this and the next box the transparent draws.
        Place(host, "glass", box, new Material("glass", new Color(0.5f, 0.7f, 1f, 0.5f)), new Vector3(5f, 0.5f, 0.5f));
        Place(host, "glass 2", box, new Material("glass", new Color(0.5f, 0.7f, 1f, 0.5f)), new Vector3(7f, 0.5f, -0.5f));
        // Warm-up frames, so that buffers and caches filled on first use aren't counted.
        host.RunFrames(120);
        const int Frames = 120;
        // Counts the current thread's allocations only. The result is an average: 240 bytes over
        // the 120 frames would give 2, and the test accepts nothing but 0.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(Frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
    }

    private static void Place(GameHost host, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = host.CreateObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    private sealed class FogOffForThisCamera : Component
    {
        private bool fog;

        public override void OnPreRender()
        {
            // Remembers the setting instead of assuming it was on, so that OnPostRender puts back
            // exactly what the other cameras had.
            fog = Host.RenderSettings.Fog;
            Host.RenderSettings.Fog = false;
        }

        public override void OnPostRender() => Host.RenderSettings.Fog = fog;
    }
}
