namespace Ragfield.Platform.Sdk;

/// <summary>Corner of the screen an audio-ad icon sits in.</summary>
public enum AudioIconCorner { TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>An audio-ad network: a small icon placement that plays an audio spot while the game goes on.</summary>
public interface IAudioAdNetwork
{
    event Action<string>? Closed;
    void Initialize(string appKey, Action onCompleted, Action<string> onFailed);
    void CreateIconAd(string placementId, AudioIconCorner corner, float offsetX, float offsetY, float size);
    bool IsAvailable(string placementId);
    void Show(string placementId);
    void Remove(string placementId);
    void Pause(bool paused);
}
