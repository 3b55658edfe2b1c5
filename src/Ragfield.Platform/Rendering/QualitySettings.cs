namespace Ragfield.Platform.Rendering;

/// <summary>Engine quality switches the settings panel changes at run time.</summary>
public static class QualitySettings
{
    /// <summary>All shadows or none (the "ShowShadows" setting); read every frame.</summary>
    public static ShadowQuality shadows = ShadowQuality.All;
    /// <summary>Multisample anti-aliasing: 0/1 = off, 2, 4 or 8 where the driver allows.</summary>
    public static int antiAliasing = 4;
    /// <summary>Metres in front of the camera that receive shadows.</summary>
    public static float shadowDistance = 70f;
    /// <summary>Beyond this many metres from the camera, meshes with a coarser version draw that instead.</summary>
    public static float lodDistance = 22f;

    /// <summary>Parses "all" / "none" (also "hard", "disable", "0", "1") as the settings text forms.</summary>
    public static ShadowQuality ParseShadows(string text) => text?.Trim().ToLowerInvariant() switch
    {
        "all" or "1" or "on" or "soft" => ShadowQuality.All,
        "hard" or "hardonly" => ShadowQuality.HardOnly,
        "none" or "0" or "off" or "disable" => ShadowQuality.Disable,
        _ => throw new ArgumentException($"Unknown shadow setting '{text}' (use \"all\" or \"none\").", nameof(text)),
    };
}
