namespace Tarnvale.Platform.Audio;

/// <summary>A sound made of PCM samples (mono or interleaved stereo, -1..1).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[]? samples, int sampleRate = 44100, int channels = 1)
    {
        Name = name;
        Samples = samples ?? Array.Empty<float>();
        SampleRate = sampleRate <= 0 ? 44100 : sampleRate;
        Channels = channels <= 0 ? 1 : channels;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    public override string ToString() => Name;
}
