namespace Tarnvale.Platform.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>White noise (the frequency is ignored).</summary>
    Noise,
}
