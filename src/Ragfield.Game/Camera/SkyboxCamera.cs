using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using RenderCamera = Ragfield.Platform.Rendering.Camera;

namespace Ragfield.Game.Camera;

/// <summary>Three colour presets of the sky camera: its background, and with it the ambient sky or ground colour.</summary>
public sealed class SkyboxCamera : MonoBehaviour
{
    public static SkyboxCamera? instance;

    /// <summary>The camera whose background the presets set; the one on this object when not given.</summary>
    public RenderCamera? skyCamera;

    public static readonly Color Preset0Background = Color.FromBytes(161, 238, 248, 14);
    public static readonly Color Preset0AmbientSky = Color.FromBytes(167, 174, 160, 255);
    public static readonly Color Preset1Background = Color.FromBytes(21, 22, 22, 14);
    public static readonly Color Preset1AmbientGround = Color.FromBytes(107, 122, 160, 255);
    public static readonly Color Preset2Background = Color.FromBytes(54, 81, 91, 255);

    public SkyboxCamera() => instance = this;

    protected override void Awake()
    {
        instance = this;
        skyCamera ??= GetComponent<RenderCamera>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Applies preset <paramref name="id"/> (0, 1 or 2); any other id does nothing.</summary>
    public void SetColorSkybox(int id)
    {
        switch (id)
        {
            case 0:
                SetBackground(Preset0Background);
                RenderSettings.ambientSkyColor = Preset0AmbientSky;
                break;
            case 1:
                SetBackground(Preset1Background);
                RenderSettings.ambientGroundColor = Preset1AmbientGround;
                break;
            case 2:
                SetBackground(Preset2Background);
                break;
        }
    }

    void SetBackground(Color c)
    {
        if (skyCamera != null) skyCamera.backgroundColor = c;
    }
}
