using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>Renders one camera once into a picture (unit thumbnails on roster buttons).</summary>
public static class CameraCapture
{
    /// <summary>
    /// Draws <paramref name="camera"/> into an off-screen buffer of the given size (default: the
    /// screen's) and returns the pixels as a texture the interface can show. The camera itself is left
    /// as it was, so it does not keep drawing every frame. Headless, the picture is the camera's background.
    /// </summary>
    public static Texture Render(Camera camera, int width = 0, int height = 0)
    {
        if (camera is null) throw new ArgumentNullException(nameof(camera));
        if (width <= 0) width = Screen.width;
        if (height <= 0) height = Screen.height;
        var system = RenderSystem.For(World.Current);
        var target = new RenderTexture(width, height, camera.name + " capture");
        try
        {
            system.RenderCamera(camera, target);
            var picture = system.Backend.Read(target);
            picture.name = camera.name + " image";
            return picture;
        }
        finally
        {
            target.Release();
        }
    }
}
