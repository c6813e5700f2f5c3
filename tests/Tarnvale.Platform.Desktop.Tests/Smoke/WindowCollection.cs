namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>Window tests run one after another, so only one test window is open at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "one window at a time";
}
