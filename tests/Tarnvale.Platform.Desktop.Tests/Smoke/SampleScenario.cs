using Raylib_cs;
using Tarnvale.Platform.Desktop.Text;
using Tarnvale.Samples;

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

        // ASCII text is drawn from an atlas of those letters only, other Latin text from the Latin
        // atlas, text with Arabic in it from one that has the Arabic forms.
        const char ArabicBeh = '\uFE91';
        var ascii = backend.Fonts.Get(24f, "LAP");
        var latin = backend.Fonts.Get(24f, "LÄP");
        result.Numbers["accent in ascii atlas"] = ascii.GlyphFor('Ä') != ascii.GlyphFor('?') ? 1 : 0;
        result.Numbers["accent in latin atlas"] = latin.GlyphFor('Ä') != latin.GlyphFor('?') ? 1 : 0;
        result.Numbers["ascii faces shared"] = ReferenceEquals(ascii, backend.Fonts.Get(24.2f, "GO")) ? 1 : 0;
        AtlasAgainstLibrary(backend.Fonts.Get(128f, "3"), result);
        var arabic = backend.Fonts.Get(24f, "\uFE91\uFEF4");
        result.Numbers["arabic glyph in latin atlas"] = latin.GlyphFor(ArabicBeh) != latin.GlyphFor('?') ? 1 : 0;
        result.Numbers["arabic glyph in arabic atlas"] = arabic.GlyphFor(ArabicBeh) != arabic.GlyphFor('?') ? 1 : 0;
        result.Numbers["latin glyph in arabic atlas"] = arabic.GlyphFor('L') != arabic.GlyphFor('?') ? 1 : 0;
    }

    /// <summary>
    /// The atlas the library's own loader makes for the same glyphs, read back beside ours: ours
    /// keeps the filled rows only, so it must be no taller, hold every glyph with its padding,
    /// and match the library's rows byte for byte.
    /// </summary>
    private static unsafe void AtlasAgainstLibrary(FontFace face, WindowScenarioResult result)
    {
        var font = face.Font;
        var codepoints = new int[font.GlyphCount];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = font.Glyphs[i].Value;
        }

        var data = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", FontLibrary.FontFile));
        Font reference;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        fixed (byte* type = ".ttf\0"u8)
        {
            reference = Raylib.LoadFontFromMemory((sbyte*)type, d, data.Length, font.BaseSize, cps, codepoints.Length);
        }

        var ours = Raylib.LoadImageFromTexture(font.Texture);
        var theirs = Raylib.LoadImageFromTexture(reference.Texture);
        var lowest = 0f;
        var samePlaces = true;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            lowest = MathF.Max(lowest, font.Recs[i].Y + font.Recs[i].Height + font.GlyphPadding);
            samePlaces &= font.Recs[i].Equals(reference.Recs[i]);
        }

        var rowBytes = Raylib.GetPixelDataSize(ours.Width, 1, ours.Format);
        var sameRows = ours.Width == theirs.Width && ours.Height <= theirs.Height
            && new ReadOnlySpan<byte>(ours.Data, rowBytes * ours.Height).SequenceEqual(new ReadOnlySpan<byte>(theirs.Data, rowBytes * ours.Height));
        result.Numbers["atlas height"] = font.Texture.Height;
        result.Numbers["library atlas height"] = reference.Texture.Height;
        result.Numbers["atlas rows glyphs need"] = lowest;
        result.Numbers["atlas glyphs placed as the library's"] = samePlaces ? 1 : 0;
        result.Numbers["atlas rows as the library's"] = sameRows ? 1 : 0;
        Raylib.UnloadImage(ours);
        Raylib.UnloadImage(theirs);
        Raylib.UnloadFont(reference);
    }
}
