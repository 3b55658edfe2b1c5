namespace Ragfield.Platform.Sdk;

/// <summary>The four ad formats a mediation network serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    AppOpen,
}
