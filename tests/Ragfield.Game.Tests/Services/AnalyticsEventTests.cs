/*
 * Checks the analytics log, the cross-promotion icon and the rating link through the installed
 * local services. Events are logged through the facade and read back from the log file in the
 * fixture's folder. The icon depends on the remote config file, which the tests write before they
 * build the services. Consent is then accepted and the outcome is read from the icon, the log and
 * the last opened address.
 */
using Ragfield.Game.Services;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Tests.Services;

public sealed class AnalyticsEventTests : ServicesFixture
{
    /// <summary>
    /// Reads the log in file order, so comparing the whole array also checks the sequence.
    /// </summary>
    string[] Events() => InterstitialPacingTests.AnalyticsLines(Folder).Select(l => l.GetProperty("event").GetString()!).ToArray();

    [Fact]
    public void AppOpenComesFirstAndEventsLoggedBeforeTheServiceAnsweredFollowIt()
    {
        Build();
        // No frame has run since Build, so this event has to be held back until app_open is
        // written.
        Services.Facade.LogEvent("play_sanbox_mode");
        Frames(3);
        Services.Facade.LogEvent("play_campain_mode");
        Assert.Equal(new[] { "app_open", "play_sanbox_mode", "play_campain_mode" }, Events());
    }

    [Fact]
    public void TheLogLivesNextToTheStoreFile()
    {
        Assert.Equal(Folder, LocalServices.DataFolder);
    }

    [Fact]
    public void WithoutADataFolderTheServiceIsUnavailableAndNothingElseIsAffected()
    {
        // With a null folder the log has nowhere to go. The error must be logged once the event is
        // sent, and consent must still finish.
        Services = LocalServices.Install(null);
        Services.Ads.network = Network;
        using var log = Log.Capture();
        Services.Facade.LogEvent("play_sanbox_mode");
        AcceptConsent();
        Assert.True(log.Contains(LogLevel.Error, "analytics"));
        Assert.False(File.Exists(Path.Combine(Folder, Ragfield.Platform.Sdk.AnalyticsLog.FileName)));
        Assert.Equal("", Services.Facade.GetConfig("game_time_show_ad"));
        Assert.True(Services.Gdpr.ShowGDPRPopupDone);
    }

    [Fact]
    public void TheCrossPromotionIconStaysHiddenWithoutBothAddresses()
    {
        File.WriteAllText(Path.Combine(Folder, Ragfield.Platform.Sdk.RemoteConfigFile.FileName),
            "{ \"crosspromotion_url_game\": \"https://example.invalid/game\", \"image_url_game\": \"\" }");
        Build();
        var fetched = new List<string>();
        // Records each request, so the empty list below proves that the picture was not even asked
        // for.
        Services.Promo.fetchImage = url => { fetched.Add(url); return null; };
        Services.Promo.canShow = true;
        AcceptConsent();
        Assert.Empty(fetched);
        Assert.Null(Services.Promo.VisibleIcon);
        Assert.Equal("https://example.invalid/game", Services.Promo.CrossPromotionUrl);
    }

    [Fact]
    public void TappingTheCrossPromotionIconOpensItsAddressAndSendsTheEvent()
    {
        File.WriteAllText(Path.Combine(Folder, Ragfield.Platform.Sdk.RemoteConfigFile.FileName),
            "{ \"crosspromotion_url_game\": \"https://example.invalid/game\", \"image_url_game\": \"file:///promo.png\" }");
        Build();
        // The picture is drawn in memory, so the file address in the config is never opened.
        Services.Promo.fetchImage = _ => Ragfield.Platform.Interface.Sprite.Circle(16);
        // Asked for before consent is given; the icon is looked up only after the answer and one
        // more frame.
        Services.Promo.ShowPromotion();
        AcceptConsent();
        Frames(1);
        var icon = Services.Promo.VisibleIcon;
        Assert.NotNull(icon);
        // The icon is 15 percent of the screen width, compared to one decimal.
        Assert.Equal(0.15f * Ragfield.Platform.Rendering.Screen.width, icon.rectTransform.size.X, 1);
        icon.GetComponent<Ragfield.Platform.Interface.Button>()!.Click();
        Assert.Equal("https://example.invalid/game", Services.Urls.LastOpened);
        Assert.Contains("click_cross_promotion", Events());
    }

    [Fact]
    public void RatingOpensTheStorePageOfThisGame()
    {
        Build();
        Frames(1);
        Services.Facade.RateGame();
        Assert.Equal(Services.Facade.storeAddressPrefix + Services.Facade.applicationId, Services.Urls.LastOpened);
    }
}
