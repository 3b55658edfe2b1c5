/*
 * Checks the order of consent and ads. The services show the consent form, and ads may load only
 * when the GDPR step reports that it is done, whether by an answer or by an error. The answer is
 * kept in the store, so a second run on the same file must not ask again. The form can still be
 * reopened through the facade to change the answer.
 */
using Ragfield.Game.Services;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Tests.Services;

public sealed class ConsentTests : ServicesFixture
{
    [Fact]
    public void TheFormIsAskedOnceAndTheAdsStartOnlyAfterTheAnswer()
    {
        Build();
        Frames(20);
        Assert.True(Services.Consent.FormShowing);
        Assert.False(Services.Gdpr.ShowGDPRPopupDone);
        // Twenty frames without an answer must not lead to a single load.
        Assert.Empty(Network.Loads);
        Services.Consent.Answer(false);
        Frames(3);
        Assert.True(Services.Gdpr.ShowGDPRPopupDone);
        Assert.NotEmpty(Network.Loads);

        // the next run, from the same store file
        Prefs.Close();
        // Only the store file carries over to the second run; the world, the services and the ad
        // network are new.
        World.Reset();
        Prefs.Open(StorePath);
        Assert.Equal(LocalConsent.Declined, Prefs.GetInt(LocalConsent.AnswerKey));
        // A new network starts with no loads, so those found below belong to the second run.
        var next = new ScriptedAdNetwork();
        var services = LocalServices.Install(Folder);
        services.Ads.network = next;
        Frames(5);
        Assert.False(services.Consent.FormShowing);
        Assert.True(services.Gdpr.ShowGDPRPopupDone);
        Assert.NotEmpty(next.Loads);
    }

    [Fact]
    public void ThePrivacyOptionsReopenTheFormAndChangeTheStoredAnswer()
    {
        Build(scripted: false);
        AcceptConsent();
        Assert.True(Services.Facade.isHaveGDPR);
        Services.Facade.OnCornfirmAds();
        Assert.True(Services.Consent.FormShowing);
        Services.Consent.Answer(false);
        Assert.Equal(LocalConsent.Declined, Prefs.GetInt(LocalConsent.AnswerKey));
    }

    [Fact]
    public void AConsentErrorIsLoggedAndTheAdsStartAnyway()
    {
        Build();
        // Replaced before the first frame, so the request already meets the failing service.
        Services.Gdpr.consent = new FailingConsent();
        using var log = Log.Capture();
        Frames(5);
        Assert.True(log.Contains(LogLevel.Error, "consent service unreachable"));
        Assert.True(Services.Gdpr.ShowGDPRPopupDone);
        Assert.NotEmpty(Network.Loads);
    }

    /// <summary>
    /// Answers each call at once. A text handed to the callback means an error and null means none,
    /// so only the info update fails here.
    /// </summary>
    sealed class FailingConsent : IConsentService
    {
        public bool PrivacyOptionsRequired => false;
        public void RequestInfoUpdate(ConsentRequest request, Action<string?> onUpdated) => onUpdated("consent service unreachable");
        public void LoadAndShowFormIfRequired(Action<string?> onDone) => onDone(null);
        public void ShowPrivacyOptionsForm(Action<string?> onDone) => onDone(null);
    }
}
