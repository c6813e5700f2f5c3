using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using Tarnvale.Samples;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Opens the real window on the sample scene (meshes, fog, sky, UI widgets, a GUI label and
/// Arabic text), takes a screenshot and checks that what the layout promises is on screen.
/// </summary>
[Collection(WindowCollection.Name)]
public class DesktopSmokeTests
{
    private static (int R, int G, int B) Bytes(Color c) => ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));

    /// <summary>Where the sample's widgets land at 1280x720, laid out by a headless host (the layout is the same in both backends).</summary>
    private static (Rect Panel, Rect Button, Rect Arabic) Layout()
    {
        using var host = new GameHost(HostOptions.ForTests());
        SampleScene.Register(host);
        host.Scenes.Load(SampleScene.Name);
        host.Step();
        Rect Of(string path) => host.Find.ByPath(path)!.GetComponent<Graphic>()!.ScreenRect;
        return (Of("Hud/Panel"), Of("Hud/Start button"), Of("Hud/Arabic panel/Arabic"));
    }

    [DisplayFact]
    public void The_sample_scene_shows_its_world_and_its_overlay_where_the_layout_puts_them()
    {
        var result = WindowRun.Run(SampleScenario.Name, out var folder);
        var (panelRect, buttonRect, arabicRect) = Layout();

        Assert.Equal((1280.0, 720.0), (result.Numbers["screen width"], result.Numbers["screen height"]));
        Assert.True(result.Numbers["meshes drawn"] > 60, $"only {result.Numbers["meshes drawn"]} meshes drawn");
        Assert.True(result.Numbers["draw calls"] < result.Numbers["meshes drawn"] / 2, $"{result.Numbers["draw calls"]} draw calls for {result.Numbers["meshes drawn"]} meshes: batching is off");
        Assert.Equal((1.0, 2.0), (result.Numbers["lap formats before"], result.Numbers["lap formats after"]));
        Assert.Equal(0.0, result.Numbers["built-in font"]);
        Assert.Equal((0.0, 1.0, 1.0), (result.Numbers["arabic glyph in latin atlas"], result.Numbers["arabic glyph in arabic atlas"], result.Numbers["latin glyph in arabic atlas"]));
        Assert.Equal((0.0, 1.0, 1.0), (result.Numbers["accent in ascii atlas"], result.Numbers["accent in latin atlas"], result.Numbers["ascii faces shared"]));

        // The biggest atlas keeps only the rows its glyphs fill, the same bytes as the library's own.
        Assert.Equal((1.0, 1.0), (result.Numbers["atlas glyphs placed as the library's"], result.Numbers["atlas rows as the library's"]));
        Assert.InRange(result.Numbers["atlas height"], result.Numbers["atlas rows glyphs need"], result.Numbers["atlas rows glyphs need"] + 1);
        Assert.True(result.Numbers["atlas height"] < result.Numbers["library atlas height"], $"atlas {result.Numbers["atlas height"]} rows high, the library's {result.Numbers["library atlas height"]}");
        Assert.Empty(result.Errors);

        var image = new ScreenshotImage(result.Shots["scene"]);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 200, "the picture is (nearly) blank");

        // The sky is bluer at the top than at the fogged horizon, and the ground below is green.
        var zenith = image.At(640, 715);
        Assert.True(zenith.B > zenith.R + 40, $"sky at the top is {zenith}");
        var ground = image.At(1100, 300);
        Assert.True(ground.G > ground.R + 30 && ground.G > ground.B + 30, $"ground is {ground}");

        // Widgets: the panel's dark translucent colour, the button's green, and light text on them.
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
        Directory.Delete(folder, recursive: true);
    }
}
