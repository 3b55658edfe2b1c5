using System.Numerics;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// The matrices of one picture and the copies each pass draws: the camera's view-projection, the
/// sun's shadow box, and the part of that box the view can receive shadows in (the shadow pass
/// draws and clears only that part).
/// </summary>
internal readonly struct PicturePlan
{
    /// <summary>Shadow-map texels kept around the visible part for the filter's reach and the normal offset.</summary>
    const float ShadowMarginTexels = 4f;

    public readonly Matrix4x4 ViewProj, LightViewProj;
    public readonly bool Shadows;
    /// <summary>Visible part of the shadow map, clip rectangle (x0, y0, x1, y1) in -1..1.</summary>
    public readonly Vector4 ShadowRect;
    readonly Frustum _view, _casters;

    public PicturePlan(in CameraView camera, float aspect, SceneLighting lighting, int shadowMapSize)
    {
        ViewProj = camera.ViewMatrix * camera.ProjectionMatrix(aspect);
        _view = Frustum.FromViewProjection(ViewProj);
        Shadows = lighting.ShadowsActive;
        if (Shadows)
        {
            LightViewProj = RenderMath.DirectionalShadowMatrix(camera, aspect, LightDirection(lighting), lighting.shadowDistance, shadowMapSize, out _);
            ShadowRect = RenderMath.ShadowReceiverRect(camera, aspect, lighting.shadowDistance, LightViewProj, shadowMapSize, ShadowMarginTexels);
            _casters = Frustum.FromViewProjection(LightViewProj, ShadowRect.X, ShadowRect.Y, ShadowRect.Z, ShadowRect.W);
        }
        else
        {
            LightViewProj = Matrix4x4.Identity;
            ShadowRect = new Vector4(-1f, -1f, 1f, 1f);
            _casters = _view;
        }
    }

    public static Vector3 LightDirection(SceneLighting l) =>
        l.lightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(l.lightDirection) : -Vector3.UnitY;

    /// <summary>Fills each batch's visible copies and shadow casters.</summary>
    public void Select(RenderList list, int cullingMask) => BatchVisibility.Select(list, cullingMask, _view, _casters, Shadows);
}
