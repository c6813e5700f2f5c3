/*
 * Exercises textures whose pixels come from a painter callback that may still be running when the
 * texture is returned. Several tests hold the painter on an event to fix the order of events: act
 * on the texture first, release the painter, then read. Others count paintings to see when
 * DropPaintedPixels leads to a repaint, and that pixels given through SetPixels survive it.
 */
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Rendering;

public class TexturePaintAsideTests
{
    [Fact]
    public void A_picture_painted_aside_reads_as_its_painter_wrote_it_once_the_painter_is_done()
    {
        // Holds the painter until Set, so the size and name below are read while no pixel is
        // written; if they waited for the painter, the test would hang.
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
        // Reading the pixels waits for the painter to finish.
        Assert.Equal(24, t.Pixels.Length);
        // Pixel (1, 0) starts at byte 4, giving red 4 * 10 = 40; pixel (2, 1) starts at (1 * 3 +
        // 2) * 4 = 20, giving 200.
        Assert.Equal(Color.FromBytes(40, 0, 0), t.GetPixel(1, 0));
        Assert.Equal(Color.FromBytes(200, 0, 0), t.GetPixel(2, 1));
    }

    [Fact]
    public void A_painter_that_throws_leaves_the_loud_checker_at_the_textures_size()
    {
        // The exception must not reach the reader: the pixels become a magenta and black checker
        // that still fills 6x4.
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

        // Set before the painter is released, so the painter finishes later and its 1 must not
        // replace the 9.
        t.SetPixels([9, 9, 9, 255]);
        release.Set();
        Assert.Equal(Color.FromBytes(9, 9, 9), t.GetPixel(0, 0));
        Assert.Equal(1, t.Version);
    }

    [Fact]
    public void Dropped_pixels_are_painted_again_the_same_when_read_and_set_pixels_are_never_dropped()
    {
        var paints = 0;
        var painted = Texture.PaintAside("panel", 4, 3, px =>
        {
            // The painter may run on another thread, hence the atomic increment.
            Interlocked.Increment(ref paints);
            for (var i = 0; i < px.Length; i++)
            {
                px[i] = (byte)(i * 7);
            }
        });
        // Reading here makes sure the first painting is complete before the drop, and the clone
        // keeps the comparison independent of the texture's own array.
        var first = (byte[])painted.Pixels.Clone();
        var given = Texture.PaintAside("given", 1, 1, px => px[0] = 1);
        given.SetPixels([9, 9, 9, 255]);

        // The drop is static and can also count textures from elsewhere, so only a lower limit of
        // 48 bytes is checked.
        Assert.True(Texture.DropPaintedPixels() >= 4 * 3 * 4);
        Assert.Equal(first, painted.Pixels);
        // One painting at first and one more for the read after the drop.
        Assert.Equal(2, paints);
        Assert.Equal(Color.FromBytes(9, 9, 9), given.GetPixel(0, 0));
    }

    [Fact]
    public void A_picture_still_being_painted_keeps_its_painting_when_pixels_are_dropped()
    {
        using var release = new ManualResetEventSlim();
        var paints = 0;
        var t = Texture.PaintAside("slow", 2, 2, px =>
        {
            Interlocked.Increment(ref paints);
            release.Wait();
            px[0] = 5;
        });

        // The painter cannot have finished yet, so its work must be kept and not started a second
        // time.
        Texture.DropPaintedPixels();
        release.Set();
        Assert.Equal(5, t.Pixels[0]);
        Assert.Equal(1, paints);
    }

    [Fact]
    public void Readers_on_other_threads_while_pixels_drop_always_see_a_whole_picture()
    {
        var t = Texture.PaintAside("shared", 8, 8, px => Array.Fill(px, (byte)3));
        var reader = Task.Run(() =>
        {
            for (var i = 0; i < 20_000; i++)
            {
                Assert.Equal(8 * 8 * 4, t.Pixels.Length);
            }
        });
        // Keeps dropping for as long as the reader runs, so reads and drops overlap.
        while (!reader.IsCompleted)
        {
            Texture.DropPaintedPixels();
        }

        // Rethrows a failed assertion from the reader's thread, which would otherwise go
        // unnoticed.
        reader.GetAwaiter().GetResult();
        Assert.Equal(3, t.GetPixel(7, 7).A * 255, 0.01);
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
