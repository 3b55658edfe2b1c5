using System.Numerics;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Color = Ragfield.Platform.Rendering.Color;

namespace Ragfield.Game.Content;

/// <summary>
/// The look of a world's battlefield: a tiled field with a soft grass (sand, snow, ash) texture, the
/// placement grid over the whole field and over the blue half, a fence round the field, trees and rocks
/// beyond it fading into fog, the sky colours and a sun with soft shadows. <see cref="Build"/> makes it
/// as a template (instantiate it, or give it a <c>MapController</c> and wire <see cref="groundDraw"/>,
/// <see cref="groundHalf"/>, <see cref="groundFight"/> and <see cref="border"/> to it); when a copy
/// becomes active its sky, fog, ambient light and sun become the scene's.
/// </summary>
public sealed class MapLook : Component
{
    /// <summary>Half the side of the battlefield inside the fence, metres.</summary>
    public const float FieldHalf = 32f;
    public const float TileSize = 1.6f;

    public int mapId;
    public GameObject? groundDraw, groundHalf, groundFight, border;
    public Light? sun;
    public Color skyTop, skyHorizon, skyBottom, fogColor, ambientSky, ambientGround;
    public float fogStart, fogEnd;

    /// <summary>The map look of world <paramref name="mapId"/> as a template, drawn as its world file says (see <see cref="WorldCatalog.LookFor"/>).</summary>
    public static MapLook Build(int mapId) => Build(WorldCatalog.Shipped.LookFor(mapId), mapId);

    /// <summary>A map look drawn from <paramref name="th"/>; <paramref name="mapId"/> seeds its ground texture and scenery.</summary>
    public static MapLook Build(WorldLook th, int mapId)
    {
        var root = GameObject.CreateTemplate("MapLook_" + mapId);
        root.tag = "Map";
        var look = root.AddComponent<MapLook>();
        look.mapId = mapId;
        look.skyTop = th.SkyTop;
        look.skyHorizon = th.SkyHorizon;
        look.skyBottom = Color.Lerp(th.Outer, th.Fog, 0.5f);
        look.fogColor = th.Fog;
        look.ambientSky = Color.Lerp(th.SkyTop, Color.white, 0.45f) * 0.75f;
        look.ambientGround = Color.Lerp(th.Outer, Color.black, 0.45f);
        look.fogStart = th.FogStart;
        look.fogEnd = th.FogEnd;

        var grass = GroundTexture(th, mapId);
        var exposed = Color.white * GroundExposure(th, look.ambientSky);
        exposed.a = 1f;
        // the far ground goes without texture: it is mostly fog, and textured ground is what costs most to draw
        var outer = Part(root, "outerGround", MeshOf("outer", OuterMesh(th)), null, 1f, -0.02f, exposed);
        outer.GetComponent<MeshRenderer>()!.castShadows = false;
        look.groundFight = Part(root, "groundFight", MeshOf("field", FieldMesh(th, grid: 0)), grass, 16f, 0f, exposed);
        look.groundDraw = Part(root, "groundDraw", MeshOf("fieldGrid", FieldMesh(th, grid: 2)), grass, 16f, 0f, exposed);
        look.groundHalf = Part(root, "groundHalf", MeshOf("fieldHalfGrid", FieldMesh(th, grid: 1)), grass, 16f, 0f, exposed);
        foreach (var g in new[] { look.groundFight, look.groundDraw, look.groundHalf }) g.GetComponent<MeshRenderer>()!.castShadows = false;
        look.groundDraw.SetActive(false);
        look.groundHalf.SetActive(false);
        look.border = Fence(root, th);
        Scenery(root, th, mapId);

        var sunGo = GameObject.CreateTemplate("Sun");
        sunGo.transform.SetParent(root.transform, false);
        sunGo.transform.rotation = RotationMath.LookRotation(SunDirection(th), Vector3.UnitY);
        var sun = sunGo.AddComponent<Light>();
        sun.color = th.Sun;
        sun.intensity = th.SunIntensity;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.6f;
        look.sun = sun;
        return look;
    }

    /// <summary>A live copy of world <paramref name="mapId"/>'s look in its battle state: battle ground and fence shown, grids hidden.</summary>
    public static MapLook Spawn(int mapId)
    {
        var copy = Instantiate(Build(mapId).gameObject);
        var look = copy.GetComponent<MapLook>()!;
        look.ShowBattle();
        return look;
    }

    /// <summary>The battle state: the battle ground and the fence, no grids.</summary>
    public void ShowBattle()
    {
        if (groundDraw != null) groundDraw.SetActive(false);
        if (groundHalf != null) groundHalf.SetActive(false);
        if (groundFight != null) groundFight.SetActive(true);
        if (border != null) border.SetActive(true);
    }

    protected override void OnActivate() => Apply();

    /// <summary>Makes this look's sky, fog, ambient light and sun the scene's.</summary>
    public void Apply()
    {
        RenderSettings.skybox = new SkyGradient(skyTop, skyHorizon, skyBottom, "Sky " + mapId);
        RenderSettings.fog = true;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.ambientSkyColor = ambientSky;
        RenderSettings.ambientGroundColor = ambientGround;
        if (sun != null) RenderSettings.sun = sun;
    }

    static GameObject Part(GameObject root, string name, Mesh mesh, Texture? tex, float tiling, float y, Color tint)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(0, y, 0);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(tint, name) { mainTexture = tex, mainTextureScale = new Vector2(tiling, tiling) };
        return go;
    }

    /// <summary>Where the world's sun shines to: down and across the field, turned by the world's yaw.</summary>
    public static Vector3 SunDirection(WorldLook th)
        => Vector3.Normalize(Vector3.Transform(new Vector3(0.35f, -1f, 0.55f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, th.SunYaw * MathF.PI / 180f)));

    /// <summary>
    /// The share of its light the ground takes in, so that flat ground in full sun shows about its own colours:
    /// the sky's light and the sun's together come to 1.3 times them on an open field, which pushed pale ground
    /// to white before the colour look brightened it further. A dimly lit world keeps all of its light.
    /// </summary>
    public static float GroundExposure(WorldLook th, Color ambientSky)
    {
        // the lit shader's slightly wrapped diffuse on an upward face
        float diffuse = Math.Clamp((-SunDirection(th).Y + 0.15f) / 1.15f, 0f, 1f);
        float light = Luma(ambientSky) + Luma(th.Sun) * th.SunIntensity * diffuse;
        return light > 1f ? 1f / light : 1f;
    }

    static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    static Mesh MeshOf(string name, (List<Vector3> v, List<Color> c, List<int> t) m)
    {
        var mesh = new Mesh(name);
        var n = new Vector3[m.v.Count];
        var uv = new Vector2[m.v.Count];
        float span = 2f * FieldHalf;
        for (int i = 0; i < n.Length; i++)
        {
            n[i] = Vector3.UnitY;
            uv[i] = new Vector2(m.v[i].X / span + 0.5f, m.v[i].Z / span + 0.5f);
        }
        mesh.Set(m.v.ToArray(), n, uv, m.t.ToArray(), m.c.ToArray());
        return mesh;
    }

    static void Quad(List<Vector3> v, List<Color> c, List<int> t, float x0, float z0, float x1, float z1, float y, Color col)
    {
        int i = v.Count;
        v.Add(new Vector3(x0, y, z0)); v.Add(new Vector3(x1, y, z0)); v.Add(new Vector3(x1, y, z1)); v.Add(new Vector3(x0, y, z1));
        for (int k = 0; k < 4; k++) c.Add(col);
        // wound clockwise seen from above (+y), the engine's front face
        t.Add(i); t.Add(i + 2); t.Add(i + 1);
        t.Add(i); t.Add(i + 3); t.Add(i + 2);
    }

    static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 73856093) ^ (uint)(z * 19349663) ^ (uint)(seed * 83492791);
            h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>The field in tiles of two tones with a little variation; grid 1 draws lines on the blue half, 2 on all of it.</summary>
    static (List<Vector3>, List<Color>, List<int>) FieldMesh(WorldLook th, int grid)
    {
        var v = new List<Vector3>(); var c = new List<Color>(); var t = new List<int>();
        int n = (int)MathF.Round(2f * FieldHalf / TileSize);
        float start = -n * TileSize / 2f;
        for (int ix = 0; ix < n; ix++)
            for (int iz = 0; iz < n; iz++)
            {
                float x0 = start + ix * TileSize, z0 = start + iz * TileSize;
                var col = ((ix + iz) & 1) == 0 ? th.TileA : th.TileB;
                float shade = 0.96f + 0.08f * Hash(ix, iz, 7);
                Quad(v, c, t, x0, z0, x0 + TileSize, z0 + TileSize, 0f, col * new Color(shade, shade, shade, 1f));
            }
        if (grid > 0)
        {
            const float w = 0.05f;
            float xEnd = grid == 1 ? 0f : -start;
            for (int i = 0; i <= n; i++)
            {
                float p = start + i * TileSize;
                if (p <= xEnd + 1e-3f) Quad(v, c, t, p - w, start, p + w, -start, 0.012f, th.GridLine);
                Quad(v, c, t, start, p - w, xEnd, p + w, 0.012f, th.GridLine);
            }
            Quad(v, c, t, -0.1f, start, 0.1f, -start, 0.014f, CentreLine(th));
        }
        return (v, c, t);
    }

    /// <summary>
    /// The line where the halves meet: the grid line's colour pushed further from the field's, towards white
    /// when the grid is lighter than the tiles and towards black when it is darker, so it stands out on
    /// snow as on grass.
    /// </summary>
    static Color CentreLine(WorldLook th)
    {
        var away = Luma(th.GridLine) >= Luma(Color.Lerp(th.TileA, th.TileB, 0.5f)) ? Color.white : Color.black;
        return Color.Lerp(th.GridLine, away, 0.6f);
    }

    /// <summary>Ground beyond the field out to the fog: a ring of large tiles, darker and less even.</summary>
    static (List<Vector3>, List<Color>, List<int>) OuterMesh(WorldLook th)
    {
        var v = new List<Vector3>(); var c = new List<Color>(); var t = new List<int>();
        const float tile = 8f, reach = 240f;
        int n = (int)(2 * reach / tile);
        for (int ix = 0; ix < n; ix++)
            for (int iz = 0; iz < n; iz++)
            {
                float x0 = -reach + ix * tile, z0 = -reach + iz * tile;
                float shade = 0.9f + 0.16f * Hash(ix, iz, 3);
                Quad(v, c, t, x0, z0, x0 + tile, z0 + tile, 0f, Color.Lerp(th.Outer, th.TileB, 0.3f) * new Color(shade, shade, shade, 1f));
            }
        return (v, c, t);
    }

    /// <summary>A soft speckled texture (blades of grass, grains of sand) tiled over the ground.</summary>
    static Texture GroundTexture(WorldLook th, int seed)
    {
        const int n = 64;
        var tex = new Texture(n, n, th.Name + " ground");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float a = Hash(x, y, seed), b = Hash(x / 4, y / 4, seed + 1);
                float l = 0.9f + 0.1f * b + (a > 0.86f ? 0.07f : a < 0.1f ? -0.06f : 0f);
                tex.SetPixel(x, y, new Color(l, l, l * 0.98f, 1f));
            }
        tex.Apply();
        return tex;
    }

    static GameObject Solid(GameObject parent, string name, PrimitiveType shape, Vector3 at, Vector3 scale, Material m, Quaternion? rot = null)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        go.transform.localRotation = rot ?? Quaternion.Identity;
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Get(shape);
        go.AddComponent<MeshRenderer>().sharedMaterial = m;
        return go;
    }

    /// <summary>Posts and two rails all round the field.</summary>
    static GameObject Fence(GameObject root, WorldLook th)
    {
        var fence = GameObject.CreateTemplate("border");
        fence.transform.SetParent(root.transform, false);
        var post = new Material(th.Fence, "fence post");
        var rail = new Material(Color.Lerp(th.Fence, Color.white, 0.15f), "fence rail");
        float h = FieldHalf + 0.6f;
        const float step = 2.4f;
        int n = (int)(2 * h / step);
        for (int side = 0; side < 4; side++)
        {
            for (int i = 0; i <= n; i++)
            {
                float s = -h + i * (2 * h / n);
                var at = side switch { 0 => new Vector3(s, 0.55f, -h), 1 => new Vector3(s, 0.55f, h), 2 => new Vector3(-h, 0.55f, s), _ => new Vector3(h, 0.55f, s) };
                Solid(fence, "post", PrimitiveType.Cylinder, at, new Vector3(0.16f, 0.55f, 0.16f), post);
            }
            bool alongX = side < 2;
            float fixedCoord = side switch { 0 => -h, 1 => h, 2 => -h, _ => h };
            foreach (float y in new[] { 0.45f, 0.85f })
            {
                var at = alongX ? new Vector3(0, y, fixedCoord) : new Vector3(fixedCoord, y, 0);
                var size = alongX ? new Vector3(2 * h, 0.1f, 0.07f) : new Vector3(0.07f, 0.1f, 2 * h);
                Solid(fence, "rail", PrimitiveType.Cube, at, size, rail);
            }
        }
        return fence;
    }

    /// <summary>Scenery scattered beyond the fence in the world's style, the same for every copy of a world.</summary>
    static void Scenery(GameObject root, WorldLook th, int seed)
    {
        var props = GameObject.CreateTemplate("scenery");
        props.transform.SetParent(root.transform, false);
        var m = new PropMaterials(new Material(th.Foliage, "foliage"), new Material(th.Trunk, "trunk"), new Material(th.Rock, "rock"),
            new Material(Color.Lerp(th.Foliage, Color.white, 0.35f), "foliage light"));
        for (int i = 0; i < 90; i++)
        {
            float ang = Hash(i, 1, seed) * MathF.Tau;
            float dist = FieldHalf + 6f + Hash(i, 2, seed) * 70f;
            var at = new Vector3(MathF.Cos(ang) * dist, 0, MathF.Sin(ang) * dist);
            float size = 0.8f + Hash(i, 3, seed) * 1.2f;
            var turn = Quaternion.CreateFromYawPitchRoll(ang, 0.2f * Hash(i, 5, seed), 0.3f * Hash(i, 6, seed));
            if (th.Trees && i % 3 != 0) Tree(props, th.Style, at, size, ang, m);
            else Stone(props, th.Style, at, size, turn, m);
        }
    }

    readonly record struct PropMaterials(Material Leaves, Material Trunk, Material Rock, Material Light);

    static void Tree(GameObject props, PropStyle style, Vector3 at, float size, float ang, PropMaterials m)
    {
        switch (style)
        {
            case PropStyle.Blossoms:
                Solid(props, "trunk", PrimitiveType.Cylinder, at + new Vector3(0, 1.1f * size, 0), new Vector3(0.3f * size, 1.1f * size, 0.3f * size), m.Trunk);
                Solid(props, "crown", PrimitiveType.Sphere, at + new Vector3(0, 2.6f * size, 0), new Vector3(2.6f * size, 1.8f * size, 2.6f * size), m.Leaves);
                Solid(props, "crownTop", PrimitiveType.Sphere, at + new Vector3(0.5f * size, 3.3f * size, 0.2f * size), new Vector3(1.6f * size, 1.2f * size, 1.6f * size), m.Light);
                break;
            case PropStyle.Palms:
            {
                var lean = Quaternion.CreateFromYawPitchRoll(ang, 0f, 0.25f);
                var top = at + Vector3.Transform(new Vector3(0, 3.6f * size, 0), lean);
                Solid(props, "trunk", PrimitiveType.Cylinder, at + Vector3.Transform(new Vector3(0, 1.8f * size, 0), lean), new Vector3(0.28f * size, 1.8f * size, 0.28f * size), m.Trunk, lean);
                for (int k = 0; k < 5; k++)
                {
                    var frond = Quaternion.CreateFromYawPitchRoll(k * MathF.Tau / 5f, 0f, 1.15f);
                    Solid(props, "frond", PrimitiveType.Cube, top + Vector3.Transform(new Vector3(0, 0, 1.2f * size), frond), new Vector3(0.5f * size, 0.08f * size, 2.6f * size), m.Leaves, frond);
                }
                break;
            }
            case PropStyle.Cacti:
                Solid(props, "cactus", PrimitiveType.Capsule, at + new Vector3(0, 1.4f * size, 0), new Vector3(0.6f * size, 1.4f * size, 0.6f * size), m.Leaves);
                Solid(props, "arm", PrimitiveType.Capsule, at + new Vector3(0.55f * size, 1.7f * size, 0), new Vector3(0.35f * size, 0.6f * size, 0.35f * size), m.Leaves);
                Solid(props, "arm", PrimitiveType.Capsule, at + new Vector3(-0.5f * size, 1.3f * size, 0), new Vector3(0.3f * size, 0.5f * size, 0.3f * size), m.Leaves);
                break;
            case PropStyle.Deadwood:
            {
                Solid(props, "trunk", PrimitiveType.Cylinder, at + new Vector3(0, 1.5f * size, 0), new Vector3(0.3f * size, 1.5f * size, 0.3f * size), m.Trunk);
                for (int k = 0; k < 3; k++)
                {
                    var bend = Quaternion.CreateFromYawPitchRoll(ang + k * 2.1f, 0.9f, 0f);
                    Solid(props, "branch", PrimitiveType.Cylinder, at + new Vector3(0, (2.2f + 0.4f * k) * size, 0) + Vector3.Transform(new Vector3(0, 0.5f * size, 0), bend),
                        new Vector3(0.12f * size, 0.7f * size, 0.12f * size), m.Trunk, bend);
                }
                break;
            }
            case PropStyle.Lava:
                Solid(props, "spire", PrimitiveType.Cone, at + new Vector3(0, 2.4f * size, 0), new Vector3(1.4f * size, 4.8f * size, 1.4f * size), m.Rock);
                Solid(props, "ember", PrimitiveType.Sphere, at + new Vector3(0, 0.2f * size, 0), new Vector3(1.8f * size, 0.4f * size, 1.8f * size), m.Light);
                break;
            case PropStyle.Ice:
                Solid(props, "crystal", PrimitiveType.Cone, at + new Vector3(0, 1.8f * size, 0), new Vector3(1f * size, 3.6f * size, 1f * size), m.Rock,
                    Quaternion.CreateFromYawPitchRoll(ang, 0.15f, 0.1f));
                Solid(props, "crystal", PrimitiveType.Cone, at + new Vector3(0.7f * size, 1f * size, 0.3f * size), new Vector3(0.6f * size, 2f * size, 0.6f * size), m.Light,
                    Quaternion.CreateFromYawPitchRoll(ang, -0.3f, 0.35f));
                break;
            default:
                Solid(props, "trunk", PrimitiveType.Cylinder, at + new Vector3(0, 0.9f * size, 0), new Vector3(0.35f * size, 0.9f * size, 0.35f * size), m.Trunk);
                Solid(props, "crown", PrimitiveType.Cone, at + new Vector3(0, 2.6f * size, 0), new Vector3(2.2f * size, 2.8f * size, 2.2f * size), m.Leaves);
                Solid(props, "crownTop", PrimitiveType.Cone, at + new Vector3(0, 3.7f * size, 0), new Vector3(1.5f * size, 2f * size, 1.5f * size), m.Leaves);
                break;
        }
    }

    static void Stone(GameObject props, PropStyle style, Vector3 at, float size, Quaternion turn, PropMaterials m)
    {
        switch (style)
        {
            case PropStyle.Cacti:
                // a wind-worn mesa: a flat-topped block on a wider foot
                Solid(props, "mesa", PrimitiveType.Cylinder, at + new Vector3(0, 1.2f * size, 0), new Vector3(3f * size, 1.2f * size, 2.4f * size), m.Rock);
                Solid(props, "mesaFoot", PrimitiveType.Sphere, at, new Vector3(4.2f * size, 1f * size, 3.4f * size), m.Rock);
                break;
            case PropStyle.Blossoms:
                // a stone lantern
                Solid(props, "lanternFoot", PrimitiveType.Cylinder, at + new Vector3(0, 0.5f * size, 0), new Vector3(0.5f * size, 0.5f * size, 0.5f * size), m.Rock);
                Solid(props, "lanternLight", PrimitiveType.Cube, at + new Vector3(0, 1.25f * size, 0), new Vector3(0.7f * size, 0.5f * size, 0.7f * size), m.Light);
                Solid(props, "lanternRoof", PrimitiveType.Cone, at + new Vector3(0, 1.75f * size, 0), new Vector3(1.4f * size, 0.6f * size, 1.4f * size), m.Rock);
                break;
            case PropStyle.Lava:
                Solid(props, "lavaPool", PrimitiveType.Cylinder, at + new Vector3(0, 0.03f, 0), new Vector3(2.6f * size, 0.03f, 2.6f * size), m.Light);
                Solid(props, "rock", PrimitiveType.Sphere, at + new Vector3(1.2f * size, 0.3f * size, 0), new Vector3(1.2f * size, 0.9f * size, 1f * size), m.Rock, turn);
                break;
            case PropStyle.Ice:
                Solid(props, "drift", PrimitiveType.Sphere, at, new Vector3(3f * size, 0.9f * size, 2f * size), m.Light, turn);
                break;
            case PropStyle.Deadwood:
                Solid(props, "crag", PrimitiveType.Cone, at + new Vector3(0, 0.9f * size, 0), new Vector3(1.6f * size, 1.8f * size, 1.3f * size), m.Rock, turn);
                break;
            default:
                Solid(props, "rock", PrimitiveType.Sphere, at + new Vector3(0, 0.2f * size, 0), new Vector3(1.6f * size, 0.9f * size, 1.2f * size), m.Rock, turn);
                break;
        }
    }
}
