/*
 * Checks the delays between failed ad loads in engine time. The constructor makes the network
 * refuse loads before the services are built, so the very first load fails too. The network notes
 * the time of each attempt, and Gaps turns those times into delays to compare with Doubling.
 */
using Ragfield.Game.Services;
using Ragfield.Platform.Sdk;

namespace Ragfield.Game.Tests.Services;

public sealed class LoadRetryTests : ServicesFixture
{
    static readonly float[] Doubling = { 2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f };

    public LoadRetryTests()
    {
        Network.FailLoads = true;
        Build();
        AcceptConsent();
    }

    /// <summary>
    /// Pairs each time with the next, so n times give n - 1 gaps; rounding to 0.1 s absorbs float
    /// error.
    /// </summary>
    static float[] Gaps(IEnumerable<float> times)
    {
        var t = times.ToArray();
        return t.Zip(t.Skip(1), (a, b) => MathF.Round(b - a, 1)).ToArray();
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void FailedLoadsRetryAfterDoublingDelaysCappedAtSixtyFourSeconds(AdFormat format)
    {
        // The eight delays add up to 254 s, which leaves about 6 s for start-up.
        RunTo(260f);
        var gaps = Gaps(Network.Loads.Where(l => l.format == format).Select(l => l.time));
        Assert.Equal(Doubling, gaps.Take(Doubling.Length));
    }

    [Fact]
    public void TheBannerIsCreatedHalfASecondAfterStartAndRecreatedWithTheSameBackOff()
    {
        float started = Services.Ads.timeStart;
        RunTo(260f);
        var created = Network.BannersCreated.Select(b => b.time).ToArray();
        Assert.Equal(0.5f, created[0] - started, 1);
        Assert.Equal(Doubling, Gaps(created).Take(Doubling.Length));
        Assert.False(Services.Bridge.availableBanner);
    }

    [Fact]
    public void ALoadThatSucceedsStartsTheCountAgain()
    {
        RunTo(20f);   // failures at start, +2, +4, +8: the next is due at +16
        Network.FailLoads = false;
        // The load due about 30 s in now succeeds and resets the count.
        RunTo(40f);
        Assert.Equal(0, Services.Ads.retryAttemptInter);
        Network.FailLoads = true;
        int before = Network.Loads.Count(l => l.format == AdFormat.Interstitial);
        Network.Ready.Add(AdFormat.Interstitial);
        RunTo(50f);
        Services.Facade.ShowInterstitial(null);
        Network.Close(AdFormat.Interstitial);
        float closedAt = Ragfield.Platform.Scene.Time.time;
        // The load after the close fails at once, then again 2 s and 6 s later, so 8 s holds both
        // gaps.
        RunTo(closedAt + 8f);
        var after = Network.Loads.Where(l => l.format == AdFormat.Interstitial).Skip(before).Select(l => l.time).ToArray();
        Assert.Equal(new[] { 2f, 4f }, Gaps(after).Take(2));
    }
}
