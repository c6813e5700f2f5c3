namespace Tarnvale.Platform.Tests.Persistence;

/// <summary>Rows that need a read-only folder: skipped, with the reason, where the machine cannot make one.</summary>
public sealed class ReadOnlyFolderTheoryAttribute : TheoryAttribute
{
    public ReadOnlyFolderTheoryAttribute()
    {
        if (LockedDown.ReadOnlyProblem is { } problem)
        {
            Skip = "needs a read-only folder: " + problem;
        }
    }
}

/// <summary>A test that needs a full disk: skipped, with the reason, where the machine cannot mount a small one.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (LockedDown.FullDiskProblem is { } problem)
        {
            Skip = "needs a full disk: " + problem;
        }
    }
}
