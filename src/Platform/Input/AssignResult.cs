namespace Tarnvale.Platform.Input;

/// <summary>A rebinding's outcome and the other action it touched (the one swapped with, or the one it would have left unbound).</summary>
public readonly record struct AssignResult(AssignOutcome Outcome, InputAction Other = default);
