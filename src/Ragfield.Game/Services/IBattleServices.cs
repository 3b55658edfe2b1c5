namespace Ragfield.Game.Services;

/// <summary>
/// What the battle flow asks of the services (banner, audio ad, interstitial, reachability). It sits with the
/// services, below the battle, and a battle without it simply runs without ads.
/// </summary>
public interface IBattleServices
{
    void ShowBanner();
    void HideBanner();
    /// <summary>Starts the audio ad that accompanies a fight.</summary>
    void ShowOdeeoAds();
    /// <summary>Shows an interstitial if the pacing allows; <paramref name="onClose"/> runs exactly once either way.</summary>
    bool ShowInterstitial(Action? onClose);
    bool HasInternet();
}
