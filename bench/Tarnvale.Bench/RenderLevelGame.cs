using Raylib_cs;
using Tarnvale.Platform;
using Tarnvale.Platform.Desktop;
using Tarnvale.Platform.Desktop.Rendering;
using Tarnvale.Platform.Desktop.Window;
using Tarnvale.Platform.Rendering;
using Color = Raylib_cs.Color;

namespace Tarnvale.Bench;

/// <summary>A level in the game's own window: whole engine frames, or only the scene draw of a paused frame.</summary>
internal sealed class RenderLevelGame : IDisposable
{
    private readonly GameHost host;
    private readonly DesktopBackend backend;
    private readonly List<Camera> cameras = new();

    public RenderLevelGame(int level, float warmUpSeconds)
    {
        GameStatics.ResetForNewRun();
        var options = HostOptions.ForTests();
        backend = DesktopBackend.Open(new WindowSettings { Width = RenderBenchContent.Width, Height = RenderBenchContent.Height, Audio = false, VSync = false, FrameLimit = false, Resizable = false, Title = "level" });
        options.Backend = backend;
        host = new GameHost(options);
        GameSetup.Configure(host, new GameStartOptions { Level = level, Autoplay = true });
        host.RunSeconds(warmUpSeconds);
    }

    /// <summary>One whole frame: game logic, physics, every camera, UI and GUI pass, present.</summary>
    public void Frame() => host.Step(1f / 60f);

    /// <summary>Only the 3D scene of the frame as it stands: every camera's draw, then present.</summary>
    public void SceneOnly()
    {
        var scene = backend.Scene!;
        Raylib.BeginDrawing();
        scene.BeginFrame();
        RenderOrder.Cameras(host, cameras);
        var fog = host.RenderSettings.FogColor;
        Raylib.ClearBackground(new Color((byte)(fog.R * 255), (byte)(fog.G * 255), (byte)(fog.B * 255), (byte)255));
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var rect = c.PixelRect(RenderBenchContent.Width, RenderBenchContent.Height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(rect.X, rect.Y, rect.Width, rect.Height);
            scene.Draw(host, c, rect.Width, rect.Height);
        }

        Rlgl.Viewport(0, 0, RenderBenchContent.Width, RenderBenchContent.Height);
        Raylib.EndDrawing();
        scene.EndFrame();
    }

    public GameHost Host => host;

    internal SceneRenderer Scene => backend.Scene!;

    /// <summary>One camera as the game draws it: its hooks, viewport, clear and scene.</summary>
    public void DrawCamera(Camera c)
    {
        RenderOrder.PreRender(host, c);
        var rect = c.PixelRect(RenderBenchContent.Width, RenderBenchContent.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(rect.X, rect.Y, rect.Width, rect.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(rect.X, rect.Y, rect.Width, rect.Height);
        var clear = c.ClearColor;
        Rlgl.ClearColor((byte)(clear.R * 255), (byte)(clear.G * 255), (byte)(clear.B * 255), (byte)255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        backend.Scene!.Draw(host, c, rect.Width, rect.Height);
        Rlgl.Viewport(0, 0, RenderBenchContent.Width, RenderBenchContent.Height);
        RenderOrder.PostRender(host, c);
    }

    /// <summary>The cameras the game draws this frame, in its order.</summary>
    public List<Camera> ActiveCameras()
    {
        var active = new List<Camera>();
        RenderOrder.Cameras(host, active);
        active.RemoveAll(c => !c.IsActiveAndEnabled);
        return active;
    }

    /// <summary>A whole drawn frame of the paused game: every camera, the overlay, then the present; <paramref name="beforePresent"/> sees the finished picture.</summary>
    public void DrawFrame(List<Camera> cameras, Action? beforePresent = null)
    {
        Raylib.BeginDrawing();
        backend.Scene!.BeginFrame();
        foreach (var c in cameras)
        {
            DrawCamera(c);
        }

        DrawOverlay();
        beforePresent?.Invoke();
        Raylib.EndDrawing();
        backend.Scene.EndFrame();
    }

    /// <summary>The UI widgets and the GUI pass over the picture, as the game draws them.</summary>
    public void DrawOverlay()
    {
        Frame2D.Begin(RenderBenchContent.Width, RenderBenchContent.Height);
        backend.Overlay!.DrawUi(host, RenderBenchContent.Width, RenderBenchContent.Height);
        host.Gui.RunPass();
        backend.Overlay.DrawGui(host, RenderBenchContent.Width, RenderBenchContent.Height);
        Rlgl.DrawRenderBatchActive();
    }

    public (int DrawCalls, long Triangles) LastSceneCounts => (backend.Scene!.DrawCalls, backend.Scene.TrianglesDrawn);

    public void Dispose() => host.Dispose();
}
