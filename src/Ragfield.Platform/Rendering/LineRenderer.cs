/*
 * Turns a list of points into a two-vertex-wide ribbon mesh that is rebuilt whenever the line is
 * submitted, because its sideways direction depends on where the eye is. Submit works out the
 * point count, BuildRibbon refills the cached arrays in world space, and the mesh then goes to the
 * render list with an identity matrix. The index array depends only on the point count, so it
 * survives from one build to the next until that count changes.
 */
using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// A line through <see cref="positionCount"/> points drawn as a flat ribbon turned towards the
/// camera, with a width and colour running from start to end.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] positions = Array.Empty<Vector3>();
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    /// <summary>Points are world positions (true) or local to the object (false).</summary>
    public bool useWorldSpace = true;
    public bool loop;

    [NonSerialized] private Mesh? _mesh;
    /// <summary>
    /// These arrays are handed to the mesh by reference and overwritten in place by the next build.
    /// They are resized together, so the length of _v stands for them all.
    /// </summary>
    [NonSerialized] private Vector3[] _v = Array.Empty<Vector3>();
    [NonSerialized] private Vector3[] _n = Array.Empty<Vector3>();
    [NonSerialized] private Vector2[] _uv = Array.Empty<Vector2>();
    [NonSerialized] private Color[] _c = Array.Empty<Color>();
    [NonSerialized] private int[] _tri = Array.Empty<int>();
    private static Material? s_default;

    public LineRenderer()
    {
        castShadows = false;
    }

    /// <summary>Unlit white, so the line shows its own colours.</summary>
    public static Material DefaultMaterial => s_default ??= new Material("Default-Line") { unlit = true, doubleSided = true };

    /// <summary>
    /// Growing adds points at zero and shrinking drops the last ones. Either way the array is
    /// replaced, so a reference taken earlier no longer belongs to the line.
    /// </summary>
    public int positionCount
    {
        get => positions.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have a negative number of points.");
            if (value != positions.Length) Array.Resize(ref positions, value);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned cast turns a negative index into a huge number, so one comparison covers
        // both ends.
        if ((uint)index >= (uint)positions.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Line on '{gameObject.name}' has {positions.Length} points.");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positions.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Line on '{gameObject.name}' has {positions.Length} points.");
        return positions[index];
    }

    /// <summary>
    /// Copies the points, so later edits to the caller's array do not move the line.
    /// </summary>
    public void SetPositions(Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        positionCount = points.Length;
        Array.Copy(points, positions, points.Length);
    }

    private Vector3 WorldPoint(int i) => useWorldSpace ? positions[i] : transform.TransformPoint(positions[i]);

    public override Bounds bounds
    {
        get
        {
            if (positions.Length == 0) return PointBounds(transform.position);
            var b = PointBounds(WorldPoint(0));
            for (int i = 1; i < positions.Length; i++) b.Encapsulate(WorldPoint(i));
            // The ribbon may turn any way, so half its greatest width is added on each axis:
            // widths 0.1 and 0.3 with multiplier 2 add 0.3.
            b.extents += new Vector3(MathF.Max(startWidth, endWidth) * widthMultiplier * 0.5f);
            return b;
        }
    }

    internal override void Submit(RenderList list, RenderSystem system)
    {
        int n = positions.Length;
        if (n < 2) return;
        // A loop visits its first point again at the end: 4 points become 5, and index 4 wraps to
        // 0 in BuildRibbon.
        int points = loop ? n + 1 : n;
        BuildRibbon(points, system.ViewPosition);
        list.Add(_mesh!, sharedMaterial ?? DefaultMaterial, Matrix4x4.Identity, gameObject.layer, false);
    }

    /// <summary>Two vertices per point, pushed apart across the line and across the view direction.</summary>
    internal void BuildRibbon(int points, Vector3 eye)
    {
        int n = positions.Length;
        int verts = points * 2;
        if (_v.Length != verts)
        {
            _v = new Vector3[verts];
            _n = new Vector3[verts];
            _uv = new Vector2[verts];
            _c = new Color[verts];
            _tri = new int[(points - 1) * 6];
            for (int s = 0; s < points - 1; s++)
            {
                int a = s * 2, o = s * 6;
                // Two triangles share the edge between a + 1 and a + 2. Segment 1 has a = 2 and
                // gives (2, 4, 3) and (3, 4, 5).
                _tri[o] = a; _tri[o + 1] = a + 2; _tri[o + 2] = a + 1;
                _tri[o + 3] = a + 1; _tri[o + 4] = a + 2; _tri[o + 5] = a + 3;
            }
        }
        for (int i = 0; i < points; i++)
        {
            Vector3 p = WorldPoint(i % n);
            // Inner points take their direction from both neighbours; the clamping leaves the
            // first and last with one.
            Vector3 prev = WorldPoint(Math.Max(0, i - 1) % n), next = WorldPoint(Math.Min(points - 1, i + 1) % n);
            Vector3 along = next - prev;
            // Coinciding points would give a zero direction, and normalising that yields NaN
            // vertices; the fallbacks below guard the same way.
            if (along.LengthSquared() < 1e-12f) along = Vector3.UnitX;
            Vector3 toEye = eye - p;
            if (toEye.LengthSquared() < 1e-12f) toEye = Vector3.UnitY;
            Vector3 side = Vector3.Cross(along, toEye);
            // The cross product vanishes when the line points at the eye, so world up is tried
            // next, then the x axis for a vertical line.
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(along, Vector3.UnitY);
            if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
            side = Vector3.Normalize(side);
            // The fraction runs by point index, not by distance. With 5 points the third has f =
            // 0.5, so widths 0.2 and 0.4 give a half width of 0.15 there.
            float f = points > 1 ? i / (float)(points - 1) : 0f;
            float half = (startWidth + (endWidth - startWidth) * f) * widthMultiplier * 0.5f;
            Color c = Color.LerpUnclamped(startColor, endColor, f);
            Vector3 normal = Vector3.Normalize(toEye);
            _v[i * 2] = p - side * half;
            _v[i * 2 + 1] = p + side * half;
            _n[i * 2] = _n[i * 2 + 1] = normal;
            _uv[i * 2] = new Vector2(f, 0f);
            _uv[i * 2 + 1] = new Vector2(f, 1f);
            _c[i * 2] = _c[i * 2 + 1] = c;
        }
        _mesh ??= new Mesh("Line");
        // Set raises the mesh version even though the arrays are the same objects, which gets the
        // GPU copy refreshed.
        _mesh.Set(_v, _n, _uv, _tri, _c);
    }
}
