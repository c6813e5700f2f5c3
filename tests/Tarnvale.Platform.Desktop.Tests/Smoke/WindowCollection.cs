namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>The drawing library holds one window per process: tests that open one never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "one window at a time";
}
