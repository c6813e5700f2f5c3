namespace Tarnvale.Platform;

/// <summary>One step of a scene's build and how long it took.</summary>
public readonly record struct SceneBuildStepTime(string Step, double Milliseconds);
