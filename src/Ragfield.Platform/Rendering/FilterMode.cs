/*
 * Lists two texture sampling choices; Point is zero, hence the default.
 */
namespace Ragfield.Platform.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}
