using Tarnvale.Platform.Desktop.Rendering;

namespace Tarnvale.Platform.Desktop.Tests.Rendering;

/// <summary>
/// A mip chain that stops short of 1x1, or whose levels are out of place, leaves the texture
/// incomplete for the GPU, which then samples black wherever it is drawn.
/// </summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(512, 256, 10)]
    [InlineData(123, 165, 8)]
    [InlineData(1, 5, 3)]
    [InlineData(728, 90, 10)]
    public void The_chain_runs_down_to_one_pixel_halving_each_side_rounded_down(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        var chain = MipChain.Build(new byte[width * height * 4], width, height);
        var expected = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += w * h * 4;
        }

        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void Each_level_averages_two_by_two_pixels_of_the_one_above_leaving_out_an_odd_last_column()
    {
        // 3x2: columns 0 and 1 are averaged into the 1x1 level, column 2 is left out.
        byte[] rgba =
        [
            0, 100, 200, 255, 40, 100, 0, 255, 255, 255, 255, 255,
            80, 100, 200, 0, 120, 101, 0, 0, 255, 255, 255, 255,
        ];
        var chain = MipChain.Build(rgba, 3, 2);
        Assert.Equal(rgba, chain[..24]);
        Assert.Equal(new byte[] { 60, 100, 100, 128 }, chain[24..]);
    }

    [Fact]
    public void A_single_row_halves_along_its_length_only()
    {
        byte[] rgba = [10, 0, 0, 255, 30, 0, 0, 255, 50, 0, 0, 255, 70, 0, 0, 255];
        var chain = MipChain.Build(rgba, 4, 1);
        Assert.Equal(new byte[] { 20, 0, 0, 255, 60, 0, 0, 255, 40, 0, 0, 255 }, chain[16..]);
    }
}
