using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Renderer behaviours that only pixels show: the textured sky turning with "_Rotation", the
/// placeholder of a picture that failed to decode, a camera's own viewport and clear colour,
/// and a camera's fog switched off by its render hooks; and frames that allocate nothing. Runs in a real window.
/// </summary>
[Collection(WindowCollection.Name)]
public class RendererScreenTests
{
    [DisplayFact]
    public void Sky_texture_turns_placeholders_show_viewports_clear_and_hooks_switch_fog_per_camera()
    {
        var result = WindowRun.Run(RendererScenario.Name, out var folder);
        var before = new ScreenshotImage(result.Shots["before"]);
        var after = new ScreenshotImage(result.Shots["after"]);

        // Above the board, the sky shows the texture's left half, and after half a turn the other.
        Assert.Equal((255, 0, 0), before.At(640, 600));
        Assert.Equal((0, 0, 255), after.At(640, 600));

        // The main view is fogged (the board is fog colour); the corner camera, fog off, shows the
        // placeholder's magenta on its green clear colour, inside its own viewport only.
        Assert.True(after.CountNear(new Rect(560, 100, 160, 150), (200, 200, 0), 10) > 1000, "the fogged board is missing from the main view");
        Assert.True(after.CountNear(new Rect(0, 0, 320, 180), (255, 0, 255), 10) > 500, "no placeholder in the corner view");
        Assert.Equal((0, 255, 0), after.At(10, 170));
        Assert.NotEqual((0, 255, 0), after.At(330, 170));

        // All of it was drawn with the programs made and warmed on the window's thread.
        Assert.Equal(1.0, result.Numbers["programs warmed"]);

        // Whether or not this machine has a sound device, the source keeps playing by its clock.
        Assert.Equal(1.0, result.Numbers["horn playing"]);

        // Once warm, a frame of instanced, plain, chunked and transparent draws allocates nothing.
        Assert.Equal(0.0, result.Numbers["bytes per frame"]);
        Assert.Contains(result.Warnings, w => w.Contains("\"poster\"", StringComparison.Ordinal) && w.Contains("placeholder", StringComparison.Ordinal));
        Assert.Empty(result.Errors);
        Directory.Delete(folder, recursive: true);
    }
}
