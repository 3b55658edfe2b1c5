using System.Globalization;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Services;

/// <summary>
/// Analytics events and remote configuration. At its first frame it asks the service whether it can run; once
/// it can, it sends "app_open" and fetches the remote values. Events logged before that answer wait for it
/// (and are dropped if the service cannot run).
/// </summary>
public sealed class AnalyticsManager : MonoBehaviour
{
    public const string RateTypeKey = "RateType";

    [NonSerialized] public IAnalyticsService? service;
    [NonSerialized] public TarvoBridge? facade;
    [NonSerialized] public PromotionManager? promo;
    public string dependencyStatus = "";
    /// <summary>The run's app_open event was logged (by this manager or by the run's services before a fresh world).</summary>
    [NonSerialized] public bool appOpenLogged;

    [NonSerialized] bool _ready, _checked;
    [NonSerialized] readonly List<(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters)> _waiting = new();

    public int RateType
    {
        get => StoredSwitches.GetInt(RateTypeKey, 0);
        set => StoredSwitches.SetInt(RateTypeKey, value);
    }

    protected override void Start()
    {
        if (service is null) return;
        service.CheckDependencies((available, status) =>
        {
            dependencyStatus = status;
            _checked = true;
            if (!available)
            {
                Log.Error("Could not resolve all analytics dependencies: " + status);
                _waiting.Clear();
                return;
            }
            _ready = true;
            if (!appOpenLogged) LogGameEvent("app_open");
            appOpenLogged = true;
            foreach (var (name, parameters) in _waiting) service.LogEvent(name, parameters);
            _waiting.Clear();
            FetchDataAsync();
        });
    }

    public void LogGameEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null)
    {
        if (_ready) service!.LogEvent(name, parameters);
        else if (!_checked && service is not null) _waiting.Add((name, parameters));
    }

    /// <summary>The current remote value of a key as text (empty when the service has none).</summary>
    public string GetConfigData(string key) => _ready ? service!.GetValue(key) ?? "" : "";

    public void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        service?.Fetch(TimeSpan.Zero, FetchComplete);
    }

    void FetchComplete(RemoteFetchResult result)
    {
        Log.Info(result.Task switch
        {
            FetchTaskState.Canceled => "Fetch canceled.",
            FetchTaskState.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        switch (result.Status)
        {
            case LastFetchStatus.Success:
                service!.Activate();
                ReadConfig();
                break;
            case LastFetchStatus.FailureThrottled:
                SetHideBrainrot(1f);
                Log.Info("Fetch throttled until " + result.ThrottledUntil.ToString("u", CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure:
                SetHideBrainrot(1f);
                Log.Info("Fetch failed for unknown reason");
                break;
            default:
                SetHideBrainrot(1f);
                Log.Info("Latest Fetch call still pending.");
                break;
        }
        if (Prefs.IsOpen) Prefs.Save();
    }

    void SetHideBrainrot(float value)
    {
        if (facade != null) facade.hideBrainrot = value;
        else StoredSwitches.SetFloat(TarvoBridge.HideBrainrotKey, value);
    }

    /// <summary>Applies the fetched values in the order the keys are read; a rate type that is not a whole number stops there.</summary>
    void ReadConfig()
    {
        var s = service!;
        SetHideBrainrot(RemoteConfigFile.AsLong(s.GetValue("hide_brainrot")));
        string rate = s.GetValue("game_rate_dialog") ?? "";
        if (!int.TryParse(rate, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rateType))
        {
            Log.Warning($"remote \"game_rate_dialog\" '{rate}' is not a whole number; the ad intervals and the cross-promotion keep their values");
            return;
        }
        RateType = rateType;
        long timeShowAd = RemoteConfigFile.AsLong(s.GetValue("game_time_show_ad"));
        long timeShowAoa = RemoteConfigFile.AsLong(s.GetValue("game_time_show_aoa"));
        string click = s.GetValue("crosspromotion_url_game") ?? "";
        string image = s.GetValue("image_url_game") ?? "";
        if (promo != null)
        {
            float side = 0.15f * Screen.width;
            promo.SetData(click, image, side, side);
            promo.SetPosition(CrossPromotionPosition.BottomLeft);
        }
        StoredSwitches.SetFloat(TarvoBridge.TimeShowAdsKey, timeShowAd);
        StoredSwitches.SetFloat(ApplovinBridge.TimeShowAdsKey, timeShowAd);
        StoredSwitches.SetFloat(TarvoBridge.TimeShowAOAKey, timeShowAoa);
    }
}
