/*
 * Builds three clips from generated tones and noise; each sits in a Lazy, so the first read of its
 * property synthesises it and later reads return the same instance.
 */
using Tarnvale.Platform.Audio;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The car's own sounds, synthesised once: an engine loop (its pitch follows the revs), a tyre
/// squeal loop and a crash thud.
/// </summary>
internal static class CarSoundClips
{
    /// <summary>
    /// Goes to the generators and to the clip made from them; if the two differed, pitch and length
    /// would be off.
    /// </summary>
    private const int Rate = 22050;
    private static readonly Lazy<AudioClip> EngineClip = new(() => Synth.Clip(
        "car_engine",
        Synth.Mix(
            Synth.LoopTone(Waveform.Saw, 60f, 1f, 0.22f, Rate),
            Synth.LoopTone(Waveform.Sine, 30f, 1f, 0.25f, Rate),
            Synth.LoopTone(Waveform.Square, 120f, 1f, 0.06f, Rate)),
        Rate));

    /// <summary>
    /// Noise and tone are both given 0.5, so neither layer outlasts the other in the loop.
    /// </summary>
    private static readonly Lazy<AudioClip> SkidClip = new(() => Synth.Clip(
        "car_skid",
        Synth.Mix(Synth.Noise(0.5f, 0.25f, Envelope.Flat, 7, Rate), Synth.LoopTone(Waveform.Triangle, 880f, 0.5f, 0.2f, Rate)),
        Rate));

    private static readonly Lazy<AudioClip> CrashClip = new(() => Synth.Clip(
        "car_crash",
        Synth.Mix(
            Synth.Noise(0.6f, 0.5f, new Envelope(0.002f, 0.25f, 0.05f, 0.3f), 11, Rate),
            Synth.Sweep(Waveform.Sine, 90f, 40f, 0.6f, 0.6f, new Envelope(0.002f, 0.2f, 0.1f, 0.3f), Rate)),
        Rate));

    public static AudioClip Engine => EngineClip.Value;

    public static AudioClip Skid => SkidClip.Value;

    public static AudioClip Crash => CrashClip.Value;
}
