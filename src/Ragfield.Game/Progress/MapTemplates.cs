using System.Numerics;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Progress;

/// <summary>
/// Builds the battlefield map templates from primitives: a ground slab tagged "Map" on the ground layer, the
/// three ground looks of <see cref="MapController"/> (grid over the whole field, grid over the blue half, the
/// battle ground) and a low border wall shown during battles.
/// </summary>
public static class MapTemplates
{
    public const string GroundLayerName = "Ground";
    public const int GroundLayer = 9;
    public const float HalfWidth = 40f;    // x from -40 to 40
    public const float HalfDepth = 30f;    // z from -30 to 30
    public const float GridStep = 2f;

    public static readonly Color GroundColor = Color.FromBytes(118, 170, 84);
    /// <summary>The two halves of the placement grid: cool blue-green and warm clay, told apart at a glance.</summary>
    public static readonly Color BlueTint = Color.FromBytes(96, 156, 186);
    public static readonly Color RedTint = Color.FromBytes(196, 128, 98);

    /// <summary>Names the ground layer; run once before the first map is made.</summary>
    public static void SetUpLayers() => LayerMask.SetLayerName(GroundLayer, GroundLayerName);

    /// <summary>
    /// World <paramref name="id"/>: the world's drawn look (field, grids, fence, scenery, sky and sun) with a
    /// flat ground collider tagged "Map" on the ground layer, for the placement rays and the units' feet.
    /// </summary>
    public static GameObject World(int id)
    {
        SetUpLayers();
        var look = Ragfield.Game.Content.MapLook.Build(id);
        var root = look.gameObject;
        root.name = "Map" + id;
        var map = root.AddComponent<MapController>();
        map.id = id;
        map.groundDraw = look.groundDraw;
        map.groundHalf = look.groundHalf;
        map.groundFight = look.groundFight;
        map.border = look.border;
        if (map.border != null) map.border.SetActive(false);

        var ground = GameObject.CreateTemplate("GroundCollider");
        ground.transform.SetParent(root.transform, false);
        ground.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        ground.tag = "Map";
        ground.layer = GroundLayer;
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        return root;
    }

    /// <summary>A plain grassland world built from boxes (kept for tests that want no textures).</summary>
    public static GameObject Grassland(int id = 1)
    {
        SetUpLayers();
        var root = GameObject.CreateTemplate("Map" + id);
        var map = root.AddComponent<MapController>();
        map.id = id;

        var ground = Box(root.transform, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(HalfWidth * 2f + 40f, 1f, HalfDepth * 2f + 40f),
            GroundColor);
        ground.tag = "Map";
        ground.layer = GroundLayer;
        ground.AddComponent<BoxCollider>();

        map.groundDraw = Grid(root.transform, "groundDraw", -HalfWidth, HalfWidth);
        map.groundHalf = Grid(root.transform, "groundHalf", -HalfWidth, 0f);
        map.groundFight = BattleGround(root.transform);
        map.border = Border(root.transform);
        // the border belongs to the battle look; placement starts without it
        map.border.SetActive(false);
        return root;
    }

    static GameObject Box(Transform parent, string name, Vector3 position, Vector3 size, Color color, bool shadows = true)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Get(PrimitiveType.Cube);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(color, name);
        r.castShadows = shadows;
        return go;
    }

    /// <summary>Tinted team halves with grid lines, drawn just above the ground (no colliders: taps go to the ground).</summary>
    static GameObject Grid(Transform parent, string name, float minX, float maxX)
    {
        var grid = GameObject.CreateTemplate(name);
        grid.transform.SetParent(parent, false);
        const float y = 0.01f;
        if (minX < 0f) Tint(grid.transform, "blueHalf", minX, MathF.Min(maxX, 0f), BlueTint);
        if (maxX > 0f) Tint(grid.transform, "redHalf", MathF.Max(minX, 0f), maxX, RedTint);
        var line = new Color(1f, 1f, 1f, 1f) * 0.82f + GroundColor * 0.18f;
        for (float x = minX; x <= maxX + 0.001f; x += GridStep)
            Line(grid.transform, new Vector3(x, y + 0.01f, 0f), new Vector3(0.08f, 0.01f, HalfDepth * 2f), line);
        for (float z = -HalfDepth; z <= HalfDepth + 0.001f; z += GridStep)
            Line(grid.transform, new Vector3((minX + maxX) * 0.5f, y + 0.01f, z), new Vector3(maxX - minX, 0.01f, 0.08f), line);
        // the dividing line at x = 0
        Line(grid.transform, new Vector3(0f, y + 0.02f, 0f), new Vector3(0.25f, 0.01f, HalfDepth * 2f), Color.white);
        return grid;
    }

    /// <summary>A team's half: the grass mixed towards the team colour, opaque so it draws in the solid pass.</summary>
    static void Tint(Transform parent, string name, float minX, float maxX, Color c)
        => Box(parent, name, new Vector3((minX + maxX) * 0.5f, 0.005f, 0f), new Vector3(maxX - minX, 0.01f, HalfDepth * 2f),
            c, false);

    static void Line(Transform parent, Vector3 position, Vector3 size, Color c) => Box(parent, "line", position, size, c, false);

    /// <summary>The battle look: the field without grid, a darker trodden centre.</summary>
    static GameObject BattleGround(Transform parent)
    {
        var fight = GameObject.CreateTemplate("groundFight");
        fight.transform.SetParent(parent, false);
        Box(fight.transform, "field", new Vector3(0f, 0.005f, 0f), new Vector3(HalfWidth * 2f, 0.01f, HalfDepth * 2f), Color.FromBytes(104, 156, 74), false);
        return fight;
    }

    static GameObject Border(Transform parent)
    {
        var border = GameObject.CreateTemplate("border");
        border.transform.SetParent(parent, false);
        var stone = Color.FromBytes(150, 140, 128);
        float w = HalfWidth + 1f, d = HalfDepth + 1f;
        Box(border.transform, "north", new Vector3(0f, 0.4f, d), new Vector3(w * 2f + 1f, 0.8f, 1f), stone);
        Box(border.transform, "south", new Vector3(0f, 0.4f, -d), new Vector3(w * 2f + 1f, 0.8f, 1f), stone);
        Box(border.transform, "east", new Vector3(w, 0.4f, 0f), new Vector3(1f, 0.8f, d * 2f), stone);
        Box(border.transform, "west", new Vector3(-w, 0.4f, 0f), new Vector3(1f, 0.8f, d * 2f), stone);
        return border;
    }
}
