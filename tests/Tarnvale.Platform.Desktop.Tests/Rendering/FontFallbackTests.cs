/*
 * Checks that FontLibrary falls back to a built-in font, with a warning, when its file is missing,
 * and that the default font is found and its licence lies beside it.
 */
using Tarnvale.Platform.Desktop.Text;

namespace Tarnvale.Platform.Desktop.Tests.Rendering;

public class FontFallbackTests
{
    [Fact]
    public void A_missing_font_falls_back_to_the_built_in_one_with_a_log_line()
    {
        using var host = new GameHost(HostOptions.ForTests());
        using var fonts = new FontLibrary(host.Log, Path.Combine(Path.GetTempPath(), "no-such-font.ttf"));
        Assert.True(fonts.UsingBuiltIn);
        Assert.Contains(host.Log.Entries, e => e.Level == Services.LogLevel.Warning && e.Message.Contains("built-in font", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_font_ships_with_its_licence()
    {
        // Looks in the test's own output folder, so the build must copy the fonts and the licence
        // there.
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        using var host = new GameHost(HostOptions.ForTests());
        using var fonts = new FontLibrary(host.Log);
        Assert.False(fonts.UsingBuiltIn);
        Assert.True(File.Exists(Path.Combine(folder, "DejaVuSans-LICENSE.txt")));
    }
}
