using System.Globalization;

namespace Tarnvale;

/// <summary>The desktop program's launch options (the game itself keeps its settings in Prefs).</summary>
public sealed class LaunchOptions
{
    public string? DataFolder { get; private set; }

    /// <summary>
    /// From 1 to the level count given to Parse, or null when no valid level was given.
    /// </summary>
    public int? Level { get; private set; }

    public bool Autoplay { get; private set; }

    public int? Frames { get; private set; }

    public float? Seconds { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>The smallest window the game lays itself out in.</summary>
    public const int MinWidth = 320;

    public const int MinHeight = 200;

    public const int MaxSide = 16384;

    /// <summary>
    /// Changes only together with Height, after the whole --size value has passed its checks.
    /// </summary>
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool Fullscreen { get; private set; }

    public bool Development { get; private set; }

    /// <summary>
    /// Parse only records the request and reads on, so a later bad argument can still set Refused.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>Vsync and the frame limiter off: frames as fast as the machine draws them.</summary>
    public bool Uncapped { get; private set; }

    /// <summary>Print one line of frame-time and allocation figures at exit.</summary>
    public bool Timings { get; private set; }

    /// <summary>Every log line on the console too, not only what the player needs (all of them are in the debug log).</summary>
    public bool Verbose { get; private set; }

    /// <summary>Headless: game time each frame advances by 1/N s; in the window: the frame cap.</summary>
    public int? FrameRate { get; private set; }

    /// <summary>A CSV of the player's car, one row per 0.1 s of game time.</summary>
    public string? TracePath { get; private set; }

    /// <summary>A ghost file whose inputs are driven again, headless, in a fresh run of its level and car.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>The quality preset for this run ("low", "medium" or "high"); null for the stored one.</summary>
    public string? Quality { get; private set; }

    /// <summary>The highest frame rate <c>--frame-rate</c> takes.</summary>
    public const int MaxFrameRate = 1000;

    /// <summary>One server for the promotions and the country look-up (https, or http to a loopback address).</summary>
    public string? PromoServer { get; private set; }

    private bool sizeGiven;

    /// <summary>What was wrong with the arguments, each naming its option and what happens instead.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>True when a problem means the run would not be the one asked for: the program then exits with code 2 before starting.</summary>
    public bool Refused { get; private set; }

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
          --uncapped         vsync and the frame limiter off
          --timings          print frame times and allocations per frame at exit
          --frame-rate N     headless: each frame advances 1/N s of game time;
                             in the window: at most N frames a second
          --trace FILE       write the player's car every 0.1 s of game time as CSV
                             (time_s,x,y,z,speed_kmh,lap,place)
          --replay FILE      headless: drive a ghost's inputs again in a fresh run of
                             its level and car, print the result line and exit
          --quality WORD     low, medium or high for this run (the stored one is kept)
          --verbose          print every log line, not only what the player needs
                             (all of them go to debug.log in the data folder)
          --promo-server URL promotions and country look-up from this server
                             (https, or http to 127.0.0.1 / ::1 only)

        A value may also be given as --option=VALUE (needed for a value that starts with "--").
        A missing or bad value keeps the option's earlier value when it has one; otherwise it,
        an unknown option or a level past the last one stops the program before it starts,
        with exit code 2. --size takes 320x200 to 16384x16384; a size outside that is a bad value
        too.
        """;

    /// <summary>
    /// Parses the arguments. An option that takes a value never takes the next option as its
    /// value, and every problem is reported with its option's name. A missing or bad value
    /// keeps the option's earlier value when there is one (and says so); otherwise the run
    /// is refused. <paramref name="levelCount"/> is the number of the last level.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, int levelCount)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? attached = null;
            var equals = a.IndexOf('=', StringComparison.Ordinal);
            if (a.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                attached = a[(equals + 1)..];
                a = a[..equals];
            }

            string? problem = null;
            string? Next()
            {
                if (attached != null)
                {
                    var given = attached;
                    attached = null;
                    return given;
                }

                if (i + 1 < args.Count && !IsOption(args[i + 1]))
                {
                    return args[++i];
                }

                problem = i + 1 < args.Count ? $"{a} needs a value, but the next argument is the option {args[i + 1]}" : $"{a} needs a value";
                return null;
            }

            T? Keep<T>(T? parsed, T? earlier)
            {
                if (parsed != null)
                {
                    return parsed;
                }

                if (earlier != null)
                {
                    o.Problems.Add($"{problem}; keeping {a} {Convert.ToString(earlier, CultureInfo.InvariantCulture)}");
                }
                else
                {
                    o.Refuse(problem!);
                }

                return earlier;
            }

            switch (a)
            {
                case "--data":
                    o.DataFolder = Keep(PathValue(a, Next(), ref problem), o.DataFolder);
                    break;
                case "--level":
                    o.Level = Keep(LevelNumber(Next(), levelCount, ref problem), o.Level);
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--frames":
                    o.Frames = Keep(PositiveInt(a, Next(), ref problem), o.Frames);
                    break;
                case "--seconds":
                    o.Seconds = Keep(PositiveSeconds(Next(), ref problem), o.Seconds);
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Keep(PathValue(a, Next(), ref problem), o.ScreenshotPath);
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--size":
                    if (Keep(SizeText(Next(), ref problem), o.sizeGiven ? $"{o.Width}x{o.Height}" : null) is { } size && ParseSize(size, ref problem) is { } wh)
                    {
                        (o.Width, o.Height) = wh;
                        o.sizeGiven = true;
                    }

                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--development":
                    o.Development = true;
                    break;
                case "--uncapped":
                    o.Uncapped = true;
                    break;
                case "--timings":
                    o.Timings = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--frame-rate":
                    o.FrameRate = Keep(FrameRateValue(Next(), ref problem), o.FrameRate);
                    break;
                case "--trace":
                    o.TracePath = Keep(PathValue(a, Next(), ref problem), o.TracePath);
                    break;
                case "--replay":
                    o.ReplayPath = Keep(PathValue(a, Next(), ref problem), o.ReplayPath);
                    if (o.ReplayPath != null)
                    {
                        o.Headless = true;
                    }

                    break;
                case "--quality":
                    if (QualityWord(Next()) is { } word)
                    {
                        o.Quality = word;
                    }
                    else
                    {
                        o.Problems.Add("--quality takes low, medium or high; " + (o.Quality != null ? "the run keeps " + o.Quality : "the stored quality is used"));
                    }

                    break;
                case "--promo-server":
                    o.PromoServer = Keep(ServerAddress(Next(), ref problem), o.PromoServer);
                    break;
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    o.Refuse(IsOption(a) ? $"unknown option \"{a}\"" : $"unexpected argument \"{a}\" (values follow their option)");
                    attached = null;
                    break;
            }

            if (attached != null)
            {
                o.Refuse($"{a} takes no value, not \"{attached}\"");
            }
        }

        return o;
    }

    /// <summary>
    /// Matches anything that begins with "--", known or not, so a mistyped option isn't swallowed
    /// as the value before it. "-5" doesn't match: "--level -5" takes it as the value and then
    /// rejects it as not positive.
    /// </summary>
    private static bool IsOption(string arg) => arg.StartsWith("--", StringComparison.Ordinal) || arg == "-h";

    /// <summary>
    /// Sets both together, so a refused run has at least one message to show. Nothing sets Refused
    /// back to false.
    /// </summary>
    private void Refuse(string problem)
    {
        Problems.Add(problem);
        Refused = true;
    }

    /// <summary>
    /// Rejects only the empty text that "--data=" or an empty quoted argument gives; whether the
    /// path exists isn't checked here.
    /// </summary>
    private static string? PathValue(string option, string? text, ref string? problem)
    {
        if (text is { Length: 0 })
        {
            problem = $"{option} wants a path, not an empty value";
            return null;
        }

        return text;
    }

    private static string? ServerAddress(string? text, ref string? problem)
    {
        if (text == null)
        {
            return null;
        }

        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && Tarnvale.Platform.Services.WebAddress.MayRequest(uri) && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment))
        {
            // Trims trailing slashes, so a path given as /promo/ is kept as /promo. A query or
            // fragment has already led to rejection, so none is dropped silently.
            return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
        }

        problem = $"--promo-server wants an https address, or http to a loopback address such as http://127.0.0.1:8081, not \"{text}\"";
        return null;
    }

    private static int? LevelNumber(string? text, int levelCount, ref string? problem)
    {
        var level = PositiveInt("--level", text, ref problem);
        // Comparing a null level gives false, so a failed parse falls through to the return as
        // null with its own message intact. The last level itself is accepted.
        if (level > levelCount)
        {
            problem = $"--level {level} is past the last level, {levelCount}";
            return null;
        }

        return level;
    }

    private static int? PositiveInt(string option, string? text, ref string? problem)
    {
        if (text == null)
        {
            return null;
        }

        // Allows surrounding spaces and a leading plus sign, but not "3.0" or "1e3". A number too
        // large for int fails to parse and gets the same message as text.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0)
        {
            return v;
        }

        problem = $"{option} wants a positive whole number, not \"{text}\"";
        return null;
    }

    private static int? FrameRateValue(string? text, ref string? problem)
    {
        var rate = PositiveInt("--frame-rate", text, ref problem);
        if (rate > MaxFrameRate)
        {
            problem = $"--frame-rate wants at most {MaxFrameRate} frames a second, not {rate}";
            return null;
        }

        return rate;
    }

    private static float? PositiveSeconds(string? text, ref string? problem)
    {
        if (text == null)
        {
            return null;
        }

        // The invariant culture makes "1.5" valid on every system and "1,5" invalid. NaN fails the
        // comparison with 0, and the finite check stops infinity, which is also what a huge value
        // such as "1e99" parses to.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && float.IsFinite(seconds))
        {
            return seconds;
        }

        problem = $"--seconds wants a positive number, not \"{text}\"";
        return null;
    }

    /// <summary>The size as given ("WxH"), or null with the problem named: not a size, or one smaller than the smallest window or larger than the largest.</summary>
    private static string? SizeText(string? text, ref string? problem)
    {
        if (text == null)
        {
            return null;
        }

        if (ParseSize(text, ref problem) is null)
        {
            return null;
        }

        return text;
    }

    private static (int Width, int Height)? ParseSize(string text, ref string? problem)
    {
        var parts = text.Split('x', 'X');
        if (parts is not { Length: 2 } || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            problem = $"--size wants WIDTHxHEIGHT from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}, not \"{text}\"";
            return null;
        }

        if (w < MinWidth || h < MinHeight)
        {
            problem = $"--size {w}x{h} is smaller than the smallest window, {MinWidth}x{MinHeight}";
            return null;
        }

        if (w > MaxSide || h > MaxSide)
        {
            problem = $"--size {w}x{h} is larger than the largest window, {MaxSide}x{MaxSide}";
            return null;
        }

        return (w, h);
    }

    private static string? QualityWord(string? value) => value?.ToLowerInvariant() switch
    {
        "low" => "low",
        "medium" => "medium",
        "high" => "high",
        _ => null,
    };
}
