namespace Tarnvale.Platform.Animation;

/// <summary>The states of an animator and the transitions between them.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);

    public AnimatorController(string defaultState)
    {
        DefaultState = defaultState;
    }

    public string DefaultState { get; }

    public IReadOnlyDictionary<string, AnimatorState> States => states;

    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorController State(string name, AnimationClip? clip = null, float speed = 1f)
    {
        states[name] = new AnimatorState(name, clip, speed);
        return this;
    }

    /// <summary>A transition taken when a trigger is set.</summary>
    public AnimatorController OnTrigger(string? from, string to, string trigger)
    {
        Transitions.Add(new AnimatorTransition(from, to, new[] { new AnimatorCondition(trigger, ConditionMode.If) }));
        return this;
    }

    /// <summary>A transition taken when a bool parameter has a value.</summary>
    public AnimatorController OnBool(string? from, string to, string parameter, bool value)
    {
        Transitions.Add(new AnimatorTransition(from, to, new[] { new AnimatorCondition(parameter, value ? ConditionMode.If : ConditionMode.IfNot) }));
        return this;
    }

    /// <summary>A transition taken when the state's clip has played to its end.</summary>
    public AnimatorController AfterEnd(string from, string to)
    {
        Transitions.Add(new AnimatorTransition(from, to, Array.Empty<AnimatorCondition>(), 1f));
        return this;
    }
}
