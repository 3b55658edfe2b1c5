/*
 * Simulates an ad network with countdowns that only Tick advances, the constructor having
 * registered it with the callbacks. Initialize starts the first countdown; once it has ended, Load
 * queues a unit, and FinishLoad later marks it ready or reports the failure. Show uses up a ready
 * full-screen ad and puts it in Showing, where Tick ages it until Close or the early-close mode
 * clears it. Banners take a separate path: loaded and shown are two independent sets, and a banner
 * is visible only while it is in both.
 */
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Sdk;

/// <summary>
/// The ad network stand-in: it serves the game's own house ads. Loads take a moment and succeed (or all fail,
/// by <see cref="LocalAdSettings.Mode"/>); a shown ad is <see cref="Showing"/> until the player closes it (or the
/// stand-in closes it early); every answer arrives through the same events a real network raises.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string NetworkName = "Ragfield house ads";
    public const string LoadFailedText = "the local ad stand-in is set to fail every load";

    readonly LocalAdSettings _settings;
    readonly SdkCallbacks _callbacks;
    readonly LocalConsent? _consent;
    /// <summary>
    /// Loads in progress with the seconds each has left; Load and CreateBanner keep at most one
    /// entry per format and unit.
    /// </summary>
    readonly List<(AdFormat format, string unit, float left)> _loading = new();
    /// <summary>
    /// Full-screen ads loaded and not yet shown. Banners never enter this set, so IsReady is false
    /// for them.
    /// </summary>
    readonly HashSet<(AdFormat, string)> _ready = new();
    readonly HashSet<string> _bannerLoaded = new(StringComparer.Ordinal);
    readonly HashSet<string> _bannerShown = new(StringComparer.Ordinal);
    bool _initialized;
    /// <summary>
    /// Seconds until start-up completes; a negative value means no start is pending.
    /// </summary>
    float _initializeLeft = -1f;

    public LocalAdNetwork(LocalAdSettings settings, SdkCallbacks callbacks, LocalConsent? consent = null)
    {
        _settings = settings;
        _callbacks = callbacks;
        _consent = consent;
        callbacks.AddTicker(Tick);
    }

    public LocalAdSettings Settings => _settings;

    /// <summary>The full-screen ad on show, or null.</summary>
    public LocalAdShowing? Showing { get; private set; }

    /// <summary>The ad unit of the banner on screen, or null when none is visible.</summary>
    public string? VisibleBanner
    {
        get
        {
            foreach (var unit in _bannerShown)
                if (_bannerLoaded.Contains(unit)) return unit;
            return null;
        }
    }

    public event Action? Initialized;
    public event Action<AdFormat, string>? Loaded;
    public event Action<AdFormat, string, string>? LoadFailed;
    public event Action<AdFormat, string>? Displayed;
    public event Action<AdFormat, string>? Clicked;
    public event Action<AdFormat, string>? Hidden;
    public event Action<AdFormat, string, string>? DisplayFailed;
    public event Action<string>? RewardReceived;
    public event Action<string, AdInfo>? RevenuePaid;

    public void Initialize(string sdkKey)
    {
        if (_initialized || _initializeLeft >= 0f) return;
        _initializeLeft = _settings.InitializeSeconds;
    }

    public void Load(AdFormat format, string adUnitId)
    {
        if (!_initialized) return; // a real network ignores requests made before it has started
        foreach (var l in _loading) if (l.format == format && l.unit == adUnitId) return;
        // A unit that is already loaded raises no second Loaded event. Banners need their own test
        // because they are kept in _bannerLoaded.
        if (_ready.Contains((format, adUnitId)) || format == AdFormat.Banner && _bannerLoaded.Contains(adUnitId)) return;
        _loading.Add((format, adUnitId, _settings.LoadSeconds));
    }

    public bool IsReady(AdFormat format, string adUnitId) => _ready.Contains((format, adUnitId));

    public void Show(AdFormat format, string adUnitId)
    {
        // The test for an ad on screen comes first, so a refused Show does not use up the loaded
        // ad. Otherwise Remove both checks readiness and spends the ad, and the unit must be
        // loaded again before its next showing.
        if (Showing is not null || !_ready.Remove((format, adUnitId)))
        {
            _callbacks.Post(() => DisplayFailed?.Invoke(format, adUnitId, Showing is not null ? "another ad is on screen" : "no ad loaded"));
            return;
        }
        float duration = format switch
        {
            AdFormat.Rewarded => _settings.RewardedSeconds,
            AdFormat.AppOpen => _settings.AppOpenSeconds,
            _ => _settings.InterstitialSeconds,
        };
        // Set before the events are raised, so their handlers already see the ad on show.
        Showing = new LocalAdShowing(format, adUnitId, duration);
        Log.Info($"house ad: showing {format} ({adUnitId}), {duration:0} s");
        Displayed?.Invoke(format, adUnitId);
        PayRevenue(format, adUnitId);
    }

    /// <summary>The player closes the ad on show (a rewarded ad closed before the end earns nothing).</summary>
    public void Close()
    {
        var ad = Showing;
        if (ad is null || !ad.CanClose) return;
        // Cleared before Hidden is raised, so a handler can show another ready ad at once.
        Showing = null;
        Log.Info($"house ad: {ad.Format} closed after {ad.Elapsed:0.0} s{(ad.RewardGranted ? " with its reward" : "")}");
        Hidden?.Invoke(ad.Format, ad.AdUnitId);
    }

    /// <summary>The player taps the ad itself.</summary>
    public void Click()
    {
        if (Showing is { } ad) Clicked?.Invoke(ad.Format, ad.AdUnitId);
    }

    public void CreateBanner(string adUnitId, BannerSettings settings)
    {
        // Forgets the loaded state and any pending load, so the banner starts afresh. Its place in
        // _bannerShown stays, so a banner already asked for appears once the new load succeeds.
        _bannerLoaded.Remove(adUnitId);
        _loading.RemoveAll(l => l.format == AdFormat.Banner && l.unit == adUnitId);
        _loading.Add((AdFormat.Banner, adUnitId, _settings.LoadSeconds));
    }

    public void ShowBanner(string adUnitId)
    {
        // Read before the unit is added, so showing an already visible banner reports no second
        // impression. If the banner is still loading, FinishLoad reports the impression instead.
        bool wasVisible = VisibleBanner == adUnitId;
        _bannerShown.Add(adUnitId);
        if (!wasVisible && _bannerLoaded.Contains(adUnitId)) PayRevenue(AdFormat.Banner, adUnitId);
    }

    /// <summary>
    /// The banner stays loaded, so a later ShowBanner displays it at once and reports a new
    /// impression.
    /// </summary>
    public void HideBanner(string adUnitId) => _bannerShown.Remove(adUnitId);

    public void ShowPrivacyFlow(Action onDone)
    {
        if (_consent is null) _callbacks.Post(onDone);
        else _consent.ShowPrivacyOptionsForm(_ => onDone());
    }

    void PayRevenue(AdFormat format, string adUnitId)
    {
        // house ads earn nothing, but the impression is reported like any other
        var info = new AdInfo(adUnitId, NetworkName, format.ToString().ToUpperInvariant(), 0d);
        RevenuePaid?.Invoke(adUnitId, info);
    }

    void Tick(float dt)
    {
        if (_initializeLeft >= 0f && (_initializeLeft -= dt) <= 0f)
        {
            _initializeLeft = -1f;
            // Set before the event so that a handler may call Load straight away; such a load is
            // already counted down by this tick's dt in the loop below.
            _initialized = true;
            Initialized?.Invoke();
        }
        // Runs backwards so that removing an entry does not skip another. A load that a handler
        // appends waits for the next tick.
        for (int i = _loading.Count - 1; i >= 0; i--)
        {
            var l = _loading[i];
            l.left -= dt;
            if (l.left > 0f)
            {
                // The tuple is a copy, so the reduced time must be stored back or the load would
                // never finish.
                _loading[i] = l;
                continue;
            }
            // Removed before the result is raised; otherwise a handler retrying a failed load
            // would be turned away as a duplicate.
            _loading.RemoveAt(i);
            FinishLoad(l.format, l.unit);
        }
        if (Showing is { } ad)
        {
            ad.Elapsed += dt;
            if (ad.Format == AdFormat.Rewarded && !ad.RewardGranted && ad.Remaining <= 0f)
            {
                // Marked first so the reward is granted once; the ad then stays on screen until it
                // is closed.
                ad.RewardGranted = true;
                RewardReceived?.Invoke(ad.AdUnitId);
            }
            // Ignores CanClose. With the default 0.4 share, an 8 s rewarded ad closes at about 3.2
            // s, before its reward, and a 5 s interstitial at about 2 s.
            if (_settings.Mode == LocalAdMode.CloseEarly && ad.Elapsed >= ad.Duration * _settings.CloseEarlyShare)
            {
                Showing = null;
                Log.Info($"house ad: {ad.Format} closed early after {ad.Elapsed:0.0} s");
                Hidden?.Invoke(ad.Format, ad.AdUnitId);
            }
        }
    }

    void FinishLoad(AdFormat format, string unit)
    {
        if (_settings.Mode == LocalAdMode.FailLoad)
        {
            LoadFailed?.Invoke(format, unit, LoadFailedText);
            return;
        }
        if (format == AdFormat.Banner)
        {
            _bannerLoaded.Add(unit);
            // ShowBanner was called while the load was running, so the banner becomes visible only
            // now and its impression is due.
            if (_bannerShown.Contains(unit)) PayRevenue(AdFormat.Banner, unit);
        }
        else _ready.Add((format, unit));
        Loaded?.Invoke(format, unit);
    }
}
