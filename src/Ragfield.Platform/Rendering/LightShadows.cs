/*
 * Shadow choices a Light can hold; a new Light holds Soft.
 */
namespace Ragfield.Platform.Rendering;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
