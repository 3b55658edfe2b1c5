namespace Ragfield.Platform.Scene;

/// <summary>The clock of the running world. Inside a fixed step, <see cref="deltaTime"/> is the fixed step.</summary>
public static class Time
{
    internal static float frameDelta;
    internal static float unscaledFrameDelta;
    internal static bool inFixedStep;
    internal static double scaledTime;
    internal static double unscaledTimeTotal;
    internal static double fixedTimeTotal;
    internal static int frames;
    static float s_timeScale = 1f;

    /// <summary>Length of one physics step in seconds.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest scaled frame the engine simulates at once; slower frames run in slow motion.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float timeScale
    {
        get => s_timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(timeScale), value, "Time scale must be finite and not negative");
            s_timeScale = value;
        }
    }

    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public static float unscaledDeltaTime => unscaledFrameDelta;
    public static float time => inFixedStep ? (float)fixedTimeTotal : (float)scaledTime;
    public static double timeAsDouble => inFixedStep ? fixedTimeTotal : scaledTime;
    public static float unscaledTime => (float)unscaledTimeTotal;
    public static double unscaledTimeAsDouble => unscaledTimeTotal;
    public static float fixedTime => (float)fixedTimeTotal;
    public static int frameCount => frames;
    public static bool inFixedTimeStep => inFixedStep;

    internal static void Reset()
    {
        frameDelta = unscaledFrameDelta = 0;
        inFixedStep = false;
        scaledTime = unscaledTimeTotal = fixedTimeTotal = 0;
        frames = 0;
        s_timeScale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
    }
}
