using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;

namespace Ragfield.Game.Services;

/// <summary>
/// Drives the ad network: starts it after consent, loads every format with a capped retry back-off, shows
/// interstitials, rewarded ads, the banner and app-open ads, hands their close and reward answers to the
/// callers, and reports each paid impression to analytics and attribution.
/// </summary>
public sealed class AdsApplovinManager : MonoBehaviour
{
    public string maxSdkKey = "local";
    public string adUnitIdInter = "house-interstitial";
    public string adUnitIdReward = "house-rewarded";
    public string bannerAdUnitID = "house-banner";
    public string appOpenId = "house-app-open";
    public string solarAppKey = "ragfield";

    public int retryAttemptInter, retryAttemptReward, retryAttemptBanner;
    public bool isAOAShowOnStartUp;
    public bool canShowAOA;
    public float timeStart;
    public bool interClosedFlag;
    public bool rewardClosedFlag, rewardCompletedFlag;
    public bool isBannerLoaded;

    [NonSerialized] public IAdNetwork? network;
    [NonSerialized] public IAttributionSdk? attribution;
    [NonSerialized] public AnalyticsManager? analytics;
    [NonSerialized] public TarvoBridge? facade;
    /// <summary>Wall clock (tests set their own).</summary>
    [NonSerialized] public Func<DateTime> now = () => DateTime.Now;

    [NonSerialized] Action? onInterClose;
    [NonSerialized] Action? rvCompletetd, rvFailed;
    [NonSerialized] DateTime _timeStartPause;
    [NonSerialized] bool _initStarted;

    /// <summary>Seconds before the next load after <paramref name="failures"/> failures in a row: 2, 4, ... 64, then 64.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Min(6, failures));

    protected override void Awake() => _timeStartPause = now();

    /// <summary>Starts the network once per run; the formats follow when it reports itself started.</summary>
    public void InitMaxSdk()
    {
        if (_initStarted || network is null) return;
        _initStarted = true;
        network.Initialized += OnSdkInitialized;
        network.Initialize(maxSdkKey);
        network.RevenuePaid += OnAdRevenuePaidEvent;
        InitSolarSDK();
    }

    public void InitSolarSDK()
    {
        if (attribution is null) return;
        attribution.PreInitialize(solarAppKey);
        attribution.Initialize(solarAppKey, logging: true, remoteConfig: true,
            (code, data) => Log.Info(code != 0 ? "attribution error " + code : "attribution: " + data),
            code => Log.Info("attribution init completed: " + code));
    }

    void OnSdkInitialized()
    {
        var n = network!;
        n.Loaded += OnLoaded;
        n.LoadFailed += OnLoadFailed;
        n.Hidden += OnHidden;
        n.DisplayFailed += OnDisplayFailed;
        n.RewardReceived += _ => rewardCompletedFlag = true;
        InitAppOpen();
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    // ---- loading ----

    public void InitializeInterstitialAds() => LoadInterstitial();
    public void InitializeRewardedAds() => LoadRewardedAd();
    public void InitializeBannerAds() => Invoke(DelayInitBanner, 0.5f);

    void LoadInterstitial() => network?.Load(AdFormat.Interstitial, adUnitIdInter);
    void LoadRewardedAd() => network?.Load(AdFormat.Rewarded, adUnitIdReward);

    void DelayInitBanner()
    {
        var extras = new Dictionary<string, string> { ["adaptive_banner"] = "false" };
        network?.CreateBanner(bannerAdUnitID, new BannerSettings(extras, 720f, 0u));
    }

    void InitAppOpen()
    {
        timeStart = Time.time;
        network?.Load(AdFormat.AppOpen, appOpenId);
    }

    void OnLoaded(AdFormat format, string unit)
    {
        switch (format)
        {
            case AdFormat.Interstitial: retryAttemptInter = 0; break;
            case AdFormat.Rewarded: retryAttemptReward = 0; break;
            case AdFormat.Banner:
                isBannerLoaded = true;
                retryAttemptBanner = 0;
                Log.Info("Banner Loaded:" + unit);
                break;
        }
    }

    void OnLoadFailed(AdFormat format, string unit, string error)
    {
        switch (format)
        {
            case AdFormat.Interstitial:
                retryAttemptInter++;
                Invoke(LoadInterstitial, RetryDelay(retryAttemptInter));
                break;
            case AdFormat.Rewarded:
                retryAttemptReward++;
                Invoke(LoadRewardedAd, RetryDelay(retryAttemptReward));
                break;
            case AdFormat.Banner:
                isBannerLoaded = false;
                retryAttemptBanner++;
                Log.Info("Banner failed to load with error code: " + error);
                Log.Info("Load Banner Fail:" + unit);
                Invoke(DelayInitBanner, RetryDelay(retryAttemptBanner));
                break;
        }
    }

    void OnHidden(AdFormat format, string unit)
    {
        switch (format)
        {
            case AdFormat.Interstitial: interClosedFlag = true; break;
            case AdFormat.Rewarded:
                rewardClosedFlag = true;
                ProcessRewardClosed();
                break;
            case AdFormat.AppOpen: network?.Load(AdFormat.AppOpen, appOpenId); break;
        }
    }

    void OnDisplayFailed(AdFormat format, string unit, string error)
    {
        switch (format)
        {
            // the caller's close action must still run, or a return home that waits on it never comes
            case AdFormat.Interstitial: interClosedFlag = true; break;
            case AdFormat.Rewarded: LoadRewardedAd(); break;
        }
    }

    // ---- interstitial ----

    /// <summary>Shows the interstitial when one is ready; <paramref name="onClose"/> runs once it closes. False when none was ready (the action is then the caller's to run).</summary>
    public bool ShowInterstitial(Action? onClose)
    {
        interClosedFlag = false;
        bool ready = network is not null && network.IsReady(AdFormat.Interstitial, adUnitIdInter);
        onInterClose = ready ? onClose : null;
        Log.Info(ready ? "Showing" : "Ad not ready");
        if (ready) network!.Show(AdFormat.Interstitial, adUnitIdInter);
        return ready;
    }

    public bool isAvailableInter => network is not null && network.IsReady(AdFormat.Interstitial, adUnitIdInter);

    protected override void Update()
    {
        if (interClosedFlag)
        {
            interClosedFlag = false;
            var close = onInterClose;
            onInterClose = null;
            close?.Invoke();
            LoadInterstitial();
        }
    }

    // ---- rewarded ----

    /// <summary>Shows the rewarded ad when one is ready: <paramref name="onCompleted"/> runs if it closes after the reward, <paramref name="onFailed"/> if before.</summary>
    public bool ShowReward(Action? onCompleted, Action? onFailed)
    {
        rewardClosedFlag = false;
        rewardCompletedFlag = false;
        rvCompletetd = onCompleted;
        rvFailed = onFailed;
        bool ready = isAvailableVideo;
        Log.Info(ready ? "Showing" : "Ad not ready");
        if (ready) network!.Show(AdFormat.Rewarded, adUnitIdReward);
        return ready;
    }

    public bool isAvailableVideo => network is not null && network.IsReady(AdFormat.Rewarded, adUnitIdReward);

    void ProcessRewardClosed()
    {
        rewardClosedFlag = false;
        var action = rewardCompletedFlag ? rvCompletetd : rvFailed;
        rvCompletetd = rvFailed = null;
        rewardCompletedFlag = false;
        action?.Invoke();
        LoadRewardedAd();
    }

    // ---- banner ----

    static bool BothSwitchesOn => StoredSwitches.GetInt(TarvoBridge.CanShowAdKey, 1) == 1 && StoredSwitches.GetInt(ApplovinBridge.CanShowAdKey, 1) == 1;

    public void ShowBanner()
    {
        if (BothSwitchesOn) network?.ShowBanner(bannerAdUnitID);
    }

    public void HidenBanner() => network?.HideBanner(bannerAdUnitID);

    public bool isAvailableBanner => isBannerLoaded;

    // ---- app-open ----

    /// <summary>The start-up app-open ad: at most one per run, when one is ready and ads are on.</summary>
    public void ShowAdsOnStartUp()
    {
        if (network is null || isAOAShowOnStartUp || !network.IsReady(AdFormat.AppOpen, appOpenId)) return;
        if (StoredSwitches.GetInt(TarvoBridge.CanShowAdKey, 1) != 1) return;
        network.Show(AdFormat.AppOpen, appOpenId);
        isAOAShowOnStartUp = true;
    }

    public void ShowAdIfReady()
    {
        if (network is null) return;
        if (network.IsReady(AdFormat.AppOpen, appOpenId)) network.Show(AdFormat.AppOpen, appOpenId);
        else network.Load(AdFormat.AppOpen, appOpenId);
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        var t = now();
        if (paused)
        {
            _timeStartPause = t;
            var lastLong = facade != null ? facade.lastTimeShowLongAds : DateTime.MinValue;
            // the background period an interstitial or rewarded ad has just opened earns no app-open ad
            canShowAOA = (t - lastLong).TotalSeconds >= 1d;
            return;
        }
        float minimum = StoredSwitches.GetFloat(TarvoBridge.TimeShowAOAKey, 10f);
        if ((t - _timeStartPause).TotalSeconds > minimum && canShowAOA) ShowAdIfReady();
    }

    // ---- revenue ----

    void OnAdRevenuePaidEvent(string adUnitId, AdInfo info)
    {
        analytics?.LogGameEvent("ad_impression", new KeyValuePair<string, object>[]
        {
            new("ad_platform", "AppLovin"),
            new("ad_source", info.NetworkName),
            new("ad_unit_name", info.AdUnitIdentifier),
            new("ad_format", info.AdFormat),
            new("value", info.Revenue),
            new("currency", "USD"),
        });
        Log.Info("------------- 2 : " + adUnitId);
        int adType = adUnitId == bannerAdUnitID ? 5 : adUnitId == adUnitIdInter ? 3 : adUnitId == adUnitIdReward ? 1 : adUnitId == appOpenId ? 2 : 0;
        attribution?.TrackAdImpression(new AdImpressionRecord("applovin", info.NetworkName, solarAppKey, adUnitId, adType,
            info.Revenue * 1000d, "USD", true));
    }
}
