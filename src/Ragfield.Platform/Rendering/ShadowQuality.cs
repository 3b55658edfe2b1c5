namespace Ragfield.Platform.Rendering;

/// <summary>Engine shadow setting: the settings panel switches between All and Disable.</summary>
public enum ShadowQuality
{
    Disable = 0,
    HardOnly = 1,
    All = 2,
}
