using System.Globalization;

namespace Tarnvale;

/// <summary>The desktop program's launch options (the game itself keeps its settings in Prefs).</summary>
public sealed class LaunchOptions
{
    public string? DataFolder { get; private set; }

    public int? Level { get; private set; }

    public bool Autoplay { get; private set; }

    public int? Frames { get; private set; }

    public float? Seconds { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public bool Headless { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool Fullscreen { get; private set; }

    public bool Development { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Vsync and the frame limiter off: frames as fast as the machine draws them.</summary>
    public bool Uncapped { get; private set; }

    /// <summary>Print one line of frame-time and allocation figures at exit.</summary>
    public bool Timings { get; private set; }

    /// <summary>Show the built-in sample scene instead of the game.</summary>
    public bool Sample { get; private set; }

    public List<string> Problems { get; } = new();

    public const string Usage = """
        Tarnvale - a small arcade racer

          --data DIR         folder for saves and the ad consent record
          --level N          start the level scene on level N
          --autoplay         the AI driver drives the player's car
          --frames N         run N frames, then exit
          --seconds S        run S seconds of game time, then exit
          --screenshot PATH  write a PNG of the last frame at exit (F12 writes one any time)
          --headless         no window, no audio device
          --size WxH         window size (default 1280x720)
          --fullscreen       start in fullscreen
          --development      development build behaviour
          --sample           show the renderer's sample scene
          --uncapped         vsync and the frame limiter off
          --timings          print frame times and allocations per frame at exit
        """;

    /// <summary>Parses the arguments; unknown or malformed ones are reported and skipped.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Next()
            {
                if (i + 1 < args.Count)
                {
                    return args[++i];
                }

                o.Problems.Add($"{a} needs a value");
                return null;
            }

            switch (a)
            {
                case "--data":
                    o.DataFolder = Next();
                    break;
                case "--level":
                    o.Level = PositiveInt(o, a, Next());
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--frames":
                    o.Frames = PositiveInt(o, a, Next());
                    break;
                case "--seconds":
                    var s = Next();
                    if (s != null && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && float.IsFinite(seconds))
                    {
                        o.Seconds = seconds;
                    }
                    else if (s != null)
                    {
                        o.Problems.Add($"--seconds wants a positive number, not \"{s}\"");
                    }

                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--size":
                    var size = Next();
                    var parts = size?.Split('x', 'X');
                    if (parts is { Length: 2 } && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h) && w >= 320 && h >= 200 && w <= 16384 && h <= 16384)
                    {
                        o.Width = w;
                        o.Height = h;
                    }
                    else if (size != null)
                    {
                        o.Problems.Add($"--size wants WIDTHxHEIGHT, not \"{size}\"");
                    }

                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--development":
                    o.Development = true;
                    break;
                case "--sample":
                    o.Sample = true;
                    break;
                case "--uncapped":
                    o.Uncapped = true;
                    break;
                case "--timings":
                    o.Timings = true;
                    break;
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    o.Problems.Add($"unknown option \"{a}\"");
                    break;
            }
        }

        return o;
    }

    private static int? PositiveInt(LaunchOptions o, string option, string? text)
    {
        if (text == null)
        {
            return null;
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0)
        {
            return v;
        }

        o.Problems.Add($"{option} wants a positive whole number, not \"{text}\"");
        return null;
    }
}
