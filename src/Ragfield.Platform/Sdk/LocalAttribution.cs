/*
 * Records ad impressions in memory and in the log, and answers Initialize with a fixed successful
 * result that depends on neither the app key nor the flags.
 */
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Sdk;

/// <summary>The attribution stand-in: no install is attributed to anything; impressions are written to the engine log.</summary>
public sealed class LocalAttribution : IAttributionSdk
{
    readonly SdkCallbacks _callbacks;

    public LocalAttribution(SdkCallbacks callbacks) => _callbacks = callbacks;

    public List<AdImpressionRecord> Impressions { get; } = new();

    public void PreInitialize(string appKey) { }

    public void Initialize(string appKey, bool logging, bool remoteConfig, Action<int, string> onAttribution, Action<int> onInitCompleted)
        => _callbacks.Post(() =>
        {
            // Both answers come from one posted callback, completion first, so the attribution
            // handler runs after initialisation has been reported.
            onInitCompleted(0);
            onAttribution(0, "organic (local stand-in)");
        });

    public void TrackAdImpression(AdImpressionRecord record)
    {
        Impressions.Add(record);
        Log.Info($"attribution: {record.AdType} impression of {record.AdId} via {record.MediationPlatform}");
    }
}
