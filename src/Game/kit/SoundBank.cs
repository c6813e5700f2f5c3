/*
 * Builds the game's short effects from tones, sweeps, noise and note strings instead of loading
 * recordings. Each sound is a Lazy whose factory shapes its samples with Synth and hands them to
 * Make, which wraps them in a named clip. Reading a property runs that factory the first time, on
 * the caller's thread, and later reads return the same clip, so callers share one instance and the
 * first one bears the cost.
 */
using Tarnvale.Platform.Audio;

namespace Tarnvale.Game.Kit;

/// <summary>The level screen's short sounds, synthesised once on first use.</summary>
internal static class SoundBank
{
    /// <summary>
    /// Goes both to the Synth calls and to the clip in Make. The two have to agree: samples made at
    /// one rate and played at another would change in pitch and length.
    /// </summary>
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip> ClickClip = new(() => Make("ui_click",
        Synth.Mix(
            Synth.Tone(Waveform.Triangle, 1320f, 0.05f, 0.5f, new Envelope(0.001f, 0.03f, 0.2f, 0.015f), Rate),
            Synth.Noise(0.02f, 0.15f, new Envelope(0.001f, 0.01f, 0.1f, 0.005f), 3, Rate))));

    private static readonly Lazy<AudioClip> BeepLowClip = new(() => Make("countdown_beep",
        Synth.Tone(Waveform.Square, 660f, 0.18f, 0.28f, new Envelope(0.003f, 0.05f, 0.7f, 0.04f), Rate)));

    /// <summary>
    /// The square voice sits at 1320 Hz, an octave above the 660 Hz of the countdown beep, and the
    /// triangle repeats the beep's own pitch beneath it, so the go signal sounds related but higher
    /// and longer.
    /// </summary>
    private static readonly Lazy<AudioClip> BeepGoClip = new(() => Make("countdown_go",
        Synth.Mix(
            Synth.Tone(Waveform.Square, 1320f, 0.45f, 0.26f, new Envelope(0.003f, 0.08f, 0.7f, 0.15f), Rate),
            Synth.Tone(Waveform.Triangle, 660f, 0.45f, 0.2f, new Envelope(0.003f, 0.08f, 0.7f, 0.15f), Rate))));

    /// <summary>
    /// Two saw voices a major third apart, 392 and 494 Hz, sound together like a two-note car horn.
    /// </summary>
    private static readonly Lazy<AudioClip> HornClip = new(() => Make("horn",
        Synth.Mix(
            Synth.Tone(Waveform.Saw, 392f, 0.55f, 0.22f, new Envelope(0.01f, 0.05f, 0.9f, 0.06f), Rate),
            Synth.Tone(Waveform.Saw, 494f, 0.55f, 0.18f, new Envelope(0.01f, 0.05f, 0.9f, 0.06f), Rate))));

    /// <summary>
    /// The falling sweep gives the body of the knock, and the noise, half as long, adds the crack
    /// at its start.
    /// </summary>
    private static readonly Lazy<AudioClip> WoodHitClip = new(() => Make("wood_hit",
        Synth.Mix(
            Synth.Sweep(Waveform.Triangle, 260f, 120f, 0.18f, 0.55f, new Envelope(0.001f, 0.06f, 0.2f, 0.08f), Rate),
            Synth.Noise(0.09f, 0.3f, new Envelope(0.001f, 0.03f, 0.1f, 0.04f), 9, Rate))));

    /// <summary>
    /// The number after each colon is the note's length, and both voices use the same 0.16 step so
    /// that they stay aligned: the first C6 enters after 0.5 + 0.5 + 0.5 = 1.5, just as the bass
    /// moves to G3.
    /// </summary>
    private static readonly Lazy<AudioClip> WinClip = new(() => Make("win_jingle",
        Synth.Mix(
            Synth.Melody("C5:0.5 E5:0.5 G5:0.5 C6:1.5 G5:0.5 C6:2", 0.16f, Waveform.Square, 0.2f, Envelope.Soft, null, Rate),
            Synth.Melody("C4:1.5 G3:1.5 C4:3", 0.16f, Waveform.Triangle, 0.3f, Envelope.Soft, null, Rate))));

    /// <summary>
    /// Both voices add up to 4.75 steps, and the long E4 starts at 2.25 together with the second
    /// C3. A changed length in one voice needs a matching change in the other to keep this.
    /// </summary>
    private static readonly Lazy<AudioClip> LoseClip = new(() => Make("lose_jingle",
        Synth.Mix(
            Synth.Melody("G4:0.75 F#4:0.75 F4:0.75 E4:2.5", 0.2f, Waveform.Square, 0.18f, Envelope.Soft, null, Rate),
            Synth.Melody("C3:2.25 C3:2.5", 0.2f, Waveform.Triangle, 0.3f, Envelope.Soft, null, Rate))));

    /// <summary>
    /// Joined one after the other rather than mixed: a short 988 Hz note, then a longer one at 1319
    /// Hz.
    /// </summary>
    private static readonly Lazy<AudioClip> CoinClip = new(() => Make("coin",
        Synth.Join(
            Synth.Tone(Waveform.Square, 988f, 0.07f, 0.2f, Envelope.Pluck, Rate),
            Synth.Tone(Waveform.Square, 1319f, 0.22f, 0.2f, Envelope.Pluck, Rate))));

    // A falling hum with a crackle: the blast's pulse going out.
    private static readonly Lazy<AudioClip> EmpBlastClip = new(() => Make("emp_blast",
        Synth.Mix(
            Synth.Sweep(Waveform.Saw, 880f, 70f, 0.7f, 0.35f, new Envelope(0.005f, 0.2f, 0.6f, 0.3f), Rate),
            Synth.Sweep(Waveform.Square, 440f, 35f, 0.7f, 0.2f, new Envelope(0.005f, 0.2f, 0.5f, 0.3f), Rate, 2),
            Synth.Noise(0.35f, 0.25f, new Envelope(0.001f, 0.1f, 0.3f, 0.2f), 5, Rate))));

    // A rising ratchet and a chime: the car set right.
    private static readonly Lazy<AudioClip> RepairClip = new(() => Make("repair",
        Synth.Join(
            Synth.Sweep(Waveform.Square, 220f, 660f, 0.25f, 0.2f, new Envelope(0.002f, 0.05f, 0.7f, 0.05f), Rate),
            Synth.Tone(Waveform.Triangle, 1319f, 0.3f, 0.3f, Envelope.Pluck, Rate))));

    // Rushing water with a low thump: a car going into a pool.
    private static readonly Lazy<AudioClip> SplashClip = new(() => Make("splash",
        Synth.Mix(
            Synth.Noise(0.7f, 0.45f, new Envelope(0.005f, 0.18f, 0.35f, 0.4f), 17, Rate),
            Synth.Sweep(Waveform.Sine, 180f, 60f, 0.35f, 0.35f, new Envelope(0.002f, 0.1f, 0.3f, 0.2f), Rate))));

    public static AudioClip Click => ClickClip.Value;

    public static AudioClip Splash => SplashClip.Value;

    public static AudioClip EmpBlast => EmpBlastClip.Value;

    public static AudioClip Repair => RepairClip.Value;

    public static AudioClip BeepLow => BeepLowClip.Value;

    public static AudioClip BeepGo => BeepGoClip.Value;

    public static AudioClip Horn => HornClip.Value;

    public static AudioClip WoodHit => WoodHitClip.Value;

    public static AudioClip WinJingle => WinClip.Value;

    public static AudioClip LoseJingle => LoseClip.Value;

    public static AudioClip Coin => CoinClip.Value;

    private static AudioClip Make(string name, float[] samples) => new(name, samples, Rate);
}
