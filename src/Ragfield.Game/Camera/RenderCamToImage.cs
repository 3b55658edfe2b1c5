using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using RenderCamera = Ragfield.Platform.Rendering.Camera;

namespace Ragfield.Game.Camera;

/// <summary>Renders one camera once, when it starts, into a picture (the size of the screen unless given).</summary>
public sealed class RenderCamToImage : MonoBehaviour
{
    public RenderCamera? renderCamera;
    [NonSerialized] public Texture? renderedImage;
    /// <summary>Picture size in pixels; 0 takes the screen's.</summary>
    public int width, height;

    protected override void Start() => Render();

    /// <summary>Draws <see cref="renderCamera"/> now and keeps the picture in <see cref="renderedImage"/>.</summary>
    public Texture? Render()
    {
        if (renderCamera == null) return null;
        renderedImage = CameraCapture.Render(renderCamera, width, height);
        return renderedImage;
    }
}
