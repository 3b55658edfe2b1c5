namespace Ragfield.Platform.Sdk;

/// <summary>
/// An analytics and remote-configuration service: events with ordered parameters, and remote values fetched,
/// activated and read as text (null when the service has no value for the key).
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Answers true when the service can run.</summary>
    void CheckDependencies(Action<bool, string> onChecked);
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null);
    void Fetch(TimeSpan cacheExpiration, Action<RemoteFetchResult> onDone);
    void Activate();
    string? GetValue(string key);
}
