namespace Tarnvale.Platform.Audio;

/// <summary>
/// Plays clips. Its state (playing, position) follows the real-time clock in every backend,
/// so a headless run reports the same as a run with speakers. The playback position runs at
/// the pitch; changing the pitch mid-sound keeps the position where it is (an engine sound
/// can change pitch every frame without jumping). Live sources are listed in the host's
/// <see cref="AudioSystem"/>, which also mixes them for the backend.
/// </summary>
public sealed class AudioSource : Component
{
    // Room for a few at once from the start, so the first one-shot of a race (a car's first crash) allocates nothing.
    private readonly List<(AudioClip Clip, float Volume, double Start)> oneShots = new(4);
    private double playStart = double.NegativeInfinity;
    private double anchorTime;
    private double anchorPosition;
    private float pitch = 1f;
    private bool playing;
    private bool paused;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed (2 = an octave up and twice as fast). Negative values play as their size.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsNaN(value) || value == pitch)
            {
                return;
            }

            if (playing && !paused && HasHost)
            {
                var now = Now;
                anchorPosition = PositionAt(now);
                anchorTime = now;
            }

            pitch = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>Starts the clip when the object first becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    /// <summary>The volume group whose level (see <see cref="AudioSystem.ChannelVolume"/>) scales this source.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>True while the clip or a one-shot is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!HasHost)
            {
                return false;
            }

            var now = Now;
            if (IsClipSounding(now))
            {
                return true;
            }

            foreach (var shot in oneShots)
            {
                if (now < shot.Start + ClipDuration(shot.Clip))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True between Pause and UnPause (or Play / Stop).</summary>
    public bool IsPaused => paused;

    /// <summary>Seconds into the current clip; setting it seeks (wrapped for loops, clamped otherwise).</summary>
    public float PlaybackTime
    {
        get
        {
            if (!playing || Clip == null || !HasHost)
            {
                return 0f;
            }

            var position = PositionAt(Now);
            var length = Math.Max(1e-3, Clip.Length);
            return (float)(Loop ? position % length : Math.Min(position, length));
        }

        set
        {
            if (Clip == null || float.IsNaN(value))
            {
                return;
            }

            anchorPosition = Math.Clamp(value, 0f, Clip.Length);
            anchorTime = HasHost ? Now : 0d;
        }
    }

    public double PlayStartedAt => playStart;

    public IReadOnlyList<(AudioClip Clip, float Volume, double Start)> OneShots => oneShots;

    /// <summary>Number of times Play or PlayOneShot was called (tests count sounds with it).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Volume as heard: the source's volume times its channel's and the listener's, 0 when muted or paused.</summary>
    public float EffectiveVolume => Mute || paused || !HasHost || Host.Audio.Paused ? 0f : (float.IsNaN(Volume) ? 0f : Math.Max(0f, Volume)) * Host.Audio.ChannelVolume(Channel) * Host.Audio.Volume;

    private double Now => Host.Time.RealtimeSinceStartup;

    public override void Awake()
    {
        if (PlayOnAwake && Clip != null)
        {
            Play();
        }
    }

    public override void OnEnable() => Host.Audio.Register(this);

    public override void OnDisable()
    {
        playing = false;
        paused = false;
        oneShots.Clear();
        SceneObject.Host?.Audio.Unregister(this);
    }

    public void Play()
    {
        if (!HasHost)
        {
            return;
        }

        playing = Clip != null;
        paused = false;
        playStart = Now;
        anchorTime = playStart;
        anchorPosition = 0d;
        PlayCount++;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        oneShots.Clear();
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (!playing || paused || !HasHost)
        {
            return;
        }

        anchorPosition = PositionAt(Now);
        paused = true;
    }

    public void UnPause()
    {
        if (!paused || !HasHost)
        {
            return;
        }

        paused = false;
        anchorTime = Now;
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !HasHost)
        {
            return;
        }

        var now = Now;
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (now >= oneShots[i].Start + ClipDuration(oneShots[i].Clip))
            {
                oneShots.RemoveAt(i);
            }
        }

        oneShots.Add((clip, volumeScale, now));
        PlayCount++;
    }

    /// <summary>
    /// The clip's position in seconds at a real time (loops not wrapped), or null when the clip
    /// is not sounding then. The mixer reads it per buffer.
    /// </summary>
    public double? ClipPositionAt(double realTime)
    {
        if (!playing || Clip == null)
        {
            return null;
        }

        var position = paused ? anchorPosition : PositionAt(realTime);
        if (position < 0d || (!Loop && position >= Clip.Length))
        {
            return null;
        }

        return position;
    }

    private bool IsClipSounding(double now) => playing && !paused && Clip != null && (Loop || PositionAt(now) < Clip.Length);

    private double PositionAt(double time) => paused ? anchorPosition : anchorPosition + ((time - anchorTime) * Math.Abs(pitch));

    private float ClipDuration(AudioClip clip) => clip.Length / Math.Max(0.01f, Math.Abs(pitch));
}
