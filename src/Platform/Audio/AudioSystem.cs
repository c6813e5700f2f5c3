namespace Tarnvale.Platform.Audio;

/// <summary>
/// The host's sound: the listener's volume and pause, the live audio sources, and a mixer
/// that turns them into PCM for a sound device. A backend with a device calls
/// <see cref="Mix"/> from the main loop whenever its stream wants more samples; without a
/// device nothing calls it and every source still keeps its state by the clock.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameHost host;
    private readonly List<AudioSource> sources = new();
    private double mixTime = double.NaN;
    private float volume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    internal AudioSystem(GameHost host)
    {
        this.host = host;
    }

    /// <summary>Sources on active objects, enabled, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Master volume 0..1 applied to every source.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The level of one channel, 0..1 (1 unless set).</summary>
    public float ChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? musicVolume : effectsVolume;

    /// <summary>Sets one channel's level; out-of-range values are clamped and NaN is ignored.</summary>
    public void SetChannelVolume(AudioChannel channel, float value)
    {
        if (float.IsNaN(value))
        {
            return;
        }

        value = Math.Clamp(value, 0f, 1f);
        if (channel == AudioChannel.Music)
        {
            musicVolume = value;
        }
        else
        {
            effectsVolume = value;
        }
    }

    /// <summary>Silences everything while set (sources keep running by the clock).</summary>
    public bool Paused { get; set; }

    /// <summary>
    /// Mixes the next stretch of sound into <paramref name="output"/> (interleaved, -1..1) at
    /// the given format. The mixer keeps its own cursor that follows the real-time clock, so
    /// what plays matches what the sources report; it snaps back to the clock if the device
    /// fell far behind or ran far ahead.
    /// </summary>
    public void Mix(Span<float> output, int sampleRate = 44100, int channels = 2)
    {
        output.Clear();
        if (sampleRate <= 0 || channels <= 0 || output.Length < channels)
        {
            return;
        }

        var now = host.Time.RealtimeSinceStartup;
        if (double.IsNaN(mixTime) || Math.Abs(mixTime - now) > 0.5)
        {
            mixTime = now;
        }

        var frames = output.Length / channels;
        if (!Paused)
        {
            for (var si = 0; si < sources.Count; si++)
            {
                var source = sources[si];
                var gain = source.EffectiveVolume;
                if (gain <= 0f)
                {
                    continue;
                }

                var rate = Math.Abs(source.Pitch);
                if (source.Clip is { } clip && source.ClipPositionAt(mixTime) is { } position)
                {
                    MixClip(output, frames, channels, sampleRate, clip, position, rate, source.Loop, gain);
                }

                var shots = source.OneShots;
                for (var s = 0; s < shots.Count; s++)
                {
                    var (shot, shotVolume, start) = shots[s];
                    var offset = (mixTime - start) * rate;
                    if (offset < shot.Length)
                    {
                        MixClip(output, frames, channels, sampleRate, shot, offset, rate, false, gain * shotVolume);
                    }
                }
            }
        }

        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }

        mixTime += frames / (double)sampleRate;
    }

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    /// <summary>Adds a clip from a position (seconds, may be negative = starts later) at a playback rate.</summary>
    private static void MixClip(Span<float> output, int frames, int channels, int sampleRate, AudioClip clip, double position, double rate, bool loop, float gain)
    {
        var samples = clip.Samples;
        var clipChannels = clip.Channels;
        var clipFrames = samples.Length / clipChannels;
        if (clipFrames == 0)
        {
            return;
        }

        var step = rate * clip.SampleRate / sampleRate;
        var read = position * clip.SampleRate;
        for (var f = 0; f < frames; f++, read += step)
        {
            if (read < 0d)
            {
                continue;
            }

            var index = (long)read;
            if (index >= clipFrames)
            {
                if (!loop)
                {
                    break;
                }

                index %= clipFrames;
            }

            var next = index + 1 >= clipFrames ? (loop ? 0 : index) : index + 1;
            var t = (float)(read - Math.Floor(read));
            for (var c = 0; c < channels; c++)
            {
                var sc = Math.Min(c, clipChannels - 1);
                var a = samples[(index * clipChannels) + sc];
                var b = samples[(next * clipChannels) + sc];
                output[(f * channels) + c] += (a + ((b - a) * t)) * gain;
            }
        }
    }
}
