namespace Ragfield.Platform.Input;

/// <summary>Where a finger is in its life: down this frame, moving, resting, lifted, or lost.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
