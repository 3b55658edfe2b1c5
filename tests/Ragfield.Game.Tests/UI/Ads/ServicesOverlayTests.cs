/*
 * Clicks through the panels while the services run on the local ad network. The constructor starts
 * the sandbox, builds the services and the overlay, and gives the facade to the game. A test
 * usually answers the consent form first, waits with Until for the format it needs, acts through
 * the facade or the ad manager, and then runs frames so that the overlay can follow before
 * activeSelf is read. Unlike the scripted network, this one needs engine time to load and to count
 * down.
 */
using Ragfield.Game.Services;
using Ragfield.Game.Tests.Services;
using Ragfield.Game.UI.Ads;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;

namespace Ragfield.Game.Tests.UI.Ads;

/// <summary>The services' panels over the sandbox, driven through the input layer as a mouse would.</summary>
public sealed class ServicesOverlayTests : ServicesFixture
{
    readonly SandboxDriver _driver;
    readonly ServicesOverlay _overlay;

    public ServicesOverlayTests()
    {
        _driver = new SandboxDriver();
        Build(scripted: false);
        // The overlay is built from Services and the game takes its facade, so both steps come
        // after Build.
        _overlay = ServicesOverlay.Build(Services);
        _driver.Scene.Game.services = Services.Facade;
        _driver.Frames(5);
    }

    /// <summary>
    /// Looked up by name on each use; renaming "Card" or "Close" in the panel makes this throw.
    /// </summary>
    Button CloseButton => _overlay.adPanel.transform.Find("Card")!.Find("Close")!.GetComponent<Button>()!;

    [Fact]
    public void TheConsentFormIsClickedAwayAndItsAnswerKept()
    {
        Assert.True(_overlay.consent.Root.activeSelf);
        // The secondary button declines and the primary one accepts; the stored answer below
        // confirms it.
        _driver.Click(_overlay.consent.Secondary!);
        Assert.False(_overlay.consent.Root.activeSelf);
        Assert.Equal(LocalConsent.Declined, Ragfield.Platform.Storage.Prefs.GetInt(LocalConsent.AnswerKey));
    }

    [Fact]
    public void TheInterstitialClosesFromItsButtonOnlyAfterTheCountdown()
    {
        _driver.Click(_overlay.consent.Primary);
        _driver.Until(() => Services.Ads.isAvailableInter, 120);
        int closes = 0;
        Assert.True(Services.Ads.ShowInterstitial(() => closes++));
        _driver.Frames(2);
        Assert.True(_overlay.adPanel.gameObject.activeSelf);
        // Clicked during the countdown, the button must leave the panel open.
        _driver.Click(CloseButton);
        Assert.True(_overlay.adPanel.gameObject.activeSelf);
        _driver.Frames(60);                  // the 1 s countdown of the test settings
        _driver.Click(CloseButton);
        Assert.False(_overlay.adPanel.gameObject.activeSelf);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void WhileAnAdIsUpAClickDoesNotReachTheGameBeneath()
    {
        _driver.Click(_overlay.consent.Primary);
        _driver.Until(() => Services.Ads.isAvailableVideo, 120);
        Services.Facade.ShowRewarded(null, null);
        _driver.Frames(2);
        int cleared = 0;
        // An extra listener counts the clicks that get through to the game's own button while the
        // ad covers it.
        _driver.Scene.ClearAll.onClick.AddListener(() => cleared++);
        _driver.Click(_driver.Scene.ClearAll);
        Assert.Equal(0, cleared);
    }

    [Fact]
    public void ARewardedRequestWithoutAnAdShowsTheNotice()
    {
        _driver.Click(_overlay.consent.Primary);
        // Asked right after consent with no wait, so the 0.1 s load has not finished and no ad is
        // ready.
        Services.Facade.ShowRewarded(null, null);
        _driver.Frames(1);
        Assert.True(_overlay.toast.activeSelf);
        Assert.Equal(TarvoBridge.NoAdsNotice, _overlay.toast.GetComponentInChildren<Label>()!.text);
        // Long enough for the notice to go away by itself; nothing is clicked.
        _driver.Frames(150);
        Assert.False(_overlay.toast.activeSelf);
    }

    [Fact]
    public void TheBannerIsUpDuringTheFightAndGoneAtTheVerdict()
    {
        _driver.Click(_overlay.consent.Primary);
        _driver.Until(() => Services.Ads.isBannerLoaded, 120);
        // The test makes the facade calls itself and runs no battle; NoNetworkTests checks that a
        // battle makes them.
        Services.Facade.ShowBanner();
        _driver.Frames(1);
        Assert.True(_overlay.banner.activeSelf);
        Services.Facade.HideBanner();
        _driver.Frames(1);
        Assert.False(_overlay.banner.activeSelf);
    }

    [Fact]
    public void RatingShowsTheStorePageThatWouldOpenAndItsButtonClosesIt()
    {
        _driver.Click(_overlay.consent.Primary);
        Services.Facade.RateGame();
        _driver.Frames(1);
        Assert.True(_overlay.storePage.Root.activeSelf);
        // The address appears as text on the panel, which is how the test sees where rating would
        // lead.
        Assert.Contains(Services.Facade.url, _overlay.storePage.Body.text);
        _driver.Click(_overlay.storePage.Primary);
        Assert.False(_overlay.storePage.Root.activeSelf);
    }

    [Fact]
    public void ThePrivacyOptionsBringTheFormBack()
    {
        _driver.Click(_overlay.consent.Primary);
        Assert.False(_overlay.consent.Root.activeSelf);
        // Brings back a form that was already accepted; declining now must replace the stored
        // answer.
        Services.Facade.OnCornfirmAds();
        _driver.Frames(1);
        Assert.True(_overlay.consent.Root.activeSelf);
        _driver.Click(_overlay.consent.Secondary!);
        Assert.Equal(LocalConsent.Declined, Ragfield.Platform.Storage.Prefs.GetInt(LocalConsent.AnswerKey));
    }
}
