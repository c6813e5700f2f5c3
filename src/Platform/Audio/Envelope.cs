namespace Tarnvale.Platform.Audio;

/// <summary>
/// An attack-decay-sustain-release loudness curve over a sound: rises from 0 to full in
/// <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> (0..1) in <see cref="Decay"/>,
/// holds, and fades to 0 over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full volume throughout, with 2 ms edges so nothing clicks.</summary>
    public static readonly Envelope Flat = new(0.002f, 0f, 1f, 0.002f);

    /// <summary>A short struck sound (clicks, beeps).</summary>
    public static readonly Envelope Pluck = new(0.005f, 0.08f, 0.4f, 0.05f);

    /// <summary>A soft note for music.</summary>
    public static readonly Envelope Soft = new(0.03f, 0.1f, 0.7f, 0.08f);

    /// <summary>Loudness 0..1 at <paramref name="t"/> seconds into a sound lasting <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t >= length)
        {
            return 0f;
        }

        var attack = Math.Max(0f, Attack);
        var decay = Math.Max(0f, Decay);
        var release = Math.Min(Math.Max(0f, Release), length);
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        float level;
        if (t < attack)
        {
            level = t / attack;
        }
        else if (t < attack + decay)
        {
            level = 1f - ((1f - sustain) * (t - attack) / decay);
        }
        else
        {
            level = sustain;
        }

        var releaseStart = length - release;
        if (release > 0f && t >= releaseStart)
        {
            level *= (length - t) / release;
        }

        return level;
    }
}
