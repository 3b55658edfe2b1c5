/*
 * Names two texture wrapping choices; Repeat is the zero value, hence the default.
 */
namespace Ragfield.Platform.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
