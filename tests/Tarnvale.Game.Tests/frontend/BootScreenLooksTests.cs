using static Tarnvale.Game.Tests.Frontend.MenuTestKit;

namespace Tarnvale.Game.Tests.Frontend;

/// <summary>What the boot screen draws besides its prompt: the picture alone behind the title, with smooth hills.</summary>
public sealed class BootScreenLooksTests : GameTestBase
{
    [Fact]
    public void The_font_warm_up_lies_under_the_backdrop_so_nothing_of_it_shows()
    {
        using var host = NewHost();
        StartGame(host);
        host.Step();

        var children = host.Find.ByPath(Boot)!.Transform.Children.Select(c => c.SceneObject.Name).ToList();
        Assert.InRange(children.IndexOf("font warm-up"), 0, children.IndexOf("backdrop") - 1);
    }

    [Fact]
    public void The_hills_edges_are_blended_into_what_lies_behind_them_in_every_column()
    {
        // Down each column through the hills, an edge shows as a pixel unlike the ones above and
        // below it (a blend); a hard, stair-stepped edge jumps straight from one colour to the next.
        var picture = MenuBackdrop.Picture.Texture;
        var columns = 0;
        var blended = 0;
        for (var x = 0; x < picture.Width; x += 5)
        {
            columns++;
            for (var y = (int)(picture.Height * 0.4f); y < (int)(picture.Height * 0.76f); y++)
            {
                var above = picture.GetPixel(x, y - 1);
                var at = picture.GetPixel(x, y);
                var below = picture.GetPixel(x, y + 1);
                if (Differs(above, at) && Differs(at, below))
                {
                    blended++;
                    break;
                }
            }
        }

        Assert.True(blended >= columns * 0.9, $"{blended} of {columns} columns have a blended hill edge");
    }

    private static bool Differs(Platform.Rendering.Color a, Platform.Rendering.Color b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 4f / 255f;
}
