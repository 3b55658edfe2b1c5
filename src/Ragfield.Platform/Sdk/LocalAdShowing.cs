namespace Ragfield.Platform.Sdk;

/// <summary>The house ad on screen: its format, how long it has run, and whether it may be closed or has earned its reward.</summary>
public sealed class LocalAdShowing
{
    public AdFormat Format { get; }
    public string AdUnitId { get; }
    /// <summary>Seconds of countdown: to the close button, or for a rewarded ad to the reward.</summary>
    public float Duration { get; }
    public float Elapsed { get; internal set; }
    public bool RewardGranted { get; internal set; }

    internal LocalAdShowing(AdFormat format, string adUnitId, float duration)
    {
        Format = format;
        AdUnitId = adUnitId;
        Duration = duration;
    }

    public float Remaining => MathF.Max(0f, Duration - Elapsed);

    /// <summary>Whole seconds left on the countdown, as the panel shows them.</summary>
    public int RemainingWholeSeconds => (int)MathF.Ceiling(Remaining);

    /// <summary>A rewarded ad may be closed at any time (losing the reward early); the others once the countdown ends.</summary>
    public bool CanClose => Format == AdFormat.Rewarded || Remaining <= 0f;
}
