using System.Globalization;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// Finish times and gaps as records show them: minutes, seconds and thousandths ("1:23.456"),
/// and a gap with its sign always written ("+0.250", "-1.034"), so the sign and not only the
/// colour tells ahead from behind.
/// </summary>
public static class RecordClock
{
    /// <summary>Shown where a level has no record yet.</summary>
    public const string None = "-:--.---";

    public static string Text(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            return None;
        }

        var thousandths = (long)Math.Round((double)seconds * 1000.0, MidpointRounding.AwayFromZero);
        var minutes = thousandths / 60000;
        var rest = thousandths % 60000;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest / 1000:00}.{rest % 1000:000}");
    }

    /// <summary>A gap in seconds with its sign: "+" behind the record, "-" ahead of it.</summary>
    public static string Gap(float seconds)
    {
        if (!float.IsFinite(seconds))
        {
            return None;
        }

        var thousandths = (long)Math.Round(Math.Abs((double)seconds) * 1000.0, MidpointRounding.AwayFromZero);
        var sign = seconds < 0f && thousandths > 0 ? '-' : '+';
        return string.Create(CultureInfo.InvariantCulture, $"{sign}{thousandths / 1000}.{thousandths % 1000:000}");
    }
}
