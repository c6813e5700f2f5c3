using System.Globalization;

namespace Tarnvale.Platform.Audio;

/// <summary>One note of a melody: a pitch in hertz (0 = rest), a length in seconds and a volume 0..1.</summary>
public readonly record struct Note(float Frequency, float Duration, float Volume = 1f)
{
    public bool IsRest => Frequency <= 0f;

    public static Note Rest(float duration) => new(0f, duration, 0f);

    /// <summary>Frequency of a note name such as "A4" (440 Hz), "C#5", "Eb3"; null when it is not a note name.</summary>
    public static float? FrequencyOf(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length < 2)
        {
            return null;
        }

        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => -9,
            'D' => -7,
            'E' => -5,
            'F' => -4,
            'G' => -2,
            'A' => 0,
            'B' => 2,
            _ => (int?)null,
        };
        if (semitone == null)
        {
            return null;
        }

        var i = 1;
        if (name[i] is '#' or 'b')
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }

        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave) || octave is < 0 or > 9)
        {
            return null;
        }

        return 440f * MathF.Pow(2f, ((octave - 4) * 12 + semitone.Value) / 12f);
    }
}
