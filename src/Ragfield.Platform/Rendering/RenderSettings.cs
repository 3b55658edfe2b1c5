namespace Ragfield.Platform.Rendering;

/// <summary>Scene-wide look: ambient light, fog and the sky used by cameras that clear to the sky.</summary>
public static class RenderSettings
{
    public static Color ambientSkyColor = Color.FromBytes(112, 122, 140);
    public static Color ambientGroundColor = Color.FromBytes(74, 68, 60);
    public static bool fog = true;
    public static Color fogColor = Color.FromBytes(196, 226, 245);
    public static float fogStartDistance = 40f;
    public static float fogEndDistance = 160f;
    /// <summary>When set, cameras that clear to the sky use it instead of their own sky colours.</summary>
    public static SkyGradient? skybox;
    /// <summary>The sun; null = the first active directional light.</summary>
    public static Light? sun;
}
