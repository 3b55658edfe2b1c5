using System.Numerics;
using Ragfield.Game.Camera;
using Ragfield.Game.Placement;
using Ragfield.Game.Units;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using RenderCamera = Ragfield.Platform.Rendering.Camera;

namespace Ragfield.Game.Progress;

/// <summary>
/// Pictures of the unit templates for the roster buttons: each unit is stood, inert and in blue, on a stage
/// far below the field and rendered once by a camera framed on it.
/// </summary>
public sealed class UnitThumbnails
{
    public const int Size = 96;
    static readonly Vector3 Stage = new(0f, -400f, 0f);
    public static readonly Color Backdrop = Color.FromBytes(52, 64, 92);

    readonly GameObject _rig;
    readonly RenderCamToImage _shot;
    readonly RenderCamera _camera;
    readonly Dictionary<string, Sprite?> _cache = new(StringComparer.Ordinal);

    public UnitThumbnails()
    {
        _rig = new GameObject("ThumbnailCamera");
        _camera = _rig.AddComponent<RenderCamera>();
        _camera.clearFlags = CameraClearFlags.SolidColor;
        _camera.backgroundColor = Backdrop;
        _camera.fieldOfView = 30f;
        // the camera is only ever rendered on request, never into the window
        _camera.enabled = false;
        _shot = _rig.AddComponent<RenderCamToImage>();
        _shot.renderCamera = _camera;
        _shot.width = _shot.height = Size;
        _shot.enabled = false;
    }

    /// <summary>The picture of the unit template at <paramref name="path"/>, or null when there is no such template.</summary>
    public Sprite? For(string path)
    {
        if (_cache.TryGetValue(path, out var known)) return known;
        Sprite? sprite = null;
        if (Resources.TryLoad<GameObject>(path, out var template) && template != null)
        {
            var copy = EngineObject.Instantiate(template, Stage, RotationMath.Euler(0f, 200f, 0f));
            DrawUnit.MakeInert(copy);
            copy.GetComponent<CharacterController>()?.SetColors(1, true);
            if (UnitBounds.TryGet(copy, out var b))
            {
                float radius = MathF.Max(b.extents.Length(), 0.5f);
                float distance = radius / MathF.Tan(_camera.fieldOfView * 0.5f * MathF.PI / 180f) * 1.05f;
                var look = new Vector3(0f, -0.28f, 1f);
                _rig.transform.position = b.center - Vector3.Normalize(look) * distance;
                _rig.transform.rotation = RotationMath.LookRotation(look, Vector3.UnitY);
                var picture = _shot.Render();
                if (picture != null) sprite = Sprite.FromTexture(picture);
                if (sprite != null) sprite.name = path;
            }
            EngineObject.DestroyImmediate(copy);
        }
        _cache[path] = sprite;
        return sprite;
    }
}
