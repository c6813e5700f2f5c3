namespace Tarnvale.Platform.Tests.Files;

/// <summary>A theory about Linux file kinds (pipes, device nodes, advisory locks): skipped elsewhere.</summary>
public sealed class LinuxOnlyTheoryAttribute : TheoryAttribute
{
    public LinuxOnlyTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs Linux: named pipes, device nodes and the open call's no-follow flag";
        }
    }
}

/// <summary>A fact about Linux file behaviour: skipped elsewhere.</summary>
public sealed class LinuxOnlyFactAttribute : FactAttribute
{
    public LinuxOnlyFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "needs Linux";
        }
    }
}
