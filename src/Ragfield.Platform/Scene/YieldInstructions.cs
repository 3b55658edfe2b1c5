namespace Ragfield.Platform.Scene;

/// <summary>Yield from a routine to resume after this many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yield from a routine to resume after this many seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yield from a routine to resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yield from a routine to resume at the end of the current frame (after the late pass).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield to resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> predicate { get; } = predicate;
}

/// <summary>Yield to resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> predicate)
{
    public Func<bool> predicate { get; } = predicate;
}
