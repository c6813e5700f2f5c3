using System.Numerics;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Renderer behaviours that only pixels show: the textured sky turning with "_Rotation", the
/// placeholder of a picture that failed to decode, a camera's own viewport and clear colour,
/// and a camera's fog switched off by its render hooks. Runs in a real window.
/// </summary>
[Collection(WindowCollection.Name)]
public class RendererScreenTests
{
    private readonly SharedWindow window;

    public RendererScreenTests(SharedWindow window)
    {
        this.window = window;
    }

    private sealed class FogOffForThisCamera : Component
    {
        private bool fog;

        public override void OnPreRender()
        {
            fog = Host.RenderSettings.Fog;
            Host.RenderSettings.Fog = false;
        }

        public override void OnPostRender() => Host.RenderSettings.Fog = fog;
    }

    [DisplayFact]
    public void Sky_texture_turns_placeholders_show_viewports_clear_and_hooks_switch_fog_per_camera()
    {
        var options = HostOptions.ForTests();
        options.Backend = window.Borrow(out var backend);
        Material sky = null!;
        AudioSource horn = null!;
        using var host = new GameHost(options);
        host.Scenes.Register("t", s =>
        {
            // Left half red, right half blue, wrapped round the world.
            sky = new Material("sky", Color.White) { Texture = new Texture("sky", 2, 1, [255, 0, 0, 255, 0, 0, 255, 255]) { Smooth = false } };
            host.RenderSettings.Skybox = sky;
            host.RenderSettings.Fog = true;
            host.RenderSettings.FogColor = Color.FromBytes(200, 200, 0);
            host.RenderSettings.FogStartDistance = 0f;
            host.RenderSettings.FogEndDistance = 1f;

            var eye = s.CreateObject("eye");
            eye.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX);
            eye.AddComponent<Camera>().FieldOfView = 40f;

            // A broken picture on a board low in the view.
            var board = s.CreateObject("board");
            board.Transform.Position = new Vector3(6f, -1.6f, 0f);
            var r = board.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Box(new Vector3(0.1f, 1f, 1.6f));
            r.SharedMaterial = new Material("poster", Color.White) { Unlit = true, Texture = Texture.Decode("poster", "not a picture"u8, host.Log) };

            // A second camera in the bottom-left corner that sees the same board without fog.
            var corner = s.CreateObject("corner");
            corner.Transform.Position = new Vector3(3f, -1.6f, 0f);
            corner.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX);
            var cc = corner.AddComponent<Camera>();
            cc.Depth = 1f;
            cc.Viewport = new Vector4(0f, 0f, 0.25f, 0.25f);
            cc.ClearFlags = CameraClearFlags.SolidColor;
            cc.ClearColor = Color.Green;
            corner.AddComponent<FogOffForThisCamera>();

            horn = s.CreateObject("horn").AddComponent<AudioSource>();
            horn.Clip = new AudioClip("horn", new float[44100], 44100);
            horn.Loop = true;
        });
        host.Scenes.Load("t");
        horn.Play();
        host.RunFrames(3);

        var before = Shoot(backend, host);
        sky.SetFloat(Material.Rotation, 180f);
        var after = Shoot(backend, host);

        // Above the board, the sky shows the texture's left half, and after half a turn the other.
        Assert.Equal((255, 0, 0), before.At(640, 600));
        Assert.Equal((0, 0, 255), after.At(640, 600));

        // The main view is fogged (the board is fog colour); the corner camera, fog off, shows the
        // placeholder's magenta on its green clear colour, inside its own viewport only.
        var mainBoard = new Rect(560, 100, 160, 150);
        Assert.True(after.CountNear(mainBoard, (200, 200, 0), 10) > 1000, "the fogged board is missing from the main view");
        var corner = new Rect(0, 0, 320, 180);
        Assert.True(after.CountNear(corner, (255, 0, 255), 10) > 500, "no placeholder in the corner view");
        Assert.Equal((0, 255, 0), after.At(10, 170));
        Assert.NotEqual((0, 255, 0), after.At(330, 170));

        // Whether or not this machine has a sound device, the source keeps playing by its clock.
        Assert.True(horn.IsPlaying);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("\"poster\"", StringComparison.Ordinal) && e.Message.Contains("placeholder", StringComparison.Ordinal));
    }

    private static ScreenshotImage Shoot(DesktopBackend backend, GameHost host)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tarnvale-screen-{Guid.NewGuid():N}.png");
        backend.RequestScreenshot(path);
        host.Step();
        var image = new ScreenshotImage(path);
        File.Delete(path);
        return image;
    }
}
