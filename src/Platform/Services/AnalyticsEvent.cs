/*
 * Carries one event's name and parameters, as JsonlAnalytics.Read rebuilds them.
 */
namespace Tarnvale.Platform.Services;

public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object> Parameters);
