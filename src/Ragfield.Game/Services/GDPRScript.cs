using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;

namespace Ragfield.Game.Services;

/// <summary>
/// The consent step: asks the consent service for the player's consent information, shows its form when
/// one is required, and only then starts the ad and audio-ad networks. Consent errors are logged and the
/// start goes on.
/// </summary>
public sealed class GDPRScript : MonoBehaviour
{
    public bool ShowGDPRPopupDone;
    /// <summary>Ask in test mode: the request forces the European geography for the listed test devices.</summary>
    public bool test;
    public string[] testDeviceIds = Array.Empty<string>();

    [NonSerialized] public IConsentService? consent;
    [NonSerialized] public TarvoBridge? facade;
    [NonSerialized] public OdeeoAds? odeeo;

    public void CallGDPR()
    {
        if (consent is null)
        {
            InitADS();
            return;
        }
        var request = new ConsentRequest(false, test, test ? testDeviceIds : Array.Empty<string>());
        consent.RequestInfoUpdate(request, OnConsentInfoUpdated);
        bool required = consent.PrivacyOptionsRequired;
        if (facade != null) facade.isHaveGDPR = required;
        Log.Info(required ? "GDPR require" : "Not GDPR require");
    }

    void OnConsentInfoUpdated(string? error)
    {
        if (error is not null)
        {
            Log.Error(error);
            Invoke(InitADS, Time.deltaTime);
            return;
        }
        consent!.LoadAndShowFormIfRequired(formError =>
        {
            if (formError is not null) Log.Error(formError);
            Invoke(InitADS, Time.deltaTime);
        });
    }

    void InitADS()
    {
        if (ShowGDPRPopupDone) return;
        ShowGDPRPopupDone = true;
        ApplovinBridge.instance?.InitAds();
        odeeo?.InitOdee();
    }
}
