using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Sdk;

/// <summary>Timings and mode of the local ad stand-in. <see cref="FromEnvironment"/> reads the mode from <see cref="EnvironmentVariable"/>.</summary>
public sealed record LocalAdSettings
{
    public const string EnvironmentVariable = "RAGFIELD_ADS";

    public LocalAdMode Mode { get; init; } = LocalAdMode.Ready;
    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; init; } = 1f;
    public float InitializeSeconds { get; init; } = 0.5f;
    /// <summary>Countdown before an interstitial or app-open ad can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;
    public float AppOpenSeconds { get; init; } = 3f;
    /// <summary>Watching time that earns the reward of a rewarded ad.</summary>
    public float RewardedSeconds { get; init; } = 8f;
    /// <summary>In <see cref="LocalAdMode.CloseEarly"/>, the share of the countdown after which the ad closes itself.</summary>
    public float CloseEarlyShare { get; init; } = 0.4f;

    /// <summary>The mode named by the environment variable: "ready" (or unset), "fail-load" or "close-early".</summary>
    public static LocalAdSettings FromEnvironment() => new() { Mode = ParseMode(Environment.GetEnvironmentVariable(EnvironmentVariable)) };

    public static LocalAdMode ParseMode(string? value)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case null or "" or "ready": return LocalAdMode.Ready;
            case "fail-load": return LocalAdMode.FailLoad;
            case "close-early": return LocalAdMode.CloseEarly;
            default:
                Log.Warning($"{EnvironmentVariable}='{value}' is not one of ready, fail-load, close-early; the house ads serve normally");
                return LocalAdMode.Ready;
        }
    }
}
