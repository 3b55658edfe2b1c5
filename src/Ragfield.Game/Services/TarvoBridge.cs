using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;

namespace Ragfield.Game.Services;

/// <summary>
/// The one entry point to the outside services: ads (through <see cref="ApplovinBridge"/>), analytics events,
/// remote configuration, consent, the store page, reachability, audio ads. The first copy survives scene
/// changes; later copies remove themselves. Nothing here waits: a request that cannot be served degrades.
/// </summary>
public sealed class TarvoBridge : KeptInstance<TarvoBridge>, IBattleServices
{
    public const string CanShowAdKey = "CanShowAd";
    public const string TimeShowAdsKey = "TimeShowAds";
    public const string TimeShowAOAKey = "TimeShowAOA";
    public const string HideBrainrotKey = "hide_brainrot";
    public const string NoAdsNotice = "No ads available";

    public string storeAddressPrefix = "https://store.ragfield.local/app/";
    public string applicationId = "ragfield";
    /// <summary>This application's page in the app store.</summary>
    public string url = "";
    public bool isHaveGDPR;
    /// <summary>Wall-clock time of the last interstitial or rewarded ad accepted for showing.</summary>
    [NonSerialized] public DateTime lastTimeShowLongAds = DateTime.MinValue;

    [NonSerialized] public AnalyticsManager? analytics;
    [NonSerialized] public PromotionManager? promo;
    [NonSerialized] public GDPRScript? gdpr;
    [NonSerialized] public OdeeoAds? odeeo;
    [NonSerialized] public IUrlOpener? urlOpener;
    /// <summary>Shows a short notice to the player ("No ads available"); the interface fills it in.</summary>
    [NonSerialized] public Action<string>? notice;
    [NonSerialized] public Func<bool> reachability = NetworkReachability.IsReachable;
    [NonSerialized] public Func<DateTime> now = () => DateTime.Now;

    public PromotionManager? Crosspromotion => promo;
    public OdeeoAds? Odeeo => odeeo;

    public int CanShowAd
    {
        get => StoredSwitches.GetInt(CanShowAdKey, 1);
        set => StoredSwitches.SetInt(CanShowAdKey, value);
    }

    public float TimeShowAds
    {
        get => StoredSwitches.GetFloat(TimeShowAdsKey, 45f);
        set => StoredSwitches.SetFloat(TimeShowAdsKey, value);
    }

    public float TimeShowAOA
    {
        get => StoredSwitches.GetFloat(TimeShowAOAKey, 10f);
        set => StoredSwitches.SetFloat(TimeShowAOAKey, value);
    }

    /// <summary>Remote flag read by the menus; 1 whenever the remote configuration could not be fetched.</summary>
    public float hideBrainrot
    {
        get => StoredSwitches.GetFloat(HideBrainrotKey, 0f);
        set => StoredSwitches.SetFloat(HideBrainrotKey, value);
    }

    protected override void Start()
    {
        url = storeAddressPrefix + applicationId;
        gdpr?.CallGDPR();
    }

    public void ShowBanner() => ApplovinBridge.instance?.ShowBannerAdsApplovin();

    public void HideBanner() => ApplovinBridge.instance?.HidenBannerAdsApplovin();

    /// <summary>A paced interstitial. <paramref name="onClose"/> runs exactly once: when the ad closes, or at once when none is shown.</summary>
    public bool ShowInterstitial(Action? onClose)
    {
        Log.Info("show inter ads");
        var bridge = ApplovinBridge.instance;
        if (bridge != null && bridge.ShowInterAdsApplovin(onClose)) lastTimeShowLongAds = now();
        else
        {
            Log.Info(" can't show inter ads");
            onClose?.Invoke();
        }
        return true;
    }

    /// <summary>A rewarded ad: <paramref name="onCompleted"/> when watched to the reward, <paramref name="onFailed"/> when closed before; without an ad, the notice "No ads available" and neither.</summary>
    public void ShowRewarded(Action? onCompleted, Action? onFailed)
    {
        var bridge = ApplovinBridge.instance;
        if (bridge == null || !bridge.ShowRewarAdsApplovin(onCompleted, onFailed))
        {
            notice?.Invoke(NoAdsNotice);
            return;
        }
        lastTimeShowLongAds = now();
    }

    public bool HasInternet() => reachability();

    public void ShowOdeeoAds() => odeeo?.ShowAdOdeeo();

    public void LogEvent(string eventName) => analytics?.LogGameEvent(eventName);

    /// <summary>The current remote value of <paramref name="cfgName"/> as text (empty when unknown).</summary>
    public string GetConfig(string cfgName) => analytics?.GetConfigData(cfgName) ?? "";

    public void RateGame() => urlOpener?.Open(url);

    public void OnCornfirmAds() => LoadAndShowCmpFlow();

    /// <summary>The consent and privacy flow for a player who has answered before; its answer is not needed here.</summary>
    public void LoadAndShowCmpFlow() => ApplovinBridge.instance?.adsApplovin?.network?.ShowPrivacyFlow(() => { });

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        ApplovinBridge.instance?.adsApplovin?.OnApplicationPause(paused);
        odeeo?.Pause(paused);
    }
}
