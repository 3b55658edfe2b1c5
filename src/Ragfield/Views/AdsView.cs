using Ragfield.Game.Services;
using Ragfield.Game.UI;
using Ragfield.Game.UI.Ads;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;

namespace Ragfield.Views;

/// <summary>
/// The services' panels over the sandbox: the consent form, or (consent given) a house interstitial,
/// rewarded ad or banner as soon as it has loaded.
/// </summary>
public static class AdsView
{
    /// <summary>Null for the consent form.</summary>
    public static void Build(AdFormat? format)
    {
        var services = LocalServices.Install(LocalServices.DataFolder, new LocalAdSettings { InitializeSeconds = 0.1f, LoadSeconds = 0.2f });
        ServicesOverlay.Build(services);
        var scene = SandboxScene.Build();
        scene.Game.services = services.Facade;
        if (format is not { } f) return;
        var demo = new GameObject("AdDemo").AddComponent<ShowWhenLoaded>();
        demo.services = services;
        demo.format = f;
    }

    /// <summary>Answers the consent form, then shows the ad of its format once it has loaded.</summary>
    sealed class ShowWhenLoaded : MonoBehaviour
    {
        [NonSerialized] public LocalServices services = null!;
        [NonSerialized] public AdFormat format;
        bool _shown;

        protected override void Update()
        {
            if (services.Consent.FormShowing) services.Consent.Answer(true);
            if (_shown) return;
            var ads = services.Ads;
            switch (format)
            {
                case AdFormat.Banner when ads.isBannerLoaded:
                    services.Facade.ShowBanner();
                    _shown = true;
                    break;
                case AdFormat.Rewarded when ads.isAvailableVideo:
                    services.Facade.ShowRewarded(null, null);
                    _shown = true;
                    break;
                case AdFormat.Interstitial when ads.isAvailableInter:
                    // a view shows the ad straight away, so it asks the manager past the pacing gate
                    _shown = ads.ShowInterstitial(null);
                    break;
            }
        }
    }
}
