/*
 * Checks how remote values reach Prefs, from a config file in the temporary folder or from a
 * scripted analytics service. Run writes the file, builds the services and accepts consent; once
 * AcceptConsent returns, the values are stored. Tests that need another fetch result replace
 * Services.Analytics.service between Build and AcceptConsent. Reading with a default of -1 tells a
 * stored 0 from a key that was not written.
 */
using Ragfield.Game.Services;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Tests.Services;

public sealed class RemoteConfigTests : ServicesFixture
{
    void Run(string? configFile)
    {
        if (configFile is not null) File.WriteAllText(Path.Combine(Folder, RemoteConfigFile.FileName), configFile);
        Build();
        AcceptConsent();
    }

    /// <summary>
    /// A number in quotes counts as a number ("25" gives 25), and a key left out keeps its default.
    /// The cut-off file does not apply the 30 that stands before the damage, and an array at the
    /// root also leaves the defaults.
    /// </summary>
    [Theory]
    [InlineData(null, 45f, 10f, 0f)]                                            // no file: the defaults
    [InlineData("{ \"game_time_show_ad\": 30, \"hide_brainrot\": 1 }", 30f, 10f, 1f)]
    [InlineData("{ \"game_time_show_aoa\": \"25\" }", 45f, 25f, 0f)]
    [InlineData("{ \"game_time_show_ad\": 30, ", 45f, 10f, 0f)]               // damaged: the defaults
    [InlineData("[1, 2]", 45f, 10f, 0f)]
    public void TheFileOverTheDefaultsSetsTheIntervals(string? file, float interval, float appOpen, float hideBrainrot)
    {
        Run(file);
        // One remote value feeds the interval keys of both bridges, so they have to agree.
        Assert.Equal(interval, Prefs.GetFloat(ApplovinBridge.TimeShowAdsKey, -1f));
        Assert.Equal(interval, Prefs.GetFloat(TarvoBridge.TimeShowAdsKey, -1f));
        Assert.Equal(appOpen, Prefs.GetFloat(TarvoBridge.TimeShowAOAKey, -1f));
        Assert.Equal(hideBrainrot, Prefs.GetFloat(TarvoBridge.HideBrainrotKey, -1f));
    }

    [Fact]
    public void ADamagedFileIsNamedInAWarning()
    {
        using var log = Log.Capture();
        Run("{ not json");
        Assert.True(log.Contains(LogLevel.Warning, Path.Combine(Folder, RemoteConfigFile.FileName)));
    }

    [Fact]
    public void ARemoteIntervalOfThirtyPacesTheNextInterstitial()
    {
        Run("{ \"game_time_show_ad\": 30 }");
        // 31 s is past the remote 30 s but short of the default 45 s, so the ad shows only if the
        // file was applied.
        RunTo(31f);
        Network.Ready.Add(AdFormat.Interstitial);
        Services.Facade.ShowInterstitial(null);
        Assert.Equal(new[] { AdFormat.Interstitial }, Network.Shown);
    }

    [Fact]
    public void ARateTypeThatIsNotAWholeNumberStopsTheReadingThere()
    {
        // Stored first as a marker: hide_brainrot is taken, "often" then stops the reading, and
        // the 5 does not replace this 50.
        Prefs.SetFloat(ApplovinBridge.TimeShowAdsKey, 50f);
        Run("{ \"hide_brainrot\": 1, \"game_rate_dialog\": \"often\", \"game_time_show_ad\": 5 }");
        Assert.Equal(1f, Prefs.GetFloat(TarvoBridge.HideBrainrotKey));
        Assert.Equal(50f, Prefs.GetFloat(ApplovinBridge.TimeShowAdsKey));
    }

    [Theory]
    [InlineData(LastFetchStatus.Failure)]
    [InlineData(LastFetchStatus.FailureThrottled)]
    [InlineData(LastFetchStatus.Pending)]
    public void AFetchThatFailsRaisesTheRemoteFlagAndKeepsTheRest(LastFetchStatus status)
    {
        Prefs.SetFloat(ApplovinBridge.TimeShowAdsKey, 50f);
        Build();
        // Swapped in before consent, because the fetch that follows consent uses whichever service
        // is set by then.
        Services.Analytics.service = new ScriptedAnalytics(new RemoteFetchResult(FetchTaskState.Faulted, status), new());
        AcceptConsent();
        Assert.Equal(1f, Prefs.GetFloat(TarvoBridge.HideBrainrotKey));
        Assert.Equal(50f, Prefs.GetFloat(ApplovinBridge.TimeShowAdsKey));
    }

    [Fact]
    public void AKeyTheServiceDoesNotKnowReadsAsZero()
    {
        Build();
        Services.Analytics.service = new ScriptedAnalytics(new RemoteFetchResult(FetchTaskState.Completed, LastFetchStatus.Success),
            new() { ["game_rate_dialog"] = "2" });
        AcceptConsent();
        // The missing key is written as 0 and not left at -1, so an unknown interval means no wait
        // between ads.
        Assert.Equal(0f, Prefs.GetFloat(ApplovinBridge.TimeShowAdsKey, -1f));
        Assert.Equal(2, Services.Analytics.RateType);
    }

    /// <summary>
    /// Answers each callback inside the call, so the fetch is over without waiting. Keys outside
    /// the dictionary give null.
    /// </summary>
    sealed class ScriptedAnalytics(RemoteFetchResult result, Dictionary<string, string> values) : IAnalyticsService
    {
        public void CheckDependencies(Action<bool, string> onChecked) => onChecked(true, "Available");
        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null) { }
        public void Fetch(TimeSpan cacheExpiration, Action<RemoteFetchResult> onDone) => onDone(result);
        public void Activate() { }
        public string? GetValue(string key) => values.TryGetValue(key, out var v) ? v : null;
    }
}
