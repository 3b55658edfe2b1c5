namespace Ragfield.Platform.Rendering;

public enum CameraClearFlags
{
    /// <summary>Sky gradient behind everything.</summary>
    Skybox = 1,
    /// <summary>Plain background colour.</summary>
    SolidColor = 2,
    /// <summary>Keep the picture, clear depth only (overlay cameras).</summary>
    Depth = 3,
    Nothing = 4,
}
