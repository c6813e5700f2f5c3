namespace Tarnvale.Platform.Services;

/// <summary>
/// Analytics sink: the desktop build has no analytics backend, so events are kept in
/// memory and written to the log. Tests read <see cref="Events"/>.
/// </summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public const string StoreOpenedEventName = "store_opened";
    private readonly ILog? log;

    public RecordingAnalytics(ILog? log = null)
    {
        this.log = log;
    }

    public List<AnalyticsEvent> Events { get; } = new();

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        Events.Add(new AnalyticsEvent(name, new Dictionary<string, object>(parameters)));
        log?.Info("Analytics: " + name + " " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value)));
    }

    public void StoreOpened(string storeType)
    {
        CustomEvent(StoreOpenedEventName, new Dictionary<string, object> { ["store_type"] = storeType });
    }
}
