namespace Ragfield.Game.Services;

/// <summary>
/// What the battle flow asks of the services facade (banner, audio ad, interstitial, reachability).
/// The facade itself comes with the ads issue; until then the battle runs without one.
/// </summary>
public interface IServicesFacade
{
    void ShowBanner();
    void HideBanner();
    /// <summary>Starts the audio ad that accompanies a fight.</summary>
    void PlayAudioAd();
    /// <summary>Shows an interstitial if the pacing allows; <paramref name="onClose"/> runs exactly once.</summary>
    void ShowInterstitial(Action onClose);
    bool HasInternet();
}
