using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Rendering;

public class TexturePaintAsideTests
{
    [Fact]
    public void A_picture_painted_aside_reads_as_its_painter_wrote_it_once_the_painter_is_done()
    {
        using var release = new ManualResetEventSlim();
        var t = Texture.PaintAside("gradient", 3, 2, px =>
        {
            release.Wait();
            for (var i = 0; i < px.Length; i += 4)
            {
                px[i] = (byte)(i * 10);
                px[i + 3] = 255;
            }
        });

        // The texture is there before its pixels are: size and name without waiting.
        Assert.Equal(("gradient", 3, 2), (t.Name, t.Width, t.Height));
        release.Set();
        Assert.Equal(24, t.Pixels.Length);
        Assert.Equal(Color.FromBytes(40, 0, 0), t.GetPixel(1, 0));
        Assert.Equal(Color.FromBytes(200, 0, 0), t.GetPixel(2, 1));
    }

    [Fact]
    public void A_painter_that_throws_leaves_the_loud_checker_at_the_textures_size()
    {
        var t = Texture.PaintAside("broken", 6, 4, _ => throw new InvalidOperationException("painter bug"));
        Assert.Equal(6 * 4 * 4, t.Pixels.Length);
        Assert.Equal(Color.FromBytes(255, 0, 255), t.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(0, 0, 0), t.GetPixel(2, 0));
    }

    [Fact]
    public void Pixels_set_while_the_painter_is_still_busy_are_the_ones_kept()
    {
        using var release = new ManualResetEventSlim();
        var t = Texture.PaintAside("late", 1, 1, px =>
        {
            release.Wait();
            px[0] = 1;
        });

        t.SetPixels([9, 9, 9, 255]);
        release.Set();
        Assert.Equal(Color.FromBytes(9, 9, 9), t.GetPixel(0, 0));
        Assert.Equal(1, t.Version);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    [InlineData(Texture.MaxSize + 1, 4)]
    public void An_impossible_size_is_refused_before_any_painting(int width, int height)
    {
        var painted = false;
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture.PaintAside("bad", width, height, _ => painted = true));
        Assert.False(painted);
    }
}
