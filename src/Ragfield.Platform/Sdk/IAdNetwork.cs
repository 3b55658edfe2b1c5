namespace Ragfield.Platform.Sdk;

/// <summary>
/// An ad mediation network as the game drives it: initialise, then per ad unit load, ask readiness and show;
/// the banner is created once and shown or hidden. Every answer comes back through the events, on the main thread.
/// </summary>
public interface IAdNetwork
{
    event Action? Initialized;
    event Action<AdFormat, string>? Loaded;
    /// <summary>Format, ad unit, error text.</summary>
    event Action<AdFormat, string, string>? LoadFailed;
    event Action<AdFormat, string>? Displayed;
    event Action<AdFormat, string>? Clicked;
    /// <summary>The ad was closed.</summary>
    event Action<AdFormat, string>? Hidden;
    event Action<AdFormat, string, string>? DisplayFailed;
    /// <summary>A rewarded ad was watched far enough to earn its reward.</summary>
    event Action<string>? RewardReceived;
    event Action<string, AdInfo>? RevenuePaid;

    void Initialize(string sdkKey);
    void Load(AdFormat format, string adUnitId);
    bool IsReady(AdFormat format, string adUnitId);
    void Show(AdFormat format, string adUnitId);

    /// <summary>Creates (and starts loading) the banner of <paramref name="adUnitId"/> at the top centre of the screen.</summary>
    void CreateBanner(string adUnitId, BannerSettings settings);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    /// <summary>Shows the network's consent and privacy flow for a player who has answered before.</summary>
    void ShowPrivacyFlow(Action onDone);
}
