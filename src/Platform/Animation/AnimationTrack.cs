namespace Tarnvale.Platform.Animation;

/// <summary>
/// One animated value of a clip: a curve applied through a setter to the object at a path
/// below the animated object ("" is the object itself).
/// </summary>
public sealed record AnimationTrack(string Path, AnimationCurve Curve, Action<SceneObject, float> Apply);
