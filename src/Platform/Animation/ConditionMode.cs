namespace Tarnvale.Platform.Animation;

public enum ConditionMode
{
    /// <summary>A trigger is set (it is consumed by the transition) or a bool is true.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
}
