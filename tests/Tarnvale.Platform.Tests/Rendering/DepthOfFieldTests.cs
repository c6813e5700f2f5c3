/*
 * Checks how DepthOfField turns distance into blur and what it stores for unusable focal
 * distances.
 */
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Rendering;

public class DepthOfFieldTests
{
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(11.5f, 0f)]
    [InlineData(27f, 0.5f)]
    [InlineData(100f, 1f)]
    [InlineData(0f, 0.2667f)]
    public void Blur_grows_with_distance_from_the_sharp_zone(float distance, float expected)
    {
        var dof = new DepthOfField { FocalDistance = 10f, FocalRange = 4f, BlurFalloff = 30f };
        // Half the range is sharp on either side: 27 gives (17 - 2) / 30 = 0.5, and 100 is capped
        // at 1.
        Assert.Equal(expected, dof.BlurAmount(distance), 3);
    }

    [Fact]
    public void A_bad_focal_distance_is_ignored()
    {
        var dof = new DepthOfField { FocalDistance = 8f };
        dof.FocalDistance = float.NaN;
        dof.FocalDistance = -3f;
        // The negative value ends up as 0; the earlier 8 does not survive.
        Assert.Equal(0f, dof.FocalDistance);
    }
}
