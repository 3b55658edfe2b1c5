using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Services;

/// <summary>
/// The services object of a run, built over the local stand-ins: house ads, consent kept in the store,
/// analytics written to a log file and remote values read from a file in the data folder, audio ads, and a
/// store page that is only shown. It survives scene changes.
/// </summary>
public sealed class LocalServices
{
    /// <summary>Set to "off" to play without the services (no consent step, ads or analytics log).</summary>
    public const string EnvironmentVariable = "RAGFIELD_SERVICES";

    public required TarvoBridge Facade { get; init; }
    public required ApplovinBridge Bridge { get; init; }
    public required AdsApplovinManager Ads { get; init; }
    public required AnalyticsManager Analytics { get; init; }
    public required GDPRScript Gdpr { get; init; }
    public required PromotionManager Promo { get; init; }
    public required OdeeoAds Odeeo { get; init; }
    public required LocalAdNetwork AdNetwork { get; init; }
    public required LocalConsent Consent { get; init; }
    public required LocalAnalytics AnalyticsService { get; init; }
    public required LocalAudioAds AudioAds { get; init; }
    public required LocalUrlOpener Urls { get; init; }
    public required LocalAttribution Attribution { get; init; }

    /// <summary>False when the environment switches the services off.</summary>
    public static bool Enabled => !string.Equals(Environment.GetEnvironmentVariable(EnvironmentVariable)?.Trim(), "off", StringComparison.OrdinalIgnoreCase);

    /// <summary>The folder of the open store file, where the analytics log and the remote configuration live.</summary>
    public static string? DataFolder => Prefs.IsOpen ? Path.GetDirectoryName(Prefs.Store.Path) : null;

    /// <summary>
    /// The same run's services built again in a world made anew (a sandbox battle is fought in a fresh world):
    /// the pacing goes on from where the run was (the seconds since the last interstitial, counted from the
    /// run's start before the first, and the last long ad), and what a run does once at its start (the
    /// start-up ad, the app_open event) is not done again.
    /// </summary>
    /// <param name="previousTime">Engine time of the old world when it was left (the new world's clock starts at 0).</param>
    public static LocalServices Reinstall(LocalServices previous, float previousTime, string? dataFolder, LocalAdSettings? adSettings = null)
    {
        var next = Install(dataFolder, adSettings);
        next.Bridge.lastTimeShowAd = previous.Bridge.lastTimeShowAd - previousTime;
        next.Facade.lastTimeShowLongAds = previous.Facade.lastTimeShowLongAds;
        next.Ads.isAOAShowOnStartUp = true;
        next.Analytics.appOpenLogged = true;
        return next;
    }

    /// <summary>Builds the services object in the current world; without a data folder analytics report themselves unavailable.</summary>
    public static LocalServices Install(string? dataFolder, LocalAdSettings? adSettings = null)
    {
        var callbacks = SdkCallbacks.Current;
        var consent = new LocalConsent(callbacks);
        var adNetwork = new LocalAdNetwork(adSettings ?? LocalAdSettings.FromEnvironment(), callbacks, consent);
        var analyticsService = new LocalAnalytics(dataFolder, RemoteDefaults.Values, callbacks);
        var audioAds = new LocalAudioAds(callbacks);
        var urls = new LocalUrlOpener();
        var attribution = new LocalAttribution(callbacks);

        var go = new GameObject("TarvoBridge");
        var facade = go.AddComponent<TarvoBridge>();
        var bridge = go.AddComponent<ApplovinBridge>();
        var ads = go.AddComponent<AdsApplovinManager>();
        var analytics = go.AddComponent<AnalyticsManager>();
        var gdpr = go.AddComponent<GDPRScript>();
        var promo = go.AddComponent<PromotionManager>();
        var odeeo = go.AddComponent<OdeeoAds>();
        go.AddComponent<CheckAOA>();

        facade.analytics = analytics;
        facade.promo = promo;
        facade.gdpr = gdpr;
        facade.odeeo = odeeo;
        facade.urlOpener = urls;
        bridge.adsApplovin = ads;
        ads.network = adNetwork;
        ads.attribution = attribution;
        ads.analytics = analytics;
        ads.facade = facade;
        analytics.service = analyticsService;
        analytics.facade = facade;
        analytics.promo = promo;
        gdpr.consent = consent;
        gdpr.facade = facade;
        gdpr.odeeo = odeeo;
        promo.facade = facade;
        odeeo.network = audioAds;

        return new LocalServices
        {
            Facade = facade, Bridge = bridge, Ads = ads, Analytics = analytics, Gdpr = gdpr, Promo = promo, Odeeo = odeeo,
            AdNetwork = adNetwork, Consent = consent, AnalyticsService = analyticsService, AudioAds = audioAds, Urls = urls,
            Attribution = attribution,
        };
    }
}
