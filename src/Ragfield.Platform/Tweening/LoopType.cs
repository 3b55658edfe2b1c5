namespace Ragfield.Platform.Tweening;

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart,
    /// <summary>Play backwards, then forwards again.</summary>
    Yoyo,
    /// <summary>Carry on from the end value by the same change.</summary>
    Incremental,
}
