using Ragfield.Game.Services;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;

namespace Ragfield.Game.Tests.Services;

/// <summary>The run's services built again in a fresh world (each sandbox battle gets one) keep the run's ad pacing and start-up steps.</summary>
public sealed class ServicesReinstallTests : ServicesFixture
{
    static readonly LocalAdSettings Quick = new() { LoadSeconds = 0.1f, InitializeSeconds = 0.1f, InterstitialSeconds = 1f, RewardedSeconds = 2f };

    public ServicesReinstallTests()
    {
        Build();
        AcceptConsent();
    }

    /// <summary>A fresh world at the current engine time, with the services built again in it over the scripted network.</summary>
    void FreshWorld()
    {
        float runTime = Time.time;
        World.Reset();
        Services = LocalServices.Reinstall(Services, runTime, Folder, Quick);
        Services.Ads.network = Network;
        AcceptConsent();
    }

    bool AskForInterstitial()
    {
        Network.Ready.Add(AdFormat.Interstitial);
        int before = Network.Shown.Count;
        Services.Facade.ShowInterstitial(() => { });
        bool shown = Network.Shown.Count > before;
        if (shown) Network.Close(AdFormat.Interstitial);
        Frames(1);
        return shown;
    }

    // the default interval is 45 s, also before the run's first interstitial
    [Theory]
    [InlineData(null, 20f, 30f, true)]   // 50 s into the run, though the new world is 30 s old
    [InlineData(null, 20f, 20f, false)]  // 40 s into the run
    [InlineData(46f, 60f, 35f, true)]    // 49 s since the last one
    [InlineData(46f, 60f, 20f, false)]   // 34 s since the last one
    public void ThePacingGoesOnAcrossTheFreshWorld(float? shownAt, float leftAt, float askedAfter, bool expected)
    {
        if (shownAt is { } t)
        {
            RunTo(t);
            Assert.True(AskForInterstitial());
        }
        RunTo(leftAt);
        FreshWorld();
        RunTo(Time.time + askedAfter);
        Assert.Equal(expected, AskForInterstitial());
    }

    [Fact]
    public void TheStartUpAdAndTheAppOpenEventBelongToTheRunNotToEachWorld()
    {
        RunTo(5f);
        FreshWorld();
        Network.Ready.Add(AdFormat.AppOpen);
        Frames(5);
        Services.Bridge.CheckOpenAds();
        Assert.DoesNotContain(AdFormat.AppOpen, Network.Shown);
        var events = InterstitialPacingTests.AnalyticsLines(Folder).Select(l => l.GetProperty("event").GetString()).ToList();
        Assert.Single(events, "app_open");
    }
}
