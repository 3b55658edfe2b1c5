using Ragfield.Game.Services;
using Ragfield.Game.Tests.Core;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;
using Ragfield.Platform.Storage;

namespace Ragfield.Game.Tests.Services;

/// <summary>A fresh world with a temporary store, and the services built over a scripted ad network (or the local stand-ins).</summary>
public abstract class ServicesFixture : WorldFixture
{
    protected readonly string Folder = Path.Combine(Path.GetTempPath(), "ragfield-services-tests", Guid.NewGuid().ToString("N"));
    protected readonly ScriptedAdNetwork Network = new();
    protected LocalServices Services = null!;

    protected ServicesFixture()
    {
        Directory.CreateDirectory(Folder);
        Prefs.Open(Path.Combine(Folder, "store.json"));
        Time.timeScale = 1f;
    }

    protected string StorePath => Path.Combine(Folder, "store.json");

    /// <summary>Builds the services; with <paramref name="scripted"/> the ad manager drives <see cref="Network"/> instead of the house ads.</summary>
    protected LocalServices Build(bool scripted = true, LocalAdSettings? settings = null)
    {
        Services = LocalServices.Install(Folder, settings ?? new LocalAdSettings { LoadSeconds = 0.1f, InitializeSeconds = 0.1f, InterstitialSeconds = 1f, RewardedSeconds = 2f });
        if (scripted) Services.Ads.network = Network;
        return Services;
    }

    /// <summary>Runs frames until the consent form is up, answers it, and lets the networks start.</summary>
    protected void AcceptConsent()
    {
        for (int i = 0; i < 10 && !Services.Consent.FormShowing; i++) Frames(1);
        Services.Consent.Answer(true);
        Frames(3);
    }

    /// <summary>Runs frames of 0.25 s until engine time reaches <paramref name="seconds"/>.</summary>
    protected static void RunTo(float seconds)
    {
        while (Time.time < seconds - 1e-3f) Frames(1, MathF.Min(0.25f, seconds - Time.time));
    }

    public override void Dispose()
    {
        Prefs.Close();
        base.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
