namespace Tarnvale.Platform.Audio;

/// <summary>
/// Plays clips. Its state (playing, position) follows the real-time clock in every backend,
/// so a headless run reports the same as a run with speakers.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(AudioClip Clip, float Volume, double Start)> oneShots = new();
    private double playStart = double.NegativeInfinity;
    private bool playing;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    /// <summary>True while the clip or a one-shot is sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!HasHost)
            {
                return false;
            }

            var now = Time.RealtimeSinceStartup;
            if (playing && Clip != null && (Loop || now < playStart + ClipDuration(Clip)))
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

    /// <summary>Seconds into the current clip.</summary>
    public float PlaybackTime => playing && Clip != null && HasHost ? (float)((Time.RealtimeSinceStartup - playStart) * Math.Abs(Pitch) % Math.Max(1e-3f, Clip.Length)) : 0f;

    public double PlayStartedAt => playStart;

    public IReadOnlyList<(AudioClip Clip, float Volume, double Start)> OneShots => oneShots;

    /// <summary>Number of times Play or PlayOneShot was called (tests count sounds with it).</summary>
    public int PlayCount { get; private set; }

    public override void Awake()
    {
        if (PlayOnAwake && Clip != null)
        {
            Play();
        }
    }

    public override void OnDisable()
    {
        playing = false;
        oneShots.Clear();
    }

    public void Play()
    {
        if (!HasHost)
        {
            return;
        }

        playing = Clip != null;
        playStart = Time.RealtimeSinceStartup;
        PlayCount++;
    }

    public void Stop()
    {
        playing = false;
        oneShots.Clear();
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !HasHost)
        {
            return;
        }

        var now = Time.RealtimeSinceStartup;
        oneShots.RemoveAll(s => now >= s.Start + ClipDuration(s.Clip));
        oneShots.Add((clip, volumeScale, now));
        PlayCount++;
    }

    private float ClipDuration(AudioClip clip) => clip.Length / Math.Max(0.01f, Math.Abs(Pitch));
}
