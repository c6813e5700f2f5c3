using System.Collections;

namespace Tarnvale.Platform;

/// <summary>A routine running across frames: a C# iterator that yields waits.</summary>
public sealed class WaitingRoutine : IPendingOperation
{
    internal WaitingRoutine(Component owner, IEnumerator body, string? startedByName)
    {
        Owner = owner;
        Body = body;
        StartedByName = startedByName;
    }

    public Component Owner { get; }

    /// <summary>The method name when the routine was started by name; stop-by-name halts only these.</summary>
    public string? StartedByName { get; }

    public bool IsDone { get; private set; }

    internal IEnumerator Body { get; }

    internal object? Current { get; set; }

    internal int YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    public void Stop() => IsDone = true;

    internal void Finish() => IsDone = true;
}
