/*
 * Checks which part of a filled image is visible for a given method, origin and amount. Linear
 * fills come back as a screen rectangle with its matching texture rectangle, radial fills as a fan
 * of points written to a list. Bar supplies a 200x100 image in the lower-left screen corner, so
 * expected numbers read directly as fractions of its size.
 */
using System.Numerics;
using Tarnvale.Platform.UI;
using static Tarnvale.Platform.Tests.UI.UiFixture;

namespace Tarnvale.Platform.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// The caller receives the host along with the image and has to dispose it.
    /// </summary>
    private static (GameHost, Image) Bar()
    {
        Image? image = null;
        var host = Host(canvas =>
        {
            image = Widget(canvas, "Bar", new Vector2(0f, 0f), Vector2.Zero, new Vector2(200f, 100f)).AddComponent<Image>();
            // Puts the bar's corner on the canvas corner, so it spans x 0 to 200 and y 0 to 100.
            image.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
            image.Type = ImageType.Filled;
        });
        return (host, image!);
    }

    /// <summary>
    /// A quarter of 200 is 50, so origin 1 starts at 200 - 50 = 150, or 0.75 of the texture. Screen
    /// y runs up while texture v runs down, which is why the bottom 25 pixels start at v 0.75.
    /// </summary>
    public static TheoryData<FillMethod, int, Rect, Rect> Linear => new()
    {
        { FillMethod.Horizontal, 0, new Rect(0f, 0f, 50f, 100f), new Rect(0f, 0f, 0.25f, 1f) },
        { FillMethod.Horizontal, 1, new Rect(150f, 0f, 50f, 100f), new Rect(0.75f, 0f, 0.25f, 1f) },
        { FillMethod.Vertical, 0, new Rect(0f, 0f, 200f, 25f), new Rect(0f, 0.75f, 1f, 0.25f) },
        { FillMethod.Vertical, 1, new Rect(0f, 75f, 200f, 25f), new Rect(0f, 0f, 1f, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Linear))]
    public void Linear_fills_show_the_part_from_their_origin(FillMethod method, int origin, Rect screen, Rect uv)
    {
        var (host, image) = Bar();
        using var _ = host;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        var part = image.GetVisiblePart();

        Assert.Equal(screen, part.Screen);
        Assert.Equal(uv, part.Uv);
    }

    [Fact]
    public void Fill_amount_is_kept_in_range()
    {
        var (host, image) = Bar();
        using var _ = host;

        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);
        // NaN compares false with both limits, so a clamp built from comparisons alone could let
        // it through.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void A_radial_quarter_from_the_bottom_clockwise_covers_the_lower_left_quarter()
    {
        var (host, image) = Bar();
        using var _ = host;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 0;
        image.FillAmount = 0.25f;
        var fan = new List<Vector2>();

        image.GetRadialFill(fan);

        // Centre, bottom middle, the bottom-left corner, left middle.
        Assert.Equal(new[] { new Vector2(100f, 50f), new Vector2(100f, 0f), new Vector2(0f, 0f), new Vector2(0f, 50f) }, fan.Select(Round));

        image.FillAmount = 0f;
        // Passes the used list again: the old four points must be cleared even when there is
        // nothing to show.
        image.GetRadialFill(fan);
        Assert.Empty(fan);
    }

    /// <summary>
    /// Rounds to two decimals, because points found through angles may carry tiny float errors that
    /// exact comparison would reject.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
