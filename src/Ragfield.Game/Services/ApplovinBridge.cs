using Ragfield.Platform.Scene;

namespace Ragfield.Game.Services;

/// <summary>
/// The persistent front of the ad manager: it applies the interstitial pacing and the ad switches. The first
/// copy survives scene changes; later copies remove themselves.
/// </summary>
public sealed class ApplovinBridge : KeptInstance<ApplovinBridge>
{
    public const string CanShowAdKey = "Applovin_CanShowAd";
    public const string TimeShowAdsKey = "Applovin_TimeShowAds";

    [NonSerialized] public AdsApplovinManager? adsApplovin;
    /// <summary>Engine time of the last interstitial shown; 0 at start, so the first one waits a whole interval.</summary>
    public float lastTimeShowAd;

    public int CanShowAd
    {
        get => StoredSwitches.GetInt(CanShowAdKey, 1);
        set => StoredSwitches.SetInt(CanShowAdKey, value);
    }

    /// <summary>Minimum seconds between two interstitials.</summary>
    public float TimeShowAds
    {
        get => StoredSwitches.GetFloat(TimeShowAdsKey, 45f);
        set => StoredSwitches.SetFloat(TimeShowAdsKey, value);
    }

    public void InitAds() => adsApplovin?.InitMaxSdk();

    /// <summary>The pacing gate: both switches on, a whole interval since the last one, and an ad ready.</summary>
    public bool ShowInterAdsApplovin(Action? onClose)
    {
        if (CanShowAd != 1 || StoredSwitches.GetInt(TarvoBridge.CanShowAdKey, 1) != 1) return false;
        if (Time.time - lastTimeShowAd < TimeShowAds) return false;
        if (adsApplovin is null || !adsApplovin.ShowInterstitial(onClose)) return false;
        lastTimeShowAd = Time.time;
        return true;
    }

    public bool ShowRewarAdsApplovin(Action? onCompleted, Action? onFailed) => adsApplovin is not null && adsApplovin.ShowReward(onCompleted, onFailed);

    public void ShowBannerAdsApplovin() => adsApplovin?.ShowBanner();

    public void HidenBannerAdsApplovin() => adsApplovin?.HidenBanner();

    public bool availableBanner => adsApplovin is not null && adsApplovin.isBannerLoaded;

    public void CheckOpenAds() => adsApplovin?.ShowAdsOnStartUp();
}
