using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Sdk;

/// <summary>
/// The audio-ad stand-in: once created, its icon placement always has a spot; a shown spot runs for
/// <see cref="SpotSeconds"/> of real time (paused with the game in the background) and then closes.
/// While <see cref="Playing"/> the interface may draw the icon at <see cref="Icon"/>.
/// </summary>
public sealed class LocalAudioAds : IAudioAdNetwork
{
    public const float SpotSeconds = 15f;

    readonly SdkCallbacks _callbacks;
    bool _initialized, _paused;
    float _left;

    public LocalAudioAds(SdkCallbacks callbacks)
    {
        _callbacks = callbacks;
        callbacks.AddTicker(Tick);
    }

    public event Action<string>? Closed;

    /// <summary>The icon placement and its layout, once created.</summary>
    public (string placement, AudioIconCorner corner, float offsetX, float offsetY, float size)? Icon { get; private set; }

    public bool Playing { get; private set; }

    public void Initialize(string appKey, Action onCompleted, Action<string> onFailed)
    {
        _initialized = true;
        _callbacks.Post(onCompleted);
    }

    public void CreateIconAd(string placementId, AudioIconCorner corner, float offsetX, float offsetY, float size)
    {
        if (_initialized) Icon = (placementId, corner, offsetX, offsetY, size);
    }

    public bool IsAvailable(string placementId) => Icon?.placement == placementId && !Playing;

    public void Show(string placementId)
    {
        if (!IsAvailable(placementId)) return;
        Playing = true;
        _left = SpotSeconds;
        Log.Info("audio ad: house spot playing");
    }

    public void Remove(string placementId)
    {
        if (Icon?.placement != placementId) return;
        Icon = null;
        Playing = false;
    }

    public void Pause(bool paused) => _paused = paused;

    void Tick(float dt)
    {
        if (!Playing || _paused || (_left -= dt) > 0f) return;
        Playing = false;
        Closed?.Invoke(Icon?.placement ?? "");
    }
}
