using Raylib_cs;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Desktop.Audio;

/// <summary>
/// Feeds the host's audio mix to the sound device: one stereo float stream, topped up from
/// the main loop whenever the device has used a buffer. The sources keep their own state by
/// the clock; without a device nothing is fed and the game runs silently.
/// </summary>
internal sealed unsafe class AudioMixer : IDisposable
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>Frames per device buffer (two are queued): about 46 ms each.</summary>
    public const int BufferFrames = 2048;

    private readonly float[] buffer = new float[BufferFrames * Channels];
    private AudioStream stream;

    public AudioMixer(ILog log, bool openDevice)
    {
        if (!openDevice)
        {
            log.Info("Audio off: the game runs silently");
            return;
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device: the game runs silently");
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            log.Warning("The audio device refused a sound stream: the game runs silently");
            Raylib.CloseAudioDevice();
            return;
        }

        Available = true;
        Raylib.PlayAudioStream(stream);
    }

    public bool Available { get; private set; }

    /// <summary>Once a frame: refills every buffer the device has finished with.</summary>
    public void Update(AudioSystem audio)
    {
        if (!Available)
        {
            return;
        }

        // Two buffers at most per frame: after a long stall the mixer's cursor catches up with the clock itself.
        for (var n = 0; n < 2 && Raylib.IsAudioStreamProcessed(stream); n++)
        {
            audio.Mix(buffer, SampleRate, Channels);
            fixed (float* p = buffer)
            {
                Raylib.UpdateAudioStream(stream, p, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!Available)
        {
            return;
        }

        Available = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
