using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;

namespace Tarnvale.Game.Ingame.Audio;

/// <summary>
/// The level music (tag "ingame_music"): the environment's piece, switched once to the
/// second track after a win, and ducked under the result jingles.
/// </summary>
public sealed class ingame_music : Component
{
    /// <summary>Set once a second track has started.</summary>
    public static bool is_alarm;

    public AudioClip? clip1;
    public AudioClip? clip2;

    /// <summary>Level pieces by environment number (entry 0 unused); the environment played picks <see cref="clip1"/>.</summary>
    public List<AudioClip?> environment_clips = new();
    public bool flag_alarm;
    public GameManager? game_manager_script;

    /// <summary>How low the music sinks under a jingle, and how fast it comes back.</summary>
    public float duck_level = 0.2f;
    public float duck_release = 1.2f;

    private AudioSource? source;
    private float duckHold;
    private float duckGain = 1f;

    public override void Awake() => Tag = Tags.ingame_music;

    public override void Start()
    {
        game_manager_script = FindWithTag(Tags.ingamegui)?.GetComponent<GameManager>();
        source = GetComponent<AudioSource>();
        if (source == null)
        {
            Log.Warning("ingame_music on " + Name + " has no audio source; the level plays without music");
            return;
        }

        source.Channel = AudioChannel.Music;
        var env = FindObjectOfType<game_starter>()?.env_Number ?? 0;
        if (env > 0 && env < environment_clips.Count && environment_clips[env] != null)
        {
            clip1 = environment_clips[env];
        }

        source.Clip ??= clip1;
        if (clip1 != null)
        {
            source.Clip = clip1;
        }

        source.Loop = true;
        source.Play();
    }

    public void change_music()
    {
        if (flag_alarm || source == null)
        {
            return;
        }

        is_alarm = true;
        flag_alarm = true;
        source.Stop();
        source.Clip = clip2;
        source.Play();
    }

    /// <summary>Sinks the music for <paramref name="seconds"/> of real time, then brings it back.</summary>
    public void Duck(float seconds)
    {
        duckHold = MathF.Max(duckHold, seconds);
        duckGain = duck_level;
        Apply();
    }

    /// <summary>The music's own level under the channel's: 1, or lower while ducked.</summary>
    public float DuckGain => duckGain;

    public override void Update()
    {
        if (duckHold > 0f)
        {
            duckHold = MathF.Max(0f, duckHold - Time.UnscaledDeltaTime);
        }
        else if (duckGain < 1f)
        {
            duckGain = MathF.Min(1f, duckGain + (Time.UnscaledDeltaTime / duck_release));
        }

        Apply();
    }

    private void Apply()
    {
        if (source != null)
        {
            source.Volume = duckGain;
        }
    }
}
