using System.Numerics;
using Ragfield.Game.Camera;
using Ragfield.Game.Content;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using RenderCamera = Ragfield.Platform.Rendering.Camera;

namespace Ragfield.Game.UI;

/// <summary>
/// Pictures of the worlds for the world chooser's cards: each world's battlefield (ground, fence, scenery, sky
/// and sun, through its colour look) is set up on a stage far below the field and rendered once from behind the
/// blue army's corner. The scene's sky, fog and light are put back after each picture.
/// </summary>
public sealed class WorldPictures
{
    /// <summary>Twice a card's size, so the chooser's enlarged centre card stays sharp.</summary>
    public const int Width = 380, Height = 240;
    static readonly Vector3 Stage = new(0f, -1200f, 0f);
    static readonly Vector3 Eye = new(-20f, 12f, -30f), LookAt = new(0f, 0f, 10f);

    readonly GameObject _rig;
    readonly RenderCamToImage _shot;
    readonly PostProcessEffect _look;
    readonly ColorLookupTable?[] _tables;
    readonly Dictionary<int, Sprite?> _cache = new();

    /// <param name="tables">The worlds' colour lookup tables, by their gradings' index.</param>
    public WorldPictures(ColorLookupTable?[] tables)
    {
        _tables = tables;
        _rig = new GameObject("WorldPictureCamera");
        _rig.transform.position = Stage + Eye;
        _rig.transform.rotation = RotationMath.LookRotation(Vector3.Normalize(LookAt - Eye), Vector3.UnitY);
        var camera = _rig.AddComponent<RenderCamera>();
        camera.fieldOfView = 48f;
        camera.farClipPlane = 400f;
        // rendered only on request, never into the window
        camera.enabled = false;
        _look = _rig.AddComponent<PostProcessEffect>();
        _shot = _rig.AddComponent<RenderCamToImage>();
        _shot.renderCamera = camera;
        _shot.width = Width;
        _shot.height = Height;
        _shot.enabled = false;
    }

    /// <summary>The picture of world <paramref name="worldId"/>, made the first time it is asked for.</summary>
    public Sprite? For(int worldId)
    {
        if (_cache.TryGetValue(worldId, out var known)) return known;
        var scene = SceneLight.Take();
        var template = MapLook.Build(worldId);
        var copy = EngineObject.Instantiate(template.gameObject, Stage, Quaternion.Identity);
        var map = copy.GetComponent<MapLook>()!;
        map.ShowBattle();
        map.Apply();
        if (WorldCatalog.Shipped.Find(worldId)?.Grading is { } grading) SelectMaps.Apply(_look.settings, grading, _tables);
        var picture = _shot.Render();
        var sprite = picture != null ? Sprite.FromTexture(picture) : null;
        if (sprite != null) sprite.name = "World " + worldId;
        EngineObject.DestroyImmediate(copy);
        EngineObject.DestroyImmediate(template.gameObject);
        scene.Restore();
        _cache[worldId] = sprite;
        return sprite;
    }

    /// <summary>The scene's sky, fog, ambient light and sun, as a world's map set them.</summary>
    readonly record struct SceneLight(SkyGradient? Sky, bool Fog, Color FogColor, float FogStart, float FogEnd, Color AmbientSky, Color AmbientGround,
        Light? Sun)
    {
        public static SceneLight Take() => new(RenderSettings.skybox, RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogStartDistance,
            RenderSettings.fogEndDistance, RenderSettings.ambientSkyColor, RenderSettings.ambientGroundColor, RenderSettings.sun);

        public void Restore()
        {
            RenderSettings.skybox = Sky;
            RenderSettings.fog = Fog;
            RenderSettings.fogColor = FogColor;
            RenderSettings.fogStartDistance = FogStart;
            RenderSettings.fogEndDistance = FogEnd;
            RenderSettings.ambientSkyColor = AmbientSky;
            RenderSettings.ambientGroundColor = AmbientGround;
            RenderSettings.sun = Sun;
        }
    }
}
