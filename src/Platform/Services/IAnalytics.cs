namespace Tarnvale.Platform.Services;

/// <summary>The analytics service: custom events and the standard store-opened event.</summary>
public interface IAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters);

    void StoreOpened(string storeType);
}
