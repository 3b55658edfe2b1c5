/*
 * Checks which action of a rewarded request runs, the completion or the failure, and when. The
 * constructor builds the services, accepts consent and collects notices in a list. Ask makes the
 * request, and the test then plays the network's side with Reward, Close or FailDisplay. xUnit
 * creates a new object for each case, so the counters start at zero.
 */
using Ragfield.Game.Services;
using Ragfield.Platform.Sdk;

namespace Ragfield.Game.Tests.Services;

public sealed class RewardedTests : ServicesFixture
{
    int _completed, _failed;
    readonly List<string> _notices = new();

    public RewardedTests()
    {
        Build();
        AcceptConsent();
        Services.Facade.notice = _notices.Add;
    }

    void Ask() => Services.Facade.ShowRewarded(() => _completed++, () => _failed++);

    [Theory]
    [InlineData(true, 1, 0)]     // closed after the reward: the completion only
    [InlineData(false, 0, 1)]    // closed before: the failure only
    public void TheRewardDecidesWhichActionRunsOnceWhenTheAdCloses(bool rewarded, int completed, int failed)
    {
        Network.Ready.Add(AdFormat.Rewarded);
        Ask();
        if (rewarded) Network.Reward();
        Frames(2);
        // The reward alone runs nothing; the outcome waits for the close.
        Assert.Equal((0, 0), (_completed, _failed));
        Network.Close(AdFormat.Rewarded);
        // A repeated close must not run the action a second time.
        Network.Close(AdFormat.Rewarded);
        Frames(2);
        Assert.Equal((completed, failed), (_completed, _failed));
        Assert.Empty(_notices);
    }

    [Fact]
    public void ARewardFromAnEarlierAdDoesNotCarryOver()
    {
        Network.Ready.Add(AdFormat.Rewarded);
        Ask();
        Network.Reward();
        Network.Close(AdFormat.Rewarded);
        Network.Ready.Add(AdFormat.Rewarded);
        Ask();
        Network.Close(AdFormat.Rewarded);
        // The first ad was rewarded and the second was not, hence one of each; a reward flag left
        // standing would give (2, 0).
        Assert.Equal((1, 1), (_completed, _failed));
    }

    [Fact]
    public void WithoutAnAdTheNoticeShowsAndNeitherActionRuns()
    {
        Ask();
        Frames(3);
        Assert.Equal(new[] { TarvoBridge.NoAdsNotice }, _notices);
        Assert.Equal((0, 0), (_completed, _failed));
        // A request without an ad must not count as a long ad shown.
        Assert.Equal(DateTime.MinValue, Services.Facade.lastTimeShowLongAds);
    }

    [Fact]
    public void ADisplayFailureRunsNeitherActionAndLoadsAgain()
    {
        Network.Ready.Add(AdFormat.Rewarded);
        Ask();
        // Counted after the ad is up, so the extra load comes from the display failure.
        int loads = Network.Loads.Count(l => l.format == AdFormat.Rewarded);
        Network.FailDisplay(AdFormat.Rewarded);
        Frames(2);
        Assert.Equal((0, 0), (_completed, _failed));
        Assert.Equal(loads + 1, Network.Loads.Count(l => l.format == AdFormat.Rewarded));
    }

    [Fact]
    public void RewardedAdsIgnoreTheSwitchesAndTheInterval()
    {
        Ragfield.Platform.Storage.Prefs.SetInt(TarvoBridge.CanShowAdKey, 0);
        Ragfield.Platform.Storage.Prefs.SetInt(ApplovinBridge.CanShowAdKey, 0);
        Network.Ready.Add(AdFormat.Rewarded);
        // Asked within the first seconds of the run, when the 45 s interval would still refuse an
        // interstitial.
        Ask();
        Assert.Equal(new[] { AdFormat.Rewarded }, Network.Shown);
    }
}
