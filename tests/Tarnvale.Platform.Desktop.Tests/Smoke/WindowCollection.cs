namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Window tests share one window for the whole test run: the drawing library holds one window
/// per process, and opening a second one after closing the first is not reliable.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<SharedWindow>
{
    public const string Name = "one shared window";
}
