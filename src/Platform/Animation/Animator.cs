/*
 * Runs a small state machine over animation clips. Game code writes parameters by name, and each
 * Update first takes at most one transition whose conditions hold, then advances the clip of the
 * state that is current after that. Play is the single place that enters a state, for callers,
 * transitions and the default state alike. StateTime and previousTime must move together, because
 * the clip fires the events lying between them.
 */
namespace Tarnvale.Platform.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>: parameters (bool, float, int,
/// triggers) select transitions; the current state's clip is sampled each frame and its
/// events call methods by name on this object. Switching the component off freezes it.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Floats and integers share this store, so SetInteger and SetFloat with one name overwrite
    /// each other, and GetInteger drops the fraction: 2.7 reads as 2.
    /// </summary>
    private readonly Dictionary<string, float> numbers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    /// <summary>
    /// The time last sampled; -1 marks a state not yet sampled, so that events at time 0 still
    /// fire.
    /// </summary>
    private float previousTime = -1f;

    public AnimatorController? Controller { get; set; }

    public string? CurrentState { get; private set; }

    /// <summary>Seconds into the current state.</summary>
    public float StateTime { get; private set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Animate on real time (menus that move while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public bool GetBool(string name) => bools.TryGetValue(name, out var b) && b;

    public void SetBool(string name, bool value) => bools[name] = value;

    public float GetFloat(string name) => numbers.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value) => numbers[name] = value;

    public int GetInteger(string name) => (int)GetFloat(name);

    public void SetInteger(string name, int value) => numbers[name] = value;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Jumps to a state at once (normalised time 0..1 into its clip).</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (Controller == null || !Controller.States.TryGetValue(state, out var s))
        {
            if (HasHost)
            {
                Log.Warning($"Animator on \"{Name}\" has no state \"{state}\"");
            }

            return;
        }

        CurrentState = state;
        StateTime = (s.Clip?.Length ?? 0f) * MathUtil.Clamp01(normalizedTime);
        // Starting partway skips earlier events: at 0.5 into a 2 second clip both times become 1,
        // and only events after 1 fire.
        previousTime = StateTime > 0f ? StateTime : -1f;
    }

    /// <summary>Moves to a state; the fade is not blended, the new state starts at once.</summary>
    public void CrossFade(string state, float duration) => Play(state);

    public override void OnEnable()
    {
        // A state kept from before the component was disabled goes on where it stopped.
        if (CurrentState == null && Controller != null)
        {
            Play(Controller.DefaultState);
        }
    }

    public override void Update()
    {
        if (Controller == null || CurrentState == null)
        {
            return;
        }

        TakeTransition();
        if (!Controller.States.TryGetValue(CurrentState, out var state))
        {
            return;
        }

        var delta = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed * state.Speed;
        var clip = state.Clip;
        if (clip == null)
        {
            StateTime += delta;
            return;
        }

        // A property cannot be passed by ref, so the time goes through a local.
        var stateTime = StateTime;
        clip.Advance(SceneObject, ref stateTime, ref previousTime, delta);
        StateTime = stateTime;
    }

    private void TakeTransition()
    {
        // List order is priority: the first transition that passes wins. An any-state transition
        // into the current state is skipped, or a bool that stays true would restart it every
        // frame.
        foreach (var t in Controller!.Transitions)
        {
            if ((t.From != null && t.From != CurrentState) || t.To == CurrentState && t.From == null)
            {
                continue;
            }

            if (t.ExitTime is { } exit)
            {
                // A state without a clip has length 0, so its exit time is met at once.
                var length = Controller.States.TryGetValue(CurrentState!, out var s) ? s.Clip?.Length ?? 0f : 0f;
                if (StateTime < exit * length)
                {
                    continue;
                }
            }

            if (AllHold(t.Conditions))
            {
                // Triggers are used up only when the transition is taken; until then they stay
                // set. Bools and numbers keep their values.
                foreach (var c in t.Conditions)
                {
                    triggers.Remove(c.Parameter);
                }

                Play(t.To);
                return;
            }
        }
    }

    private bool AllHold(IReadOnlyList<AnimatorCondition> conditions)
    {
        // An empty list holds, which lets a transition depend on exit time alone.
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(AnimatorCondition c) => c.Mode switch
    {
        ConditionMode.If => triggers.Contains(c.Parameter) || GetBool(c.Parameter),
        ConditionMode.IfNot => !GetBool(c.Parameter),
        ConditionMode.Greater => GetFloat(c.Parameter) > c.Threshold,
        ConditionMode.Less => GetFloat(c.Parameter) < c.Threshold,
        _ => Math.Abs(GetFloat(c.Parameter) - c.Threshold) < 1e-6f,
    };
}
