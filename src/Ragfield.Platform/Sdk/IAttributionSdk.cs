namespace Ragfield.Platform.Sdk;

/// <summary>One ad impression as an attribution service records it.</summary>
public sealed record AdImpressionRecord(string AdPlatform, string MediationPlatform, string AppId, string AdId, int AdType, double Ecpm, string Currency, bool Rendered);

/// <summary>An attribution service: started with the app key, told about ad impressions.</summary>
public interface IAttributionSdk
{
    void PreInitialize(string appKey);
    /// <summary><paramref name="onAttribution"/> gets an error code (0 for none) and the attribution data; <paramref name="onInitCompleted"/> a completion code.</summary>
    void Initialize(string appKey, bool logging, bool remoteConfig, Action<int, string> onAttribution, Action<int> onInitCompleted);
    void TrackAdImpression(AdImpressionRecord record);
}
