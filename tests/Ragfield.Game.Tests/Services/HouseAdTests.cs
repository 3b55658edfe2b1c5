/*
 * Runs rewarded ads, interstitials and the banner through the facade against the local ad network.
 * Start builds the services in one ad mode, accepts consent and waits until the first loads have
 * had time to finish. Each test then asks for an ad and follows it through the network's Showing
 * and VisibleBanner and through the callbacks.
 */
using Ragfield.Platform.Sdk;

namespace Ragfield.Game.Tests.Services;

/// <summary>The services over the house-ad stand-in itself, as the game runs them.</summary>
public sealed class HouseAdTests : ServicesFixture
{
    /// <summary>
    /// Raised by the callbacks for a completed and a failed rewarded ad.
    /// </summary>
    int _completed, _failed;

    void Start(LocalAdMode mode)
    {
        // Short times keep the tests quick: the reward is due after 2 s, and an interstitial can
        // be closed after 1 s.
        Build(scripted: false, new LocalAdSettings { Mode = mode, LoadSeconds = 0.1f, InitializeSeconds = 0.1f, RewardedSeconds = 2f, InterstitialSeconds = 1f });
        AcceptConsent();
        Frames(90);   // the banner is created half a second after start
    }

    [Theory]
    [InlineData(LocalAdMode.Ready, 1, 0)]
    [InlineData(LocalAdMode.CloseEarly, 0, 1)]
    public void ARewardedHouseAdWatchedOrClosedEarly(LocalAdMode mode, int completed, int failed)
    {
        Start(mode);
        Services.Facade.ShowRewarded(() => _completed++, () => _failed++);
        var ad = Services.AdNetwork.Showing;
        Assert.Equal(AdFormat.Rewarded, ad?.Format);
        Frames(150);   // 2.5 s: past the reward, nobody has closed it yet
        // Closed only if it is still open, because in the CloseEarly mode it may be gone by now.
        if (Services.AdNetwork.Showing is not null) Services.AdNetwork.Close();
        Frames(2);
        // Comparing both counts shows that exactly one callback ran, and only once.
        Assert.Equal((completed, failed), (_completed, _failed));
    }

    [Fact]
    public void TheInterstitialCannotBeClosedBeforeItsCountdown()
    {
        Start(LocalAdMode.Ready);
        RunTo(50f);
        int closes = 0;
        Services.Facade.ShowInterstitial(() => closes++);
        // Asked in the same frame as the show, so the countdown has not run and the call must have
        // no effect.
        Services.AdNetwork.Close();
        Frames(2);
        Assert.NotNull(Services.AdNetwork.Showing);
        Assert.Equal(0, closes);
        // With the two frames before it, this passes the one-second countdown.
        Frames(60);
        Services.AdNetwork.Close();
        Frames(1);
        Assert.Null(Services.AdNetwork.Showing);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void WhenEveryLoadFailsNothingIsShownAndCallersGoOn()
    {
        Start(LocalAdMode.FailLoad);
        RunTo(50f);
        int closes = 0;
        var notices = new List<string>();
        Services.Facade.notice = notices.Add;
        Services.Facade.ShowInterstitial(() => closes++);
        Services.Facade.ShowRewarded(() => _completed++, () => _failed++);
        Services.Facade.ShowBanner();
        Assert.Null(Services.AdNetwork.Showing);
        Assert.Null(Services.AdNetwork.VisibleBanner);
        // The interstitial's callback runs even though nothing was shown; a caller waiting for it
        // would otherwise be stuck.
        Assert.Equal(1, closes);
        // Three requests fail to show anything, but the player gets just one notice.
        Assert.Single(notices);
        Assert.True(Services.Ads.retryAttemptInter > 0);
    }

    [Fact]
    public void TheBannerShowsDuringABattleOnlyWhileAdsAreOn()
    {
        Start(LocalAdMode.Ready);
        Services.Facade.ShowBanner();
        Assert.NotNull(Services.AdNetwork.VisibleBanner);
        Services.Facade.HideBanner();
        Assert.Null(Services.AdNetwork.VisibleBanner);
        // A stored 0 turns ads off, so the call that showed the banner above now shows nothing.
        Ragfield.Platform.Storage.Prefs.SetInt(Ragfield.Game.Services.TarvoBridge.CanShowAdKey, 0);
        Services.Facade.ShowBanner();
        Assert.Null(Services.AdNetwork.VisibleBanner);
    }
}
