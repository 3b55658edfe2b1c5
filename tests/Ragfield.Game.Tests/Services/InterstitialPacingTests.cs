/*
 * Checks when the facade lets an interstitial through: the minimum interval, the two switches in
 * Prefs, whether an ad is ready, and what becomes of the close action in each case. The
 * constructor builds the services over the scripted network and answers the consent form, so a
 * test starts with the networks running. A test then moves engine time with RunTo, marks the
 * format ready, asks through Services.Facade and reads Network.Shown or a counter. Network.Close
 * plays the player closing the ad.
 */
using Ragfield.Game.Services;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Tests.Services;

public sealed class InterstitialPacingTests : ServicesFixture
{
    public InterstitialPacingTests()
    {
        Build();
        AcceptConsent();
    }

    /// <summary>Asks for an interstitial at each time in turn (an ad always ready); true where one was shown.</summary>
    bool[] RequestAt(params float[] times)
    {
        var shown = new bool[times.Length];
        for (int i = 0; i < times.Length; i++)
        {
            RunTo(times[i]);
            // Show takes the format out of Ready, so it is put back before each request; a refusal
            // can then come from the pacing alone.
            Network.Ready.Add(AdFormat.Interstitial);
            // The count tells whether an ad appeared. The return value cannot, since
            // ShowInterstitial also returns true when the pacing refuses.
            int before = Network.Shown.Count;
            Services.Facade.ShowInterstitial(() => { });
            shown[i] = Network.Shown.Count > before;
            if (shown[i]) Network.Close(AdFormat.Interstitial);
            Frames(1);
        }
        return shown;
    }

    /// <summary>
    /// With the default 45 s, 46 is shown, 66 is refused 20 s later, and 92 is shown because it is
    /// 46 s after the last shown ad; a refusal that restarted the interval would leave 26 s and
    /// refuse it. With 30 s stored, 60 is 29 s after the ad at 31 and refused, while 62 is 31 s
    /// after it and shown.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 30f }, new[] { false })]              // the first interval after start
    [InlineData(null, new[] { 46f }, new[] { true })]
    [InlineData(null, new[] { 46f, 66f }, new[] { true, false })]   // two battle ends 20 s apart
    [InlineData(null, new[] { 46f, 66f, 92f }, new[] { true, false, true })]
    [InlineData(0f, new[] { 1f, 2f, 3f }, new[] { true, true, true })]
    [InlineData(30f, new[] { 29f, 31f, 60f, 62f }, new[] { false, true, false, true })]
    public void IntervalBetweenInterstitials(float? storedInterval, float[] times, bool[] expected)
    {
        // Stored after the constructor has accepted consent, because the remote values are written
        // to the same key at that point and would replace it.
        if (storedInterval is { } s) Prefs.SetFloat(ApplovinBridge.TimeShowAdsKey, s);
        Assert.Equal(expected, RequestAt(times));
    }

    [Theory]
    [InlineData(TarvoBridge.CanShowAdKey)]
    [InlineData(ApplovinBridge.CanShowAdKey)]
    public void EitherSwitchOffRefusesAndTheCloseActionStillRunsOnce(string key)
    {
        Prefs.SetInt(key, 0);
        // 50 s is past the 45 s interval and an ad is ready, so the switch is the one reason left
        // to refuse.
        RunTo(50f);
        Network.Ready.Add(AdFormat.Interstitial);
        int closes = 0;
        Services.Facade.ShowInterstitial(() => closes++);
        Frames(5);
        Assert.Empty(Network.Shown);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void RefusedByThePacingTheCloseActionRunsAtOnce()
    {
        RunTo(10f);
        Network.Ready.Add(AdFormat.Interstitial);
        int closes = 0;
        Assert.True(Services.Facade.ShowInterstitial(() => closes++));
        Assert.Equal(1, closes);
        Frames(3);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void NoAdReadyIsRefusedWithoutStartingTheInterval()
    {
        RunTo(50f);
        int closes = 0;
        Services.Facade.ShowInterstitial(() => closes++);
        Assert.Equal(1, closes);
        Network.Ready.Add(AdFormat.Interstitial);
        // One frame after the refusal an ad is ready and must show; had the refusal recorded a
        // show time, this request would fall inside the interval.
        Frames(1);
        Services.Facade.ShowInterstitial(() => closes++);
        Assert.Equal(new[] { AdFormat.Interstitial }, Network.Shown);
    }

    [Fact]
    public void AShownAdRunsItsCloseActionOnceWhenItClosesAndLoadsTheNext()
    {
        RunTo(50f);
        Network.Ready.Add(AdFormat.Interstitial);
        int closes = 0;
        Services.Facade.ShowInterstitial(() => closes++);
        Frames(5);
        Assert.Equal(0, closes);                     // waits for the ad
        Assert.NotEqual(DateTime.MinValue, Services.Facade.lastTimeShowLongAds);
        // Counted while the ad is still up, so the one extra load below comes from the close.
        int loads = Network.Loads.Count(l => l.format == AdFormat.Interstitial);
        Network.Close(AdFormat.Interstitial);
        Frames(1);
        Assert.Equal(1, closes);
        Assert.Equal(loads + 1, Network.Loads.Count(l => l.format == AdFormat.Interstitial));
        Network.Close(AdFormat.Interstitial);        // a stray second notification
        Frames(2);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void AnAcceptedAdThatFailsToDisplayStillRunsTheCloseAction()
    {
        RunTo(50f);
        Network.Ready.Add(AdFormat.Interstitial);
        int closes = 0;
        Services.Facade.ShowInterstitial(() => closes++);
        // No Hidden event follows a failed display, so the failure itself has to release the close
        // action.
        Network.FailDisplay(AdFormat.Interstitial);
        Frames(1);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void EachShownAdIsOneWellFormedImpressionLine()
    {
        RunTo(50f);
        Network.Ready.Add(AdFormat.Interstitial);
        Services.Facade.ShowInterstitial(null);
        var impression = AnalyticsLines(Folder).Single(l => l.GetProperty("event").GetString() == "ad_impression");
        var names = impression.GetProperty("params").EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, names);
        Assert.Equal("AppLovin", impression.GetProperty("params").GetProperty("ad_platform").GetString());
        // The amount is the one ScriptedAdNetwork.Show reports; the Ecpm of 2.0 below is the same
        // amount per thousand, 0.002 * 1000.
        Assert.Equal(0.002, impression.GetProperty("params").GetProperty("value").GetDouble());
        var record = Services.Attribution.Impressions.Single();
        Assert.Equal((3, 2.0), (record.AdType, record.Ecpm));
    }

    /// <summary>
    /// A line that is not valid JSON throws here, so reading the log also tests its form. Clone
    /// detaches each element from its document.
    /// </summary>
    internal static System.Text.Json.JsonElement[] AnalyticsLines(string folder)
        => File.ReadAllLines(Path.Combine(folder, AnalyticsLog.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.Clone()).ToArray();
}
