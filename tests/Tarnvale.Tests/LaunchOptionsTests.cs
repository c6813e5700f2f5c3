using Tarnvale;

namespace Tarnvale.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void All_options_are_read()
    {
        var o = LaunchOptions.Parse(new[] { "--data", "/tmp/d", "--level", "3", "--autoplay", "--frames", "120", "--seconds", "2.5", "--screenshot", "s.png", "--headless", "--size", "800x600", "--fullscreen", "--development" });
        Assert.Empty(o.Problems);
        Assert.Equal("/tmp/d", o.DataFolder);
        Assert.Equal(3, o.Level);
        Assert.True(o.Autoplay && o.Headless && o.Fullscreen && o.Development);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.Equal((800, 600), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "x")]
    [InlineData("--frames", "-4")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "wide")]
    [InlineData("--bogus", null)]
    [InlineData("--data", null)]
    public void Bad_options_are_reported_and_ignored(string option, string? value)
    {
        var args = value == null ? new[] { option } : new[] { option, value };
        var o = LaunchOptions.Parse(args);
        Assert.Single(o.Problems);
        Assert.Null(o.Level);
        Assert.Null(o.Frames);
        Assert.Equal((1280, 720), (o.Width, o.Height));
    }
}
