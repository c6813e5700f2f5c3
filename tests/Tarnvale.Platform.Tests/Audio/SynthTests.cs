/*
 * Checks generated sound by measuring the sample arrays themselves, with no host or mixer
 * involved. Pitch is measured by counting rising zero crossings with Cycles, loudness by the
 * extremes, and timing by array lengths and slices. Note parsing is checked apart from rendering,
 * through the frequencies, durations and log entries it yields.
 */
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Tones_have_their_pitch_and_loudness(Waveform wave)
    {
        var samples = Synth.Tone(wave, 440f, 1f, 0.5f);

        Assert.Equal(Synth.SampleRate, samples.Length);
        Assert.InRange(Cycles(samples), 438, 442);
        Assert.InRange(samples.Max(), 0.45f, 0.5f);
        Assert.InRange(samples.Min(), -0.5f, -0.45f);
    }

    [Fact]
    public void An_envelope_rises_holds_its_sustain_and_fades_to_silence()
    {
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);

        Assert.Equal(0f, env.At(0f, 1f));
        Assert.Equal(1f, env.At(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.At(0.5f, 1f), 3);
        // The 0.2 s release of a 1 s note starts at 0.8, so at 0.9 it is half done and the sustain
        // of 0.5 has fallen to 0.25.
        Assert.Equal(0.25f, env.At(0.9f, 1f), 3);
        Assert.Equal(0f, env.At(1f, 1f));

        var beep = Synth.Tone(Waveform.Sine, 880f, 0.2f, 1f, Envelope.Pluck);
        Assert.True(MathF.Abs(beep[0]) < 0.01f && MathF.Abs(beep[^1]) < 0.05f);
    }

    [Fact]
    public void A_melody_plays_its_notes_and_rests_in_order_and_bad_tokens_become_rests()
    {
        var log = new Log();

        var notes = Synth.ParseNotes("A4:0.5 R C5 H9 E4:x", 0.5f, log);

        // H9 turns into a rest of frequency 0, but E4:x keeps its pitch and only its length falls
        // back to one beat. Each logs one entry.
        Assert.Equal(new[] { 440f, 0f, 523.25f, 0f, 329.63f }, notes.Select(n => MathF.Round(n.Frequency, 2)));
        Assert.Equal(new[] { 0.25f, 0.5f, 0.5f, 0.5f, 0.5f }, notes.Select(n => n.Duration));
        Assert.Equal(2, log.Entries.Count);

        var melody = Synth.Melody("A4 R:1 A4", 0.1f, Waveform.Square, 0.3f);
        Assert.Equal(13230, melody.Length);
        // Each note is 4410 samples, so the rest spans 4410 to 8820 and this slice lies inside it.
        Assert.All(melody[4500..8500], s => Assert.Equal(0f, s));
        Assert.InRange(Cycles(melody[..4410]), 42, 46);
    }

    [Fact]
    public void Mixing_adds_and_clips_joining_appends_and_noise_repeats_by_seed()
    {
        var mixed = Synth.Mix(new[] { 0.5f, 0.8f }, new[] { 0.25f, 0.8f, -0.5f });
        Assert.Equal(new[] { 0.75f, 1f, -0.5f }, mixed);
        Assert.Equal(new[] { 1f, 2f, 3f }, Synth.Join(new[] { 1f }, new[] { 2f, 3f }));

        Assert.Equal(Synth.Noise(0.1f, seed: 7), Synth.Noise(0.1f, seed: 7));
        Assert.NotEqual(Synth.Noise(0.1f, seed: 7), Synth.Noise(0.1f, seed: 8));
        Assert.InRange(Synth.Noise(1f, 1f).Average(), -0.05f, 0.05f);
    }

    [Fact]
    public void A_loop_tone_ends_where_it_starts()
    {
        // 97.3 Hz for 0.5 s is 48.65 cycles, so an unadjusted tone would stop mid-wave and jump at
        // the seam.
        var loop = Synth.LoopTone(Waveform.Sine, 97.3f, 0.5f, 0.5f);

        var step = MathF.Abs(loop[1] - loop[0]);
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= step * 1.5f);
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, one per cycle. A wave that starts at zero or
    /// higher has no crossing for its first cycle, hence the tolerance in the callers.
    /// </summary>
    private static int Cycles(float[] samples)
    {
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                crossings++;
            }
        }

        return crossings;
    }
}
