
namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The sample scene in the window: a screenshot, the renderer's counts and the label cache's behaviour.</summary>
internal static class SampleScenario
{
    public const string Name = "sample";

    public static void Run(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        SampleScene.Register(host);
        host.Scenes.Load(SampleScene.Name);
        host.RunFrames(20);
        shots.Shoot("scene");
        result.Numbers["screen width"] = host.Services.Screen.Width;
        result.Numbers["screen height"] = host.Services.Screen.Height;
        result.Numbers["meshes drawn"] = backend.Scene!.MeshesDrawn;
        result.Numbers["draw calls"] = backend.Scene.DrawCalls;

        // A label is broken into lines once, and again only when its text changes.
        var lap = host.Find.ByPath("Hud/Panel/Lap")!.GetComponent<Tarnvale.Platform.UI.Text>()!;
        result.Numbers["lap formats before"] = backend.Overlay!.LayoutOf(lap)!.Formats;
        lap.Value = "LAP 3/3";
        host.RunFrames(3);
        result.Numbers["lap formats after"] = backend.Overlay.LayoutOf(lap)!.Formats;
        result.Numbers["built-in font"] = backend.Fonts!.UsingBuiltIn ? 1 : 0;

        // Latin text is drawn from a Latin-only atlas; text with Arabic in it from one that has the Arabic forms.
        const char ArabicBeh = '\uFE91';
        var latin = backend.Fonts.Get(24f, "LAP");
        var arabic = backend.Fonts.Get(24f, "\uFE91\uFEF4");
        result.Numbers["arabic glyph in latin atlas"] = latin.GlyphFor(ArabicBeh) != latin.GlyphFor('?') ? 1 : 0;
        result.Numbers["arabic glyph in arabic atlas"] = arabic.GlyphFor(ArabicBeh) != arabic.GlyphFor('?') ? 1 : 0;
        result.Numbers["latin glyph in arabic atlas"] = arabic.GlyphFor('L') != arabic.GlyphFor('?') ? 1 : 0;
    }
}
