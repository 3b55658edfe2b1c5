using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// A perspective camera at its object's pose. Cameras without a <see cref="targetTexture"/> draw to
/// the window in <see cref="depth"/> order; with one they draw into it every frame.
/// <see cref="main"/> is the active camera tagged "MainCamera" (else the first active camera).
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = Color.FromBytes(49, 77, 121);
    public Color skyTopColor = Color.FromBytes(72, 142, 222);
    public Color skyHorizonColor = Color.FromBytes(196, 226, 245);
    public Color skyBottomColor = Color.FromBytes(150, 170, 160);
    public int cullingMask = -1;
    public float depth;
    public RenderTexture? targetTexture;

    [NonSerialized] private PostProcessEffect? _effect;
    [NonSerialized] private bool _effectLooked;
    [NonSerialized] internal HeldPose Held;

    public static Camera? main => World.Current.GetSystem<RenderSystem>()?.MainCamera;

    /// <summary>Every active camera, in depth order.</summary>
    public static Camera[] allCameras => World.Current.GetSystem<RenderSystem>()?.CamerasSorted() ?? Array.Empty<Camera>();

    public int pixelWidth => targetTexture?.width ?? Screen.width;
    public int pixelHeight => targetTexture?.height ?? Screen.height;
    public float aspect => pixelWidth / (float)Math.Max(1, pixelHeight);

    /// <summary>The colour effect on this camera's object, if any.</summary>
    public PostProcessEffect? postProcess
    {
        get
        {
            if (!_effectLooked || (_effect is not null && _effect.IsDestroyed))
            {
                _effect = GetComponent<PostProcessEffect>();
                _effectLooked = true;
            }
            return _effect;
        }
    }

    internal void ForgetEffect() => _effectLooked = false;

    /// <summary>The numbers handed to the renderer for this camera's pose and settings.</summary>
    public CameraView View
    {
        get
        {
            var t = transform;
            var sky = RenderSettings.skybox;
            return new CameraView
            {
                position = t.position,
                rotation = t.rotation,
                fieldOfView = Math.Clamp(fieldOfView, 1e-3f, 179f),
                nearClipPlane = nearClipPlane,
                farClipPlane = farClipPlane,
                clearFlags = clearFlags,
                backgroundColor = backgroundColor,
                skyTopColor = sky?.top ?? skyTopColor,
                skyHorizonColor = sky?.horizon ?? skyHorizonColor,
                skyBottomColor = sky?.bottom ?? skyBottomColor,
                cullingMask = cullingMask,
            };
        }
    }

    public Matrix4x4 worldToCameraMatrix => View.ViewMatrix;
    public Matrix4x4 projectionMatrix => View.ProjectionMatrix(aspect);

    /// <summary>Pixel position of a world point, origin bottom-left; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = View;
        Matrix4x4 vp = v.ViewMatrix * v.ProjectionMatrix(aspect);
        Vector3 p = RenderMath.WorldToScreen(world, vp, pixelWidth, pixelHeight);
        return new Vector3(p.X, pixelHeight - p.Y, p.Z);
    }

    /// <summary>Viewport position (0..1, origin bottom-left) of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>Ray from the camera through a pixel (origin bottom-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var v = View;
        Matrix4x4 vp = v.ViewMatrix * v.ProjectionMatrix(aspect);
        Matrix4x4.Invert(vp, out Matrix4x4 inv);
        float nx = screen.X / pixelWidth * 2f - 1f, ny = screen.Y / pixelHeight * 2f - 1f;
        Vector4 a = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inv);
        Vector4 b = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        Vector3 pa = new Vector3(a.X, a.Y, a.Z) / a.W, pb = new Vector3(b.X, b.Y, b.Z) / b.W;
        return new Ray(pa, pb - pa);
    }

    /// <summary>World point at distance screen.z in front of the camera under a pixel (origin bottom-left).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Ray r = ScreenPointToRay(screen);
        Vector3 fwd = transform.forward;
        float along = Vector3.Dot(r.direction, fwd);
        Vector3 camPos = transform.position;
        // Distance is measured along the view axis, as screen.z from WorldToScreenPoint is.
        return camPos + r.direction * (screen.Z / MathF.Max(along, 1e-6f));
    }

    /// <summary>Draws this camera once now (into its target texture, or the window).</summary>
    public void Render() => RenderSystem.For(World.Current).RenderCamera(this, targetTexture);

    protected internal override void OnActivate() => RenderSystem.For(World.Current).Cameras.Add(this);

    protected internal override void OnDeactivate() => RenderSystem.For(World.Current).Cameras.Remove(this);
}
