/*
 * Records what the services ask of an ad network and raises its events at once, inside the call.
 * Load and CreateBanner note the engine time, so retry delays can be measured, and answer
 * according to FailLoads. Show reports the display and the revenue, but how the ad ends is left to
 * the test, through Close, Reward or FailDisplay. Those do not check that an ad is up, so a test
 * can also send stray or repeated events.
 */
using Ragfield.Platform.Scene;
using Ragfield.Platform.Sdk;

namespace Ragfield.Game.Tests.Services;

/// <summary>An ad network the test steers: which formats are ready, whether loads fail, when an ad closes or rewards.</summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    /// <summary>
    /// Read at each load, so a test can switch between failure and success midway.
    /// </summary>
    public bool FailLoads;
    /// <summary>
    /// A successful Load does not add to this set; the test does, which keeps the Loaded event and
    /// IsReady independent.
    /// </summary>
    public readonly HashSet<AdFormat> Ready = new();
    public readonly List<(AdFormat format, float time)> Loads = new();
    public readonly List<(string unit, float time)> BannersCreated = new();
    public readonly List<AdFormat> Shown = new();
    public readonly HashSet<string> BannersVisible = new();

    public event Action? Initialized;
    public event Action<AdFormat, string>? Loaded;
    public event Action<AdFormat, string, string>? LoadFailed;
    public event Action<AdFormat, string>? Displayed;
    public event Action<AdFormat, string>? Clicked;
    public event Action<AdFormat, string>? Hidden;
    public event Action<AdFormat, string, string>? DisplayFailed;
    public event Action<string>? RewardReceived;
    public event Action<string, AdInfo>? RevenuePaid;

    public void Initialize(string sdkKey) => Initialized?.Invoke();

    public void Load(AdFormat format, string adUnitId)
    {
        // Noted before the event is raised, so failed attempts are listed too.
        Loads.Add((format, Time.time));
        if (FailLoads) LoadFailed?.Invoke(format, adUnitId, "no fill");
        else Loaded?.Invoke(format, adUnitId);
    }

    public bool IsReady(AdFormat format, string adUnitId) => Ready.Contains(format);

    public void Show(AdFormat format, string adUnitId)
    {
        // Used up before Displayed is raised, so a handler that asks IsReady already gets false.
        Ready.Remove(format);
        Shown.Add(format);
        Displayed?.Invoke(format, adUnitId);
        RevenuePaid?.Invoke(adUnitId, new AdInfo(adUnitId, "scripted", format.ToString().ToUpperInvariant(), 0.002));
    }

    public void CreateBanner(string adUnitId, BannerSettings settings)
    {
        BannersCreated.Add((adUnitId, Time.time));
        if (FailLoads) LoadFailed?.Invoke(AdFormat.Banner, adUnitId, "no fill");
        else Loaded?.Invoke(AdFormat.Banner, adUnitId);
    }

    public void ShowBanner(string adUnitId) => BannersVisible.Add(adUnitId);
    public void HideBanner(string adUnitId) => BannersVisible.Remove(adUnitId);
    public void ShowPrivacyFlow(Action onDone) => onDone();

    /// <summary>
    /// The id is a fixed "unit", not the one passed to Show, so a handler that compared ids would
    /// not match it.
    /// </summary>
    public void Close(AdFormat format) => Hidden?.Invoke(format, "unit");
    public void Reward() => RewardReceived?.Invoke("unit");
    public void FailDisplay(AdFormat format) => DisplayFailed?.Invoke(format, "unit", "broken");
    public void Click(AdFormat format) => Clicked?.Invoke(format, "unit");
}
