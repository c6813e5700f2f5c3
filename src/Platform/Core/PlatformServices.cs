/*
 * Bundles the services a host offers into one object; the properties are required and init-only,
 * so an object initializer must set them all and none is replaced later. SceneBuild, for example,
 * reads Screen through its scene's host to size text.
 */
using Tarnvale.Platform.Services;

namespace Tarnvale.Platform;

/// <summary>The injectable platform facilities of a host.</summary>
public sealed class PlatformServices
{
    public required IPlatformInfo Platform { get; init; }

    public required IScreen Screen { get; init; }

    public required IRandomSource Random { get; init; }

    public required IDateSource Date { get; init; }

    public required IUrlOpener Urls { get; init; }

    public required IShareService Share { get; init; }

    public required IWebClient Web { get; init; }

    public required IConnectivity Connectivity { get; init; }

    public required IAnalytics Analytics { get; init; }

    public required IClock Clock { get; init; }

    public required ISystemLocale Locale { get; init; }
}
