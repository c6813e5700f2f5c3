/*
 * Checks LaunchOptions.Parse on argument arrays, for a game of 20 levels. The cases fall into
 * lines read without a problem, lines whose one problem refuses the run, and lines whose one
 * problem leaves a usable value, so that the run goes on. Problem texts are compared whole, so
 * rewording a message in the parser means changing its row here.
 */
using Tarnvale;

namespace Tarnvale.Tests;

public class LaunchOptionsTests
{
    /// <summary>
    /// The level count handed to the parser: "--level 21" is the first value past it, and the
    /// expected message quotes the 20.
    /// </summary>
    private const int Levels = 20;

    [Fact]
    public void All_options_are_read()
    {
        var o = LaunchOptions.Parse(new[] { "--data", "/tmp/d", "--level", "3", "--autoplay", "--frames", "120", "--seconds", "2.5", "--screenshot", "s.png", "--headless", "--size", "800x600", "--fullscreen", "--development", "--frame-rate", "144", "--trace", "t.csv" }, Levels);
        Assert.Empty(o.Problems);
        Assert.False(o.Refused);
        Assert.Equal("/tmp/d", o.DataFolder);
        Assert.Equal(3, o.Level);
        Assert.True(o.Autoplay && o.Headless && o.Fullscreen && o.Development);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal("s.png", o.ScreenshotPath);
        // Differs from the 1280x720 that a line without --size yields, so the check cannot pass on
        // the default.
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(144, o.FrameRate);
        Assert.Equal("t.csv", o.TracePath);
    }

    /// <summary>
    /// Each row must give exactly one problem. In "--data --frames 3" that means the missing value
    /// is reported, while --frames still takes its 3, which must not turn up as a stray argument.
    /// </summary>
    [Theory]
    [InlineData("--level 0", "--level wants a positive whole number, not \"0\"")]
    [InlineData("--level x", "--level wants a positive whole number, not \"x\"")]
    [InlineData("--level 21", "--level 21 is past the last level, 20")]
    [InlineData("--frames -4", "--frames wants a positive whole number, not \"-4\"")]
    [InlineData("--seconds NaN", "--seconds wants a positive number, not \"NaN\"")]
    [InlineData("--frame-rate 0", "--frame-rate wants a positive whole number, not \"0\"")]
    [InlineData("--frame-rate 5000", "--frame-rate wants at most 1000 frames a second, not 5000")]
    [InlineData("--trace", "--trace needs a value")]
    [InlineData("--bogus", "unknown option \"--bogus\"")]
    [InlineData("--bogus=1", "unknown option \"--bogus\"")]
    [InlineData("stray", "unexpected argument \"stray\" (values follow their option)")]
    [InlineData("--data", "--data needs a value")]
    [InlineData("--data=", "--data wants a path, not an empty value")]
    [InlineData("--headless=yes", "--headless takes no value, not \"yes\"")]
    [InlineData("--data --frames 3", "--data needs a value, but the next argument is the option --frames")]
    [InlineData("--screenshot --headless", "--screenshot needs a value, but the next argument is the option --headless")]
    [InlineData("--size 320x180", "--size 320x180 is smaller than the smallest window, 320x200")]
    [InlineData("--size 10x10", "--size 10x10 is smaller than the smallest window, 320x200")]
    [InlineData("--size 20000x600", "--size 20000x600 is larger than the largest window, 16384x16384")]
    [InlineData("--size big", "--size wants WIDTHxHEIGHT from 320x200 to 16384x16384, not \"big\"")]
    [InlineData("--size -800x600", "--size wants WIDTHxHEIGHT from 320x200 to 16384x16384, not \"-800x600\"")]
    [InlineData("--size", "--size needs a value")]
    public void A_bad_option_is_reported_by_name_and_the_run_is_refused(string line, string problem)
    {
        var o = LaunchOptions.Parse(line.Split(' '), Levels);

        Assert.Equal(problem, Assert.Single(o.Problems));
        Assert.True(o.Refused);
        // No row holds a valid level, folder or screenshot path, so a rejected value, such as the
        // 21 of "--level 21", must not be left in the result.
        Assert.Null(o.Level);
        Assert.Null(o.DataFolder);
        Assert.Null(o.ScreenshotPath);
    }

    /// <summary>
    /// In each row --frames 3 is read first and must survive the later fault: with "--frames 3
    /// --frames x" the x is reported and the 3 stays. The row with LOW also shows that the quality
    /// is matched whatever its case, as the message calls it low.
    /// </summary>
    [Theory]
    [InlineData("--frames 3 --frames", "--frames needs a value; keeping --frames 3")]
    [InlineData("--frames 3 --frames x", "--frames wants a positive whole number, not \"x\"; keeping --frames 3")]
    [InlineData("--frames 3 --frames --headless", "--frames needs a value, but the next argument is the option --headless; keeping --frames 3")]
    [InlineData("--frames 3 --size 1280x720 --size 320x180", "--size 320x180 is smaller than the smallest window, 320x200; keeping --size 1280x720")]
    [InlineData("--frames 3 --quality ultra", "--quality takes low, medium or high; the stored quality is used")]
    [InlineData("--frames 3 --quality LOW --quality", "--quality takes low, medium or high; the run keeps low")]
    public void A_bad_value_with_a_good_one_to_fall_back_on_says_what_it_keeps_and_runs(string line, string problem)
    {
        var o = LaunchOptions.Parse(line.Split(' '), Levels);

        Assert.Equal(problem, Assert.Single(o.Problems));
        Assert.False(o.Refused);
        Assert.Equal(3, o.Frames);
        // Holds for the rows without --size too, because the size they end with is the default.
        Assert.Equal((1280, 720), (o.Width, o.Height));
    }

    /// <summary>
    /// Joined by an equals sign, text that begins with dashes is the value itself. As an argument
    /// of its own, an option name in that place counts as a missing value, as the "--data --frames
    /// 3" row above shows.
    /// </summary>
    [Fact]
    public void Values_that_start_like_options_are_given_with_an_equals_sign()
    {
        var o = LaunchOptions.Parse(new[] { "--data=--saves", "--screenshot=-shot.png", "--frames=2" }, Levels);

        Assert.Empty(o.Problems);
        Assert.Equal("--saves", o.DataFolder);
        Assert.Equal("-shot.png", o.ScreenshotPath);
        Assert.Equal(2, o.Frames);
    }
}
