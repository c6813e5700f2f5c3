namespace Tarnvale.Platform.Animation;

/// <summary>
/// A simple clip player (no state machine): named clips, Play and CrossFade by name, the
/// clip sampled each frame and its events fired on this object.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private AnimationClip? current;
    private float time;
    private float previous = -1f;

    public bool PlayAutomatically { get; set; }

    public string? DefaultClip { get; set; }

    public float Time01 => current == null || current.Length <= 0f ? 0f : time / current.Length;

    public bool IsPlaying => current != null && (current.Loop || time < current.Length);

    public string? CurrentClip => current?.Name;

    public void AddClip(AnimationClip clip) => clips[clip.Name] = clip;

    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            if (HasHost)
            {
                Log.Warning($"No animation clip \"{name}\" on \"{Name}\"");
            }

            return false;
        }

        current = clip;
        time = 0f;
        previous = -1f;
        return true;
    }

    /// <summary>Moves to the clip; the fade is not blended, the new clip starts at once.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f) => Play(name);

    public void Stop() => current = null;

    public override void Start()
    {
        if (PlayAutomatically && DefaultClip != null && current == null)
        {
            Play(DefaultClip);
        }
    }

    public override void Update()
    {
        if (current == null)
        {
            return;
        }

        current.Advance(SceneObject, ref time, ref previous, Time.DeltaTime);
    }
}
