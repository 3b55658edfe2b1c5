/*
 * Choices for Animator's updateMode field, which starts as Normal.
 */
namespace Ragfield.Platform.Rendering;

public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
