namespace Ragfield.Platform.Scene;

/// <summary>Drives the world without a window: N frames of a fixed frame time (tests, battle, bench).</summary>
public static class HeadlessRunner
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public static void Run(int frames, float frameSeconds = DefaultFrameSeconds)
    {
        var w = World.Current;
        for (int i = 0; i < frames; i++) w.Tick(frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxFrames"/> pass; returns the frames run.</summary>
    public static int RunUntil(Func<bool> done, int maxFrames, float frameSeconds = DefaultFrameSeconds)
    {
        var w = World.Current;
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            w.Tick(frameSeconds);
        }
        return maxFrames;
    }
}
