using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// A picture a camera renders into instead of the window (minimaps, thumbnails). Lives on the GPU;
/// <see cref="CameraCapture"/> reads one back into a <see cref="Texture"/>.
/// </summary>
public sealed class RenderTexture : EngineObject, IDisposable
{
    public readonly int width;
    public readonly int height;
    private string _name;

    public override string name { get => _name; set => _name = value ?? ""; }
    /// <summary>Post-processing and MSAA targets; owned by the backend that draws into it.</summary>
    internal object? GpuData;
    internal IRenderBackend? Owner;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || width > 8192) throw new ArgumentOutOfRangeException(nameof(width), width, "Render texture width must be 1..8192.");
        if (height <= 0 || height > 8192) throw new ArgumentOutOfRangeException(nameof(height), height, "Render texture height must be 1..8192.");
        this.width = width;
        this.height = height;
        _name = name;
    }

    public void Release()
    {
        Owner?.Release(this);
        Owner = null;
    }

    public void Dispose() => Release();

    public override string ToString() => $"RenderTexture '{name}' {width}x{height}";
}
