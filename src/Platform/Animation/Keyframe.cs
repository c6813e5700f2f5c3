namespace Tarnvale.Platform.Animation;

/// <summary>A point of a curve: value at a time, with incoming and outgoing slopes.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
