namespace Tarnvale.Platform.Animation;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another when
/// all conditions hold; with <see cref="ExitTime"/> it also waits until the clip has played
/// that far (normalised, 1 = the end).
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime = null);
