using System.Globalization;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Audio;

/// <summary>
/// Makes the game's sounds from nothing: tones of the basic waveforms, pitch sweeps, noise,
/// envelopes, melodies from note lists, mixing and joining. Everything is mono float PCM at
/// <see cref="SampleRate"/> unless given otherwise, and deterministic (noise is seeded).
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>A tone of a fixed pitch.</summary>
    public static float[] Tone(Waveform wave, float frequency, float seconds, float volume = 0.5f, Envelope? envelope = null, int sampleRate = SampleRate) =>
        Sweep(wave, frequency, frequency, seconds, volume, envelope, sampleRate);

    /// <summary>A tone gliding from one pitch to another (sirens, engine revs, falling "lose" sounds).</summary>
    public static float[] Sweep(Waveform wave, float fromHz, float toHz, float seconds, float volume = 0.5f, Envelope? envelope = null, int sampleRate = SampleRate, int seed = 1)
    {
        var count = SampleCount(seconds, sampleRate);
        var samples = new float[count];
        var env = envelope ?? Envelope.Flat;
        var phase = 0d;
        var noise = new NoiseSource(seed);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)sampleRate;
            var frequency = count > 1 ? fromHz + ((toHz - fromHz) * i / (count - 1)) : fromHz;
            if (!float.IsFinite(frequency))
            {
                frequency = 0f;
            }
            samples[i] = Wave(wave, phase, ref noise) * volume * env.At(t, seconds);
            phase += Math.Max(0f, frequency) / sampleRate;
            phase -= Math.Floor(phase);
        }

        return samples;
    }

    /// <summary>White noise (wind, gravel, crowd, the hiss under an engine).</summary>
    public static float[] Noise(float seconds, float volume = 0.3f, Envelope? envelope = null, int seed = 1, int sampleRate = SampleRate) =>
        Sweep(Waveform.Noise, 0f, 0f, seconds, volume, envelope, sampleRate, seed);

    /// <summary>
    /// A tone that loops without a click: its pitch is nudged so a whole number of cycles fits
    /// the length, and it has no envelope. For engine hums and other held loops.
    /// </summary>
    public static float[] LoopTone(Waveform wave, float frequency, float seconds, float volume = 0.5f, int sampleRate = SampleRate)
    {
        var count = SampleCount(seconds, sampleRate);
        var cycles = Math.Max(1, (int)MathF.Round(frequency * count / sampleRate));
        var samples = new float[count];
        var noise = new NoiseSource(1);
        for (var i = 0; i < count; i++)
        {
            var phase = (double)cycles * i / count;
            samples[i] = Wave(wave, phase - Math.Floor(phase), ref noise) * volume;
        }

        return samples;
    }

    /// <summary>Notes one after another, each with the envelope.</summary>
    public static float[] Melody(IEnumerable<Note> notes, Waveform wave = Waveform.Square, float volume = 0.3f, Envelope? envelope = null, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(notes);
        var parts = new List<float[]>();
        foreach (var note in notes)
        {
            parts.Add(note.IsRest
                ? Silence(note.Duration, sampleRate)
                : Tone(wave, note.Frequency, note.Duration, volume * Math.Clamp(note.Volume, 0f, 1f), envelope ?? Envelope.Soft, sampleRate));
        }

        return Join(parts.ToArray());
    }

    /// <summary>
    /// A melody written as text: notes separated by spaces, each a note name with an optional
    /// length in beats ("C4", "A#3:0.5", "Eb5:2"), "R" for a rest ("R:0.5"). A token that is
    /// not a note is logged and played as a one-beat rest.
    /// </summary>
    public static float[] Melody(string notes, float beatSeconds, Waveform wave = Waveform.Square, float volume = 0.3f, Envelope? envelope = null, ILog? log = null, int sampleRate = SampleRate) =>
        Melody(ParseNotes(notes, beatSeconds, log), wave, volume, envelope, sampleRate);

    public static List<Note> ParseNotes(string notes, float beatSeconds, ILog? log = null)
    {
        var list = new List<Note>();
        foreach (var token in (notes ?? string.Empty).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var name = colon < 0 ? token : token[..colon];
            var beats = 1f;
            if (colon >= 0 && (!float.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || beats <= 0f || float.IsInfinity(beats)))
            {
                log?.Warning($"Melody note \"{token}\" has a bad length; one beat is used");
                beats = 1f;
            }

            var duration = beats * beatSeconds;
            if (name is "R" or "r" or "-")
            {
                list.Add(Note.Rest(duration));
                continue;
            }

            if (Note.FrequencyOf(name) is { } frequency)
            {
                list.Add(new Note(frequency, duration));
            }
            else
            {
                log?.Warning($"Melody token \"{token}\" is not a note; a rest is played instead");
                list.Add(Note.Rest(duration));
            }
        }

        return list;
    }

    public static float[] Silence(float seconds, int sampleRate = SampleRate) => new float[SampleCount(seconds, sampleRate)];

    /// <summary>Plays the parts at once (as long as the longest), each scaled by its gain; the sum is clipped to -1..1.</summary>
    public static float[] Mix(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var length = 0;
        foreach (var p in parts)
        {
            length = Math.Max(length, p?.Length ?? 0);
        }

        var result = new float[length];
        foreach (var p in parts)
        {
            if (p == null)
            {
                continue;
            }

            for (var i = 0; i < p.Length; i++)
            {
                result[i] += p[i];
            }
        }

        for (var i = 0; i < length; i++)
        {
            result[i] = Math.Clamp(result[i], -1f, 1f);
        }

        return result;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Join(params float[][] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var result = new float[parts.Sum(p => p?.Length ?? 0)];
        var at = 0;
        foreach (var p in parts)
        {
            if (p != null)
            {
                p.CopyTo(result, at);
                at += p.Length;
            }
        }

        return result;
    }

    /// <summary>The samples times a gain (a new array).</summary>
    public static float[] Gain(float[] samples, float gain)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var result = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            result[i] = samples[i] * gain;
        }

        return result;
    }

    /// <summary>The samples repeated end to end.</summary>
    public static float[] Repeat(float[] samples, int times) => Join(Enumerable.Repeat(samples, Math.Max(0, times)).ToArray());

    public static AudioClip Clip(string name, float[] samples, int sampleRate = SampleRate) => new(name, samples, sampleRate);

    private static int SampleCount(float seconds, int sampleRate) =>
        float.IsNaN(seconds) || seconds <= 0f || sampleRate <= 0 ? 0 : (int)MathF.Round(Math.Min(seconds, 600f) * sampleRate);

    private static float Wave(Waveform wave, double phase, ref NoiseSource noise) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(phase * 2d * Math.PI),
        Waveform.Square => phase < 0.5d ? 1f : -1f,
        Waveform.Saw => (float)((2d * phase) - 1d),
        Waveform.Triangle => (float)(phase < 0.5d ? (4d * phase) - 1d : 3d - (4d * phase)),
        _ => noise.Next(),
    };

    /// <summary>A small xorshift generator: the same seed always gives the same noise.</summary>
    private struct NoiseSource
    {
        private uint state;

        public NoiseSource(int seed)
        {
            state = seed == 0 ? 0x9E3779B9u : (uint)seed;
        }

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
