using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Sdk;

/// <summary>
/// The analytics stand-in: events go to the local <see cref="AnalyticsLog"/>, remote values come from the
/// local <see cref="RemoteConfigFile"/> over the game's defaults. Without a data folder the service reports
/// itself unavailable. Answers arrive a frame later, as a real service's do.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    readonly SdkCallbacks _callbacks;
    readonly IReadOnlyDictionary<string, string> _defaults;
    Dictionary<string, string>? _fetched;
    Dictionary<string, string> _active = new(StringComparer.Ordinal);

    public LocalAnalytics(string? folder, IReadOnlyDictionary<string, string> defaults, SdkCallbacks callbacks, long maxLogBytes = AnalyticsLog.DefaultMaxBytes)
    {
        _callbacks = callbacks;
        _defaults = defaults;
        if (folder is not null) Log = new AnalyticsLog(folder, maxLogBytes);
    }

    public AnalyticsLog? Log { get; }

    public string? RemoteConfigPath => Log is null ? null : Path.Combine(Log.Folder, RemoteConfigFile.FileName);

    public void CheckDependencies(Action<bool, string> onChecked)
    {
        bool available = Log is not null;
        _callbacks.Post(() => onChecked(available, available ? "Available" : "UnavailableOther (no data folder for the local analytics log)"));
    }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null)
    {
        Ragfield.Platform.Scene.Log.Info("analytics: " + name);
        Log?.Append(name, parameters);
    }

    public void Fetch(TimeSpan cacheExpiration, Action<RemoteFetchResult> onDone)
    {
        var path = RemoteConfigPath;
        _callbacks.Post(() =>
        {
            if (path is null)
            {
                onDone(new RemoteFetchResult(FetchTaskState.Faulted, LastFetchStatus.Failure));
                return;
            }
            _fetched = RemoteConfigFile.Read(path, _defaults);
            onDone(new RemoteFetchResult(FetchTaskState.Completed, LastFetchStatus.Success));
        });
    }

    public void Activate()
    {
        if (_fetched is not null) _active = _fetched;
    }

    public string? GetValue(string key) => _active.TryGetValue(key, out var v) ? v : null;
}
