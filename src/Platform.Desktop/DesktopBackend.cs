using Raylib_cs;
using Tarnvale.Platform.Desktop.Audio;
using Tarnvale.Platform.Desktop.Input;
using Tarnvale.Platform.Desktop.Rendering;
using Tarnvale.Platform.Desktop.Text;
using Tarnvale.Platform.Desktop.Window;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Desktop;

/// <summary>
/// The desktop backend: a window drawn with OpenGL 3.3 through Raylib-cs. Each frame it reads
/// input, draws every active camera in depth order into its viewport (with the depth-of-field
/// pass where a camera has the effect), then the UI widgets and the GUI pass on top, plays the
/// audio sources and presents. F11 toggles fullscreen, F12 writes a screenshot.
/// </summary>
public sealed class DesktopBackend : IBackend, Platform.Rendering.IDrawingPreparer, IBackgroundWork
{
    private readonly DesktopWindow window;
    private readonly WindowSettings settings;
    private readonly List<Camera> cameras = new();
    private readonly DesktopInput windowInput = new();
    private readonly MeshCutsAside cuts = new();
    private GameHost? waitingForWindow;
    private SceneRenderer? scene;
    private readonly List<(float Size, string Text)> textsAhead = new();
    private readonly List<Platform.Rendering.Texture> picturesAhead = new();
    private DepthOfFieldPass? depthOfField;
    private AudioMixer? audio;
    private FontLibrary? fonts;
    private OverlayRenderer? overlay;
    private string? pendingScreenshot;
    private Scene? drawnScene;
    private bool disposed;

    private DesktopBackend(DesktopWindow window, WindowSettings settings)
    {
        this.window = window;
        this.settings = settings;
        InputSource = windowInput;
    }

    public bool IsHeadless => false;

    /// <summary>True while the scenery merge of the drawn scene is still being computed or uploaded.</summary>
    public bool WorkInFlight => scene?.Statics.Pending == true;

    public bool CloseRequested { get; private set; }

    /// <summary>Where F12 puts screenshots (the current folder unless set).</summary>
    public string ScreenshotFolder { get; set; } = Environment.CurrentDirectory;

    /// <summary>Written at the end of the frame for which <see cref="ExitCondition"/> holds (the last one).</summary>
    public string? ExitScreenshotPath { get; set; }

    /// <summary>True on the frame after which the program ends; checked after drawing, before presenting.</summary>
    public Func<bool>? ExitCondition { get; set; }

    /// <summary>Paths of the screenshots written so far.</summary>
    public List<string> ScreenshotsWritten { get; } = new();

    /// <summary>Where the keys, pointer and gamepad come from: the window's own unless a script of presses is put in (window tests, playtests).</summary>
    public IInputSource InputSource { get; set; }

    internal SceneRenderer? Scene => scene;

    /// <summary>True when the scene draws with programs warmed in full on the window's thread.</summary>
    internal bool ProgramsWarmed { get; private set; }

    /// <summary>Lets a window opened aside finish its warm-up before <see cref="FinishOpening"/> (tests).</summary>
    internal void AwaitWarmUp() => window.AwaitWarmUp();

    internal FontLibrary? Fonts => fonts;

    internal OverlayRenderer? Overlay => overlay;

    /// <summary>Opens the window; throws <see cref="WindowOpenException"/> with a readable reason when it cannot.</summary>
    public static DesktopBackend Open(WindowSettings? settings = null)
    {
        settings ??= new WindowSettings();
        return new DesktopBackend(DesktopWindow.Open(settings), settings);
    }

    /// <summary>
    /// Opens the window beside the caller once <see cref="BeginOpening"/> is called (see <see cref="DesktopWindow.OpenAside"/>):
    /// a host attached meanwhile gets its drawing state once <see cref="FinishOpening"/> has the
    /// window, so its first scene can be built while the window opens. Where the window cannot
    /// open, <see cref="FinishOpening"/> throws the <see cref="WindowOpenException"/>.
    /// </summary>
    public static DesktopBackend OpenAside(WindowSettings? settings = null)
    {
        settings ??= new WindowSettings();
        return new DesktopBackend(DesktopWindow.OpenAside(settings), settings);
    }

    /// <summary>Starts opening a window from <see cref="OpenAside"/> (see <see cref="DesktopWindow.BeginOpening"/>).</summary>
    public void BeginOpening() => window.BeginOpening();

    /// <summary>
    /// Waits for a window opened aside and attaches the host that waits for it; throws
    /// <see cref="WindowOpenException"/> as <see cref="Open"/> would. Call it before the first
    /// frame; it does nothing for a window that is open already.
    /// </summary>
    public void FinishOpening()
    {
        if (!window.IsOpening)
        {
            return;
        }

        window.FinishOpening();
        if (waitingForWindow is { } host)
        {
            waitingForWindow = null;
            Attach(host);
        }
    }

    public void Attach(GameHost host)
    {
        // A window can serve one host after another (tests); each gets fresh drawing state.
        ReleaseHostResources();
        if (window.IsOpening)
        {
            waitingForWindow = host;
            return;
        }

        NativeChatter.AttachLog(host.Log);
        var warm = window.TakeWarmUp();
        ProgramsWarmed = warm?.Complete == true;
        scene = new SceneRenderer(cuts, warm?.Take());
        if (!scene.ShaderValid)
        {
            host.Log.Error("The scene shader did not compile; meshes are drawn with the default shader");
        }

        depthOfField = new DepthOfFieldPass();
        fonts = new FontLibrary(host.Log);
        overlay = new OverlayRenderer(fonts, scene.Textures);
        audio = new AudioMixer(host.Log, settings.Audio);
        UpdateScreen(host);
        PrepareWidgetsAhead();
    }

    /// <summary>Gives the window a new size; the game lays itself out for it from the next frame.</summary>
    public void ResizeWindow(int width, int height) => window.Resize(width, height);

    /// <summary>Asks for a screenshot of the frame being drawn now (written before it is presented).</summary>
    public void RequestScreenshot(string path) => pendingScreenshot = path;

    /// <summary>Uploads a renderer's mesh and texture ahead of its first draw (a scene waiting for activation).</summary>
    public void Prepare(Platform.Rendering.MeshRenderer renderer) => scene?.Prepare(renderer);

    /// <summary>Cuts a renderer's mesh into its GPU chunks on a worker thread, ready for its upload.</summary>
    public void PrepareAside(Platform.Rendering.MeshRenderer renderer)
    {
        if (scene != null)
        {
            scene.PrepareAside(renderer);
        }
        else if (renderer.Mesh is { } mesh)
        {
            // The window is still opening: the cuts need no OpenGL.
            cuts.Start(mesh);
        }
    }

    /// <summary>
    /// Makes a type size's glyphs ahead of the first text drawn at it (the race HUD, shown at the
    /// start); while the window is still opening, once it is open.
    /// </summary>
    public void PrepareText(float pixelSize, string text)
    {
        if (fonts != null)
        {
            fonts.Get(pixelSize, text);
        }
        else
        {
            textsAhead.Add((pixelSize, text));
        }
    }

    /// <summary>Uploads a widget's picture ahead of its first draw (a HUD panel hidden until the start); while the window is still opening, once it is open.</summary>
    public void PrepareTexture(Platform.Rendering.Texture texture)
    {
        if (scene != null)
        {
            scene.Textures.Prepare(texture);
        }
        else
        {
            picturesAhead.Add(texture);
        }
    }

    /// <summary>What a scene built while the window opened asked to have ready: made now that there is a window to make it for.</summary>
    private void PrepareWidgetsAhead()
    {
        foreach (var (size, text) in textsAhead)
        {
            fonts!.Get(size, text);
        }

        foreach (var texture in picturesAhead)
        {
            scene!.Textures.Prepare(texture);
        }

        textsAhead.Clear();
        picturesAhead.Clear();
    }

    public void PollInput(InputState input)
    {
        FinishOpening();
        if (window.CloseRequested)
        {
            CloseRequested = true;
        }

        InputSource.Poll(input, window.Width, window.Height);
        if (InputSource != windowInput)
        {
            // A script drives the game; the window's own keys are not read.
            return;
        }

        if (windowInput.PressedSincePoll(KeyboardKey.F11))
        {
            window.ToggleFullscreen();
        }

        if (windowInput.PressedSincePoll(KeyboardKey.F12))
        {
            pendingScreenshot = Screenshot.NextPath(ScreenshotFolder);
        }
    }

    public void Render(GameHost host)
    {
        if (scene == null || depthOfField == null || overlay == null)
        {
            return;
        }

        UpdateScreen(host);
        if (host.Scenes.Active != drawnScene)
        {
            drawnScene = host.Scenes.Active;
            scene.NextScene();
            overlay.NextScene();
        }

        var w = window.Width;
        var h = window.Height;
        Raylib.BeginDrawing();
        scene.BeginFrame();
        RenderOrder.Cameras(host, cameras);
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            RenderOrder.PreRender(host, camera);
            if (camera.IsActiveAndEnabled)
            {
                DrawCamera(host, camera, w, h);
            }

            RenderOrder.PostRender(host, camera);
        }

        Frame2D.Begin(w, h);
        overlay.DrawUi(host, w, h);
        host.Gui.RunPass();
        overlay.DrawGui(host, w, h);
        Rlgl.DrawRenderBatchActive();
    }

    public void EndFrame(GameHost host)
    {
        if (scene == null)
        {
            return;
        }

        if (ExitScreenshotPath != null && ExitCondition != null && ExitCondition())
        {
            if (Screenshot.Write(ExitScreenshotPath, host.Log))
            {
                ScreenshotsWritten.Add(ExitScreenshotPath);
            }

            ExitScreenshotPath = null;
        }

        if (pendingScreenshot != null)
        {
            if (Screenshot.Write(pendingScreenshot, host.Log, freshFile: true))
            {
                ScreenshotsWritten.Add(pendingScreenshot);
            }

            pendingScreenshot = null;
        }

        audio?.Update(host.Audio);
        window.ApplyFrameRate(host.Time.TargetFrameRate);
        Raylib.EndDrawing();
        window.ApplyDisplay(host.Display);
        scene.EndFrame();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        ReleaseHostResources();
        window.Dispose();
    }

    private void ReleaseHostResources()
    {
        audio?.Dispose();
        overlay?.Dispose();
        fonts?.Dispose();
        depthOfField?.Dispose();
        scene?.Dispose();
        (audio, overlay, fonts, depthOfField, scene) = (null, null, null, null, null);
        drawnScene = null;
    }

    private void DrawCamera(GameHost host, Camera camera, int w, int h)
    {
        var rect = camera.PixelRect(w, h);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var dof = camera.GetComponent<DepthOfField>();
        var blurred = dof != null && dof.IsActiveAndEnabled && depthOfField!.Begin(w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(rect.X, rect.Y, rect.Width, rect.Height);
        Clear(camera, rect, blurred);
        scene!.Draw(host, camera, rect.Width, rect.Height);
        if (blurred)
        {
            depthOfField!.EndAndComposite(camera, dof!, rect);
        }
    }

    private static void Clear(Camera camera, (int X, int Y, int Width, int Height) rect, bool offscreen)
    {
        var flags = camera.ClearFlags;
        if (offscreen && flags is CameraClearFlags.DepthOnly or CameraClearFlags.Nothing)
        {
            flags = CameraClearFlags.SolidColor;
        }

        if (flags == CameraClearFlags.Nothing)
        {
            return;
        }

        Rlgl.EnableScissorTest();
        Rlgl.Scissor(rect.X, rect.Y, rect.Width, rect.Height);
        if (flags == CameraClearFlags.DepthOnly)
        {
            if (!GlNative.ClearDepth())
            {
                Rlgl.ClearScreenBuffers();
            }
        }
        else
        {
            var c = camera.ClearColor;
            Rlgl.ClearColor(ColorConvert.ToByte(c.R), ColorConvert.ToByte(c.G), ColorConvert.ToByte(c.B), ColorConvert.ToByte(c.A));
            Rlgl.ClearScreenBuffers();
        }

        Rlgl.DisableScissorTest();
    }

    private void UpdateScreen(GameHost host)
    {
        if (host.Services.Screen is ScreenState s)
        {
            s.Width = window.Width;
            s.Height = window.Height;
        }
    }
}
