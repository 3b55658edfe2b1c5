/*
 * Drives the audio ad network: InitOdee, called once the consent step ends, starts it, and its
 * completion callback creates the icon placement that ShowAdOdeeo later shows.
 */
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;

namespace Ragfield.Game.Services;

/// <summary>Audio ads: an icon placement at the bottom-right that plays a spot when a battle starts, while ads are on.</summary>
public sealed class OdeeoAds : MonoBehaviour
{
    public string appKey = "ragfield-audio";
    public string placementId = "battle-icon";
    public bool isShowAudioAd;

    [NonSerialized] public IAudioAdNetwork? network;

    public void InitOdee()
    {
        network?.Initialize(appKey, OnInitCompleted, details => Log.Error("Initialization Error: " + details));
    }

    void OnInitCompleted()
    {
        network!.CreateIconAd(placementId, AudioIconCorner.BottomRight, 0f, 100f, 70f);
        network.Closed += _ => isShowAudioAd = false;
        Log.Info("Initialization Creat Ad");
    }

    public void ShowAdOdeeo()
    {
        // A switch never stored reads as 1, so ads start out on.
        if (network is null || StoredSwitches.GetInt(TarvoBridge.CanShowAdKey, 1) != 1 || !network.IsAvailable(placementId)) return;
        // Set before Show, so a Closed raised during that call still leaves it false.
        isShowAudioAd = true;
        Log.Info("odeeeoo");
        network.Show(placementId);
    }

    public void Pause(bool paused) => network?.Pause(paused);
}
