using System.Globalization;

namespace Tarnvale.Game.Ingame;

/// <summary>The race clock's text: whole minutes, a colon and two-digit seconds 00 to 59.</summary>
public static class ClockFormat
{
    public const string Zero = "0:00";
    public const int MaxLength = 16;

    /// <summary>Writes <paramref name="seconds"/>, rounded to the nearest second, as "m:ss"; returns the length written.</summary>
    public static int Write(float seconds, Span<char> into)
    {
        var total = float.IsFinite(seconds) && seconds > 0f ? (int)Math.Min(MathF.Round(seconds, MidpointRounding.AwayFromZero), 5999f * 60f) : 0;
        var minutes = total / 60;
        var rest = total % 60;
        minutes.TryFormat(into, out var used, default, CultureInfo.InvariantCulture);
        into[used++] = ':';
        into[used++] = (char)('0' + (rest / 10));
        into[used++] = (char)('0' + (rest % 10));
        return used;
    }

    /// <summary>Clock texts for the first hour, made together by <see cref="Prepare"/>, so a running clock allocates nothing.</summary>
    private static readonly string?[] Cached = new string?[3600];
    private static bool prepared;

    /// <summary>Makes the texts of the first hour (about 120 KB, once per run) while a level is built rather than one per second of its race.</summary>
    public static void Prepare()
    {
        if (prepared)
        {
            return;
        }

        for (var i = 0; i < Cached.Length; i++)
        {
            Cached[i] ??= Format(i);
        }

        prepared = true;
    }

    /// <summary>The clock text for <paramref name="seconds"/>: the same string object for the same shown time within the first hour.</summary>
    public static string Text(float seconds)
    {
        var total = float.IsFinite(seconds) && seconds > 0f ? MathF.Round(seconds, MidpointRounding.AwayFromZero) : 0f;
        if (total < Cached.Length)
        {
            var i = (int)total;
            return Cached[i] ??= Format(i);
        }

        return Format(seconds);
    }

    public static string Format(float seconds)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Write(seconds, buffer)]);
    }
}
