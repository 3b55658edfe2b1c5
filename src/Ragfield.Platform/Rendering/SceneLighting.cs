using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>The sun, ambient colours, fog and shadow settings used for one picture.</summary>
public sealed class SceneLighting
{
    /// <summary>Direction the sunlight travels (normalised when used).</summary>
    public Vector3 lightDirection = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));
    public Color lightColor = Color.FromBytes(255, 244, 226);
    public float lightIntensity = 0.85f;
    /// <summary>0 = shadows invisible, 1 = fully dark shadowed areas (ambient only).</summary>
    public float shadowStrength = 0.75f;
    /// <summary>False when no light casts shadows; combined with <see cref="shadows"/>.</summary>
    public bool lightCastsShadows = true;
    public ShadowQuality shadows = ShadowQuality.All;
    /// <summary>Metres in front of the camera that receive shadows.</summary>
    public float shadowDistance = 70f;
    /// <summary>Shadow edge blur in shadow-map texels (HardOnly ignores it).</summary>
    public float shadowSoftness = 1.25f;
    public Color ambientSkyColor = Color.FromBytes(112, 122, 140);
    public Color ambientGroundColor = Color.FromBytes(74, 68, 60);
    public bool fog = true;
    public Color fogColor = Color.FromBytes(196, 226, 245);
    public float fogStartDistance = 40f;
    public float fogEndDistance = 160f;
    public float fogDensity = 0.7f;

    internal bool ShadowsActive => shadows != ShadowQuality.Disable && lightCastsShadows && shadowStrength > 0f;
}
