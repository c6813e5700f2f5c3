/*
 * Builds command lines of up to ten tokens from known and unknown options, good and bad values and
 * random strings, and checks what LaunchOptions.Parse makes of them. A refusal needs a problem to
 * explain it. Otherwise the options must lie within their ranges, and paths and frame counts must
 * fit the arguments given.
 */
using FsCheck;
using FsCheck.Fluent;
using Tarnvale;

namespace Tarnvale.Fuzz.Tests;

public class LaunchOptionsFuzzTests
{
    /// <summary>
    /// Given to Parse as the level count, so the values 20 and 21 fall on either side of the limit.
    /// </summary>
    private const int Levels = 20;

    private static readonly string[] Options =
    [
        "--data", "--level", "--autoplay", "--frames", "--seconds", "--screenshot", "--headless", "--size",
        "--fullscreen", "--development", "--help", "-h", "--uncapped", "--timings", "--bogus", "-x", "--", "-",
    ];

    private static readonly string[] Values =
    [
        "0", "1", "3", "20", "21", "99", "-4", "x", "", "NaN", "Infinity", "1e40", "2.5", "-0", "99999999999",
        "800x600", "10x10", "1280X720", "99999x1", "x720", "/tmp/d", "s.png", "=", "a=b", " ", "\u00e9\u0000",
    ];

    private static Gen<string[]> Arguments()
    {
        var option = Gen.Elements(Options);
        var value = Gen.OneOf(Gen.Elements(Values), ArbMap.Default.GeneratorFor<string>().Where(s => s != null));
        var attached = from o in option from v in value select o + "=" + v;
        // Tokens are drawn independently, so a value can follow an option, stand alone or be
        // missing.
        var token = Gen.Frequency((5, option), (4, value), (2, attached));
        return from count in Gen.Choose(0, 10)
               from tokens in Gen.ArrayOf(token, count)
               select tokens;
    }

    [Fact]
    public void Any_arguments_give_valid_options_or_a_refusal_and_every_problem_names_what_it_is_about()
    {
        Fuzz.Run(Arguments(), args =>
        {
            var o = LaunchOptions.Parse(args, Levels);

            // For --size=10x10 it is enough that the problem names --size, the part before the
            // equals sign.
            Assert.All(o.Problems, p => Assert.Contains(args, a => p.Contains(a.Split('=')[0], StringComparison.Ordinal)));
            Assert.True(!o.Refused || o.Problems.Count > 0);
            if (o.Refused)
            {
                return;
            }

            Assert.True(o.Level is null or (>= 1 and <= Levels), $"level {o.Level}");
            Assert.True(o.Frames is null or > 0);
            // A float read from 1e40 is infinity, which passes the first test and is caught by
            // IsFinite.
            Assert.True(o.Seconds is null || (o.Seconds > 0 && float.IsFinite(o.Seconds.Value)));
            Assert.InRange(o.Width, 320, 16384);
            Assert.InRange(o.Height, 200, 16384);

            // A path starting with "--" only ever comes from the --option=VALUE form.
            Assert.True(o.DataFolder is not { } data || (data.Length > 0 && (!data.StartsWith("--", StringComparison.Ordinal) || args.Contains("--data=" + data))));
            Assert.True(o.ScreenshotPath is not { } shot || (shot.Length > 0 && (!shot.StartsWith("--", StringComparison.Ordinal) || args.Contains("--screenshot=" + shot))));

            // Frames come from a --frames on the line, never from a later bad or missing one.
            if (o.Frames is { } frames)
            {
                bool Gives(string v) => int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) && n == frames;
                // Accepts --frames=3, where a[9..] drops everything up to the equals sign, or
                // --frames followed by 3. The pair search stops one short of the end so that
                // args[i + 1] exists, and Max keeps the count from being negative when there are
                // no arguments.
                Assert.True(args.Any(a => a.StartsWith("--frames=", StringComparison.Ordinal) && Gives(a[9..])) || Enumerable.Range(0, Math.Max(0, args.Length - 1)).Any(i => args[i] == "--frames" && Gives(args[i + 1])));
            }
        });
    }
}
