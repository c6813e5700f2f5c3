using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Opens the real window on the sample scene (meshes, fog, sky, UI widgets, a GUI label and
/// Arabic text), takes a screenshot and checks that what the layout promises is on screen.
/// Window tests share one window and never run in parallel.
/// </summary>
[Collection(WindowCollection.Name)]
public class DesktopSmokeTests
{
    private readonly SharedWindow window;

    public DesktopSmokeTests(SharedWindow window)
    {
        this.window = window;
    }

    private static (int R, int G, int B) Bytes(Color c) => ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    private static (int R, int G, int B) OverScene(Color c, (int R, int G, int B) under) =>
        ((int)((c.R * 255 * c.A) + (under.R * (1 - c.A))), (int)((c.G * 255 * c.A) + (under.G * (1 - c.A))), (int)((c.B * 255 * c.A) + (under.B * (1 - c.A))));

    [DisplayFact]
    public void The_sample_scene_shows_its_world_and_its_overlay_where_the_layout_puts_them()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"tarnvale-smoke-{Guid.NewGuid():N}.png");
        var options = HostOptions.ForTests();
        options.Backend = window.Borrow(out var backend);
        var log = new List<LogEntry>();
        Graphic panel, button, arabic;
        Rect panelRect, buttonRect, arabicRect;
        using (var host = new GameHost(options))
        {
            SampleScene.Register(host);
            host.Scenes.Load(SampleScene.Name);
            host.RunFrames(20);
            backend.RequestScreenshot(shot);
            host.Step();

            panel = host.Find.ByPath("Hud/Panel")!.GetComponent<Image>()!;
            button = host.Find.ByPath("Hud/Start button")!.GetComponent<Image>()!;
            arabic = host.Find.ByPath("Hud/Arabic panel/Arabic")!.GetComponent<Tarnvale.Platform.UI.Text>()!;
            (panelRect, buttonRect, arabicRect) = (panel.ScreenRect, button.ScreenRect, arabic.ScreenRect);
            Assert.Equal((1280, 720), (host.Services.Screen.Width, host.Services.Screen.Height));
            Assert.True(backend.Scene!.MeshesDrawn > 60, $"only {backend.Scene.MeshesDrawn} meshes drawn");
            Assert.True(backend.Scene.DrawCalls < backend.Scene.MeshesDrawn / 2, $"{backend.Scene.DrawCalls} draw calls for {backend.Scene.MeshesDrawn} meshes: batching is off");

            // A label is broken into lines once and again only when its text changes.
            var lap = host.Find.ByPath("Hud/Panel/Lap")!.GetComponent<Tarnvale.Platform.UI.Text>()!;
            Assert.Equal(1, backend.Overlay!.LayoutOf(lap)!.Formats);
            lap.Value = "LAP 3/3";
            host.RunFrames(3);
            Assert.Equal(2, backend.Overlay.LayoutOf(lap)!.Formats);
            log.AddRange(host.Log.Entries);
        }

        Assert.Contains(shot, backend.ScreenshotsWritten);
        Assert.DoesNotContain(log, e => e.Level == LogLevel.Error);
        Assert.DoesNotContain(log, e => e.Message.Contains("built-in font", StringComparison.Ordinal));
        var image = new ScreenshotImage(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 200, "the picture is (nearly) blank");

        // The sky is bluer at the top than at the fogged horizon, and the ground below is green.
        var zenith = image.At(640, 715);
        Assert.True(zenith.B > zenith.R + 40, $"sky at the top is {zenith}");
        var ground = image.At(1100, 300);
        Assert.True(ground.G > ground.R + 30 && ground.G > ground.B + 30, $"ground is {ground}");

        // Widgets: the panel's translucent colour over the scene, the button's green, and light text on them.
        Assert.Equal((24f, 720f - 24f - 150f, 330f, 150f), (panelRect.X, panelRect.Y, panelRect.Width, panelRect.Height));
        var panelPixel = image.Dominant(panelRect);
        Assert.True(panelPixel.R < 70 && panelPixel.G < 70 && panelPixel.B < 90, $"panel shows {panelPixel}");
        Assert.Equal(Bytes(SampleHud.ButtonColor), image.Dominant(buttonRect));
        Assert.True(image.CountNear(buttonRect, (255, 255, 255)) > 150, "no START label on the button");
        Assert.True(image.CountNear(arabicRect, (255, 255, 255)) > 300, "no Arabic text on its panel");
        Assert.True(image.CountNear(panelRect, Bytes(SampleHud.NitroColor)) > 2000, "no nitro bar");

        // The GUI caption: light text in its area (GUI units are pixels at 1280x720, from the top-left).
        var caption = SampleCaption.Area;
        Assert.True(image.CountNear(new Rect(caption.X, 720f - caption.YMax, caption.Width, caption.Height), (255, 255, 255)) > 300, "no GUI caption");
        File.Delete(shot);
    }
}
