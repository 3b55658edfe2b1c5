/*
 * Light kinds a Light can hold; a new one is Directional.
 */
namespace Ragfield.Platform.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}
