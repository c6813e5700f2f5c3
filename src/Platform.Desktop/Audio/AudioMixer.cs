using Raylib_cs;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform.Desktop.Audio;

/// <summary>
/// Plays the scene's audio sources through the sound device. The sources keep their own state
/// (clip, volume, pitch, loop, what is playing and since when); each frame the mixer makes the
/// device follow it. Without a device the game runs silently and the sources are untouched.
/// </summary>
internal sealed unsafe class AudioMixer : IDisposable
{
    private const int MaxVoicesPerClip = 8;
    private readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceVoice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private readonly ILog log;

    public AudioMixer(ILog log, bool openDevice)
    {
        this.log = log;
        if (!openDevice)
        {
            log.Info("Audio off: the game runs silently");
            return;
        }

        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available)
        {
            log.Warning("No audio device: the game runs silently");
        }
    }

    public bool Available { get; }

    /// <summary>Called once a frame with every live audio source.</summary>
    public void Update(IReadOnlyList<AudioSource> sources, int frame)
    {
        if (!Available)
        {
            return;
        }

        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!voices.TryGetValue(s, out var v))
            {
                v = new SourceVoice();
                voices[s] = v;
            }

            v.SeenFrame = frame;
            Follow(s, v);
        }

        foreach (var (source, v) in voices)
        {
            if (v.SeenFrame != frame)
            {
                v.StopAll();
                gone.Add(source);
            }
        }

        for (var i = 0; i < gone.Count; i++)
        {
            voices.Remove(gone[i]);
        }

        gone.Clear();
    }

    public void Dispose()
    {
        if (!Available)
        {
            return;
        }

        foreach (var v in voices.Values)
        {
            v.StopAll();
        }

        foreach (var c in clips.Values)
        {
            c.Unload();
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Follow(AudioSource s, SourceVoice v)
    {
        if (!s.IsPlaying)
        {
            v.StopAll();
            v.MainActive = false;
            v.LastPlayStart = s.PlayStartedAt;
            return;
        }

        var volume = s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f);
        var pitch = Math.Clamp(Math.Abs(s.Pitch), 0.05f, 8f);

        // A new Play() restarts the main clip.
        if (s.PlayStartedAt != v.LastPlayStart || s.Clip != v.MainClip)
        {
            v.LastPlayStart = s.PlayStartedAt;
            v.StopMain();
            v.MainClip = s.Clip;
            v.MainActive = s.Clip != null && double.IsFinite(s.PlayStartedAt);
            if (v.MainActive && s.Clip != null)
            {
                var sounds = SoundsFor(s.Clip);
                v.Main = sounds?.Take();
                if (v.Main is { } m)
                {
                    Raylib.SetSoundVolume(m, volume);
                    Raylib.SetSoundPitch(m, pitch);
                    Raylib.PlaySound(m);
                }
            }
        }
        else if (v.Main is { } m)
        {
            Raylib.SetSoundVolume(m, volume);
            Raylib.SetSoundPitch(m, pitch);
            if (!Raylib.IsSoundPlaying(m) && s.Loop && v.MainActive)
            {
                Raylib.PlaySound(m);
            }
        }

        var shots = s.OneShots;
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (shot.Start <= v.LastOneShotStart)
            {
                continue;
            }

            v.LastOneShotStart = shot.Start;
            var sound = SoundsFor(shot.Clip)?.Take();
            if (sound is { } one)
            {
                Raylib.SetSoundVolume(one, Math.Clamp(volume * shot.Volume, 0f, 1f));
                Raylib.SetSoundPitch(one, pitch);
                Raylib.PlaySound(one);
            }
        }
    }

    private ClipSounds? SoundsFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var c))
        {
            return c;
        }

        c = ClipSounds.Load(clip, log);
        clips[clip] = c;
        return c;
    }

    private sealed class SourceVoice
    {
        public Sound? Main;
        public AudioClip? MainClip;
        public bool MainActive;
        public double LastPlayStart = double.NegativeInfinity;
        public double LastOneShotStart = double.NegativeInfinity;
        public int SeenFrame;

        public void StopMain()
        {
            if (Main is { } m)
            {
                Raylib.StopSound(m);
                Main = null;
            }
        }

        public void StopAll()
        {
            StopMain();
            MainClip = null;
        }
    }

    /// <summary>One clip's sound data and a few aliases of it, so it can sound several times at once.</summary>
    private sealed class ClipSounds
    {
        private readonly List<Sound> voices = new();
        private Sound baseSound;
        private int next;
        private bool valid;

        public static ClipSounds Load(AudioClip clip, ILog log)
        {
            var c = new ClipSounds();
            if (clip.Samples.Length == 0)
            {
                return c;
            }

            fixed (float* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)(clip.Samples.Length / clip.Channels), // frames, despite the name
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                c.baseSound = Raylib.LoadSoundFromWave(wave);
            }

            c.valid = c.baseSound.FrameCount > 0;
            if (!c.valid)
            {
                log.Warning($"Sound \"{clip.Name}\" could not be loaded into the audio device");
            }
            else
            {
                c.voices.Add(c.baseSound);
            }

            return c;
        }

        /// <summary>A voice that is not sounding (or the oldest one when all are busy).</summary>
        public Sound? Take()
        {
            if (!valid)
            {
                return null;
            }

            for (var i = 0; i < voices.Count; i++)
            {
                if (!Raylib.IsSoundPlaying(voices[i]))
                {
                    return voices[i];
                }
            }

            if (voices.Count < MaxVoicesPerClip)
            {
                var alias = Raylib.LoadSoundAlias(baseSound);
                voices.Add(alias);
                return alias;
            }

            next = (next + 1) % voices.Count;
            Raylib.StopSound(voices[next]);
            return voices[next];
        }

        public void Unload()
        {
            for (var i = 1; i < voices.Count; i++)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            if (valid)
            {
                Raylib.UnloadSound(baseSound);
            }

            voices.Clear();
            valid = false;
        }
    }
}
