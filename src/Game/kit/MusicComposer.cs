/*
 * Synthesises background music straight into sample arrays: Piece looks a mood up by name and, on
 * a miss, has Compose write the whole loop before wrapping it in a clip. Compose walks the bars in
 * order and lets Bass, Lead, Pad and Drums add their notes to one shared buffer, so voices that
 * overlap are summed. One Random, seeded from the mood, passes through Lead and then Drums in each
 * bar, so adding, dropping or reordering a single draw changes the melody and drum noise that
 * follow.
 */
using Tarnvale.Platform.Audio;

namespace Tarnvale.Game.Kit;

/// <summary>
/// Writes a looping piece for a mood: sixteen bars or more (at least 32 seconds before it
/// repeats) in four sections, verse, verse, bridge, verse, with a lead melody drawn afresh
/// for every bar from the chord's notes, a bass line and a drum kit. The same mood always
/// gives the same piece.
/// </summary>
internal static class MusicComposer
{
    public const int Rate = 22050;
    public const float MinimumSeconds = 32f;
    private const int BarsPerSection = 4;

    private static readonly Dictionary<string, AudioClip> Pieces = new();

    /// <summary>The mood's piece, composed on first use and kept.</summary>
    public static AudioClip Piece(MusicMood mood)
    {
        // The lock is held while composing, so a second caller waits and gets the same clip
        // instead of composing it again. The name alone is the key: two moods sharing a name would
        // share whichever piece was made first.
        lock (Pieces)
        {
            if (!Pieces.TryGetValue(mood.Name, out var clip))
            {
                clip = new AudioClip("music_" + mood.Name, Compose(mood), Rate);
                Pieces[mood.Name] = clip;
            }

            return clip;
        }
    }

    public static float[] Compose(MusicMood mood)
    {
        var beat = 60f / mood.Bpm;
        var bar = beat * 4f;
        // Rounds up to whole sections so the loop ends on a section boundary. At 100 bpm a section
        // lasts 9.6 s and four are enough; at 128 bpm it lasts 7.5 s, which gives 5 sections, 20
        // bars and 37.5 s.
        var sections = Math.Max(4, (int)MathF.Ceiling(MinimumSeconds / (bar * BarsPerSection)));
        var bars = sections * BarsPerSection;
        var output = new float[(int)(bars * bar * Rate)];
        var random = new Random(mood.Seed);
        for (var b = 0; b < bars; b++)
        {
            var section = b / BarsPerSection;
            var isBridge = section % 4 == 2;
            var chords = isBridge ? mood.Bridge : mood.Verse;
            // The chords cycle by bar, so a four-chord list starts anew with each section. The
            // list must not be empty, or the remainder divides by zero.
            var degree = chords[b % chords.Length];
            var start = b * bar;
            Bass(output, mood, degree, start, beat, isBridge);
            Lead(output, mood, degree, start, beat, random, section == 0 && b % BarsPerSection < 2);
            Pad(output, mood, degree, start, bar);
            Drums(output, mood, start, beat, b % BarsPerSection == BarsPerSection - 1, random);
        }

        // A soft limiter keeps the sum in range without hard clipping.
        for (var i = 0; i < output.Length; i++)
        {
            // Tanh bounds each sample between -0.85 and 0.85 however many voices pile up: a sum of
            // 0.5 becomes about 0.46, a sum of 2 about 0.84.
            output[i] = MathF.Tanh(output[i] * 1.2f) * 0.85f;
        }

        return output;
    }

    /// <summary>
    /// Twelve semitones double the frequency, so note 69 gives 440 Hz and note 57 gives 220 Hz.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>The scale note of a degree (degrees past the scale climb octaves).</summary>
    private static int Note(MusicMood mood, int degree)
    {
        // Flooring, unlike integer division, keeps the step inside the scale for negative degrees
        // too: with seven notes, degree 9 gives octave 1 and step 2, and degree -1 gives octave -1
        // and step 6.
        var octave = (int)Math.Floor(degree / (double)mood.Scale.Length);
        var step = degree - (octave * mood.Scale.Length);
        return mood.RootMidi + (octave * 12) + mood.Scale[step];
    }

    private static void Bass(float[] output, MusicMood mood, int degree, float start, float beat, bool bridge)
    {
        var root = Note(mood, degree) - 24;
        for (var e = 0; e < 8; e++)
        {
            // The fourth and eighth of the bar's eight notes jump up an octave; that test comes
            // first, so in a bridge only the second and sixth move to the chord's fifth, four
            // degrees up.
            var note = e % 4 == 3 ? root + 12 : (bridge && e % 2 == 1 ? Note(mood, degree + 4) - 24 : root);
            Tone(output, Waveform.Triangle, Midi(note), start + (e * beat / 2f), beat * 0.45f, 0.3f, 0.005f, 0.05f);
        }
    }

    private static void Pad(float[] output, MusicMood mood, int degree, float start, float bar)
    {
        foreach (var step in new[] { 0, 2, 4 })
        {
            // Every other scale note makes a triad. The slow attack and release bring it to
            // silence at the bar line, so chords change without a click.
            Tone(output, Waveform.Sine, Midi(Note(mood, degree + step) - 12), start, bar, 0.05f, 0.2f, 0.3f);
        }
    }

    /// <summary>A bar of melody: chord notes on the strong beats, scale steps between, and a rest now and then.</summary>
    private static void Lead(float[] output, MusicMood mood, int degree, float start, float beat, Random random, bool sparse)
    {
        var at = 0f;
        var current = degree + 7;
        while (at < 4f - 1e-3f)
        {
            var length = random.NextDouble() < 0.55 ? 0.5f : (random.NextDouble() < 0.7 ? 1f : 1.5f);
            // Trims the last note so that it ends with the bar and never runs into the next chord.
            length = MathF.Min(length, 4f - at);
            var strong = at % 1f < 1e-3f;
            // The and binds first: a sparse bar rests with a chance of 0.5 + 0.5 x 0.12 = 0.56,
            // other bars with 0.12.
            if (sparse && random.NextDouble() < 0.5 || random.NextDouble() < 0.12)
            {
                at += length;
                continue;
            }

            if (strong)
            {
                // These offsets count on a seven-note scale: root, third and fifth an octave up,
                // then the root two octaves up.
                var chordTones = new[] { degree + 7, degree + 9, degree + 11, degree + 14 };
                current = chordTones[random.Next(chordTones.Length)];
            }
            else
            {
                current += random.Next(-2, 3);
                // Holds the random walk to a twelve-degree span around the chord, so the tune
                // cannot drift out of register.
                current = Math.Clamp(current, degree + 4, degree + 16);
            }

            Tone(output, mood.Lead, Midi(Note(mood, current)), start + (at * beat), length * beat * 0.9f, mood.LeadVolume, 0.01f, 0.06f);
            at += length;
        }
    }

    private static void Drums(float[] output, MusicMood mood, float start, float beat, bool fill, Random random)
    {
        for (var q = 0; q < 4; q++)
        {
            var t = start + (q * beat);
            if (q % 2 == 0 || (mood.DrivingDrums && q == 3))
            {
                Kick(output, t);
            }

            if (q % 2 == 1)
            {
                Snare(output, t, 0.22f, random.Next());
            }

            Hat(output, t, 0.05f, random.Next());
            Hat(output, t + (beat / 2f), mood.DrivingDrums ? 0.07f : 0.04f, random.Next());
        }

        if (fill)
        {
            for (var s = 0; s < 4; s++)
            {
                // Four quarter-beat hits over the last beat, rising in volume from 0.10 to 0.22;
                // the first lands together with the regular snare.
                Snare(output, start + (3f * beat) + (s * beat / 4f), 0.1f + (s * 0.04f), random.Next());
            }
        }
    }

    private static void Tone(float[] output, Waveform wave, float frequency, float at, float length, float volume, float attack, float release)
    {
        var first = (int)(at * Rate);
        var count = (int)(length * Rate);
        var phase = 0d;
        for (var i = 0; i < count && first + i < output.Length; i++)
        {
            var t = i / (float)Rate;
            // Ramps up over the attack and down over the release, both in seconds. Neither may be
            // zero: a zero attack makes the first sample 0 / 0, which is NaN and would stay in the
            // buffer.
            var env = MathF.Min(1f, t / attack) * MathF.Min(1f, (length - t) / release);
            var p = (float)phase;
            var v = wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Square => p < 0.5f ? 0.7f : -0.7f,
                Waveform.Saw => (2f * p) - 1f,
                _ => p < 0.5f ? (4f * p) - 1f : 3f - (4f * p),
            };
            output[first + i] += v * volume * MathF.Max(0f, env);
            phase += frequency / Rate;
            // Keeping only the fraction holds the phase in 0 to 1, the range the waveform formulas
            // above expect.
            phase -= Math.Floor(phase);
        }
    }

    private static void Kick(float[] output, float at)
    {
        var first = (int)(at * Rate);
        var phase = 0d;
        for (var i = 0; i < Rate / 6 && first + i < output.Length; i++)
        {
            var t = i / (float)Rate;
            // The pitch falls from 135 Hz towards 45 Hz, which gives the drum its thump.
            var frequency = 45f + (90f * MathF.Exp(-t * 30f));
            output[first + i] += MathF.Sin((float)phase * MathF.Tau) * 0.5f * MathF.Exp(-t * 14f);
            phase += frequency / Rate;
        }
    }

    private static void Snare(float[] output, float at, float volume, int seed) => NoiseBurst(output, at, 0.14f, volume, 22f, seed);

    private static void Hat(float[] output, float at, float volume, int seed) => NoiseBurst(output, at, 0.04f, volume, 70f, seed);

    private static void NoiseBurst(float[] output, float at, float length, float volume, float decay, int seed)
    {
        var first = (int)(at * Rate);
        // Setting the lowest bit keeps the state from being zero, where the shifts and xors below
        // would stay stuck. Seeds 4 and 5 therefore give the same noise.
        var state = (uint)seed | 1u;
        var last = 0f;
        for (var i = 0; i < (int)(length * Rate) && first + i < output.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (float)uint.MaxValue * 2f) - 1f;

            // A first difference tilts the noise toward the highs, as a snare's rattle and a hat's hiss sound.
            var bright = white - last;
            last = white;
            output[first + i] += bright * volume * MathF.Exp(-(i / (float)Rate) * decay);
        }
    }
}
