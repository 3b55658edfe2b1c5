using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Content;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Progress;

/// <summary>
/// Builds the battlefield map templates, one per world of assets/worlds/: the world's look with the three ground
/// looks of <see cref="MapController"/> (grid over the whole field, grid over the blue half, the battle ground),
/// the border shown during battles, and a flat ground collider tagged "Map" on the ground layer.
/// </summary>
public static class MapTemplates
{
    public const string GroundLayerName = "Ground";
    public const int GroundLayer = 9;

    /// <summary>Names the ground layer; run once before the first map is made.</summary>
    public static void SetUpLayers() => LayerMask.SetLayerName(GroundLayer, GroundLayerName);

    /// <summary>A map template for every world of the game, in id order.</summary>
    public static GameObject?[] All() => WorldCatalog.Shipped.All.Select(w => (GameObject?)World(w.Id)).ToArray();

    /// <summary>
    /// World <paramref name="id"/>: the world's drawn look (field, grids, fence, scenery, sky and sun) with a
    /// flat ground collider tagged "Map" on the ground layer, for the placement rays and the units' feet.
    /// </summary>
    public static GameObject World(int id)
    {
        SetUpLayers();
        var look = MapLook.Build(id);
        var root = look.gameObject;
        root.name = "Map" + id;
        var map = root.AddComponent<MapController>();
        map.id = id;
        map.groundDraw = look.groundDraw;
        map.groundHalf = look.groundHalf;
        map.groundFight = look.groundFight;
        map.border = look.border;
        map.ambientSound = WorldCatalog.Shipped.LookFor(id).AmbientSound;
        map.mapSfx = MapController.AddAmbientSource(root);
        if (map.border != null) map.border.SetActive(false);

        var ground = GameObject.CreateTemplate("GroundCollider");
        ground.transform.SetParent(root.transform, false);
        ground.tag = "Map";
        ground.layer = GroundLayer;
        // the same slab as the headless arena's flat ground, so a battle fights the same on every world
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(BattleArena.GroundSize, 2f, BattleArena.GroundSize);
        box.center = new Vector3(0f, -1f, 0f);
        return root;
    }
}
