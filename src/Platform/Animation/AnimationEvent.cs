namespace Tarnvale.Platform.Animation;

/// <summary>
/// A call made when playback passes a time of a clip: the named method of every component
/// on the animated object that defines it, with an optional int, float, string or object argument.
/// </summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null);
