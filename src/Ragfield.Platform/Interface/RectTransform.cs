using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Interface;

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle, in canvas units with y up.
/// The anchors (fractions of the parent) give a reference box; the pivot is the point of this rectangle that
/// sits at <see cref="anchoredPosition"/> from the reference point. <see cref="anchoredPosition"/> is the
/// object's <c>transform.localPosition</c> (x, y), and the object's local scale and z rotation turn the
/// rectangle about its pivot, so transform tweens animate interface objects directly.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Size beyond the anchor box (the full size when both anchors coincide).</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    [NonSerialized] internal readonly List<UIElement> elements = new(2);
    [NonSerialized] internal CanvasGroup? group;
    [NonSerialized] internal RectMask? mask;
    [NonSerialized] internal Canvas? canvasComponent;

    // Results of the last layout.
    [NonSerialized] internal Matrix3x2 toScreen = Matrix3x2.Identity;
    [NonSerialized] internal Matrix3x2 toLocal = Matrix3x2.Identity;
    [NonSerialized] internal bool invertible = true;
    [NonSerialized] internal Vector2 rectMin;
    [NonSerialized] internal Vector2 rectSize;
    [NonSerialized] internal float alpha = 1f;
    [NonSerialized] internal bool interactableInGroups = true;
    [NonSerialized] internal bool blocksRaycasts = true;
    [NonSerialized] internal bool clipped;
    [NonSerialized] internal UIRect clipRect;
    [NonSerialized] internal Canvas? rootCanvas;
    [NonSerialized] internal int layoutFrame = -1;

    /// <summary>The object's rectangle, adding one when it has none yet.</summary>
    public static RectTransform Of(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
    }

    public Vector2 anchoredPosition
    {
        get
        {
            var p = transform.localPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var t = transform;
            t.localPosition = new Vector3(value.X, value.Y, t.localPosition.Z);
        }
    }

    /// <summary>Sets both anchors to one point (a fixed-size rectangle).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        anchorMin = anchorMax = anchor;
    }

    /// <summary>Fills the parent, inset by <paramref name="margin"/> canvas units on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-2f * margin, -2f * margin);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>
    /// Places a fixed-size rectangle: anchor and pivot at the same fraction (e.g. (0, 1) for the top-left corner),
    /// offset by <paramref name="position"/> canvas units.
    /// </summary>
    public RectTransform Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchorAndPivot;
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }

    /// <summary>The rectangle in its own space (relative to the pivot), in canvas units.</summary>
    public UIRect rect
    {
        get
        {
            Resolve();
            return new UIRect(rectMin.X, rectMin.Y, rectSize.X, rectSize.Y);
        }
    }

    /// <summary>Current size in canvas units.</summary>
    public Vector2 size
    {
        get
        {
            Resolve();
            return rectSize;
        }
    }

    /// <summary>Sets the size keeping the anchors (the parent's size is taken into account for stretched anchors).</summary>
    public void SetSize(Vector2 newSize)
    {
        var parentSize = ParentSize();
        sizeDelta = newSize - parentSize * (anchorMax - anchorMin);
    }

    /// <summary>Bounding box on screen in pixels from the bottom-left.</summary>
    public UIRect GetScreenRect()
    {
        Resolve();
        return ScreenBounds();
    }

    /// <summary>Where the pivot is on screen (pixels from the bottom-left); setting it moves the object there.</summary>
    public Vector2 screenPosition
    {
        get
        {
            Resolve();
            return Vector2.Transform(Vector2.Zero, toScreen);
        }
        set
        {
            var parent = UIRegistry.RectOf(transform.parent);
            Vector2 local;
            Vector2 pMin, pSize;
            if (parent is null || canvasComponent is not null)
            {
                // A root: its parent space is the screen scaled by the canvas.
                float s = canvasComponent?.scaleFactor ?? 1f;
                local = value / s;
                pMin = Vector2.Zero;
                pSize = new Vector2(UIRegistry.screenWidth, UIRegistry.screenHeight) / s;
            }
            else
            {
                parent.Resolve();
                local = parent.invertible ? Vector2.Transform(value, parent.toLocal) : Vector2.Zero;
                pMin = parent.rectMin;
                pSize = parent.rectSize;
            }
            anchoredPosition = local - ReferencePoint(pMin, pSize);
        }
    }

    /// <summary>Whether a screen point (pixels from the bottom-left) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Resolve();
        return ContainsResolved(screenPoint);
    }

    /// <summary>A screen point in this rectangle's own space (canvas units relative to the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Resolve();
        return invertible ? Vector2.Transform(screenPoint, toLocal) : Vector2.Zero;
    }

    /// <summary>The canvas this rectangle is drawn on (after a layout pass), or null.</summary>
    public Canvas? canvas
    {
        get
        {
            Resolve();
            return rootCanvas;
        }
    }

    // ---- layout ----

    internal bool ContainsResolved(Vector2 screenPoint)
    {
        if (!invertible) return false;
        if (clipped && !clipRect.Contains(screenPoint)) return false;
        var p = Vector2.Transform(screenPoint, toLocal);
        return p.X >= rectMin.X && p.X < rectMin.X + rectSize.X && p.Y >= rectMin.Y && p.Y < rectMin.Y + rectSize.Y;
    }

    internal UIRect ScreenBounds()
    {
        var a = Vector2.Transform(rectMin, toScreen);
        var b = Vector2.Transform(rectMin + new Vector2(rectSize.X, 0f), toScreen);
        var c = Vector2.Transform(rectMin + rectSize, toScreen);
        var d = Vector2.Transform(rectMin + new Vector2(0f, rectSize.Y), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UIRect.FromMinMax(min, max);
    }

    private Vector2 ReferencePoint(Vector2 parentMin, Vector2 parentSize) =>
        parentMin + parentSize * (anchorMin + (anchorMax - anchorMin) * pivot);

    /// <summary>Lays this rectangle out inside its parent's resolved rectangle.</summary>
    internal void ComputeInParent(in Matrix3x2 parentToScreen, Vector2 parentMin, Vector2 parentSize)
    {
        var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        var pos = ReferencePoint(parentMin, parentSize) + anchoredPosition;
        var t = transform;
        var s = t.localScale;
        var q = t.localRotation;
        var local = Matrix3x2.CreateScale(s.X, s.Y);
        if (q.Z != 0f) local *= Matrix3x2.CreateRotation(2f * MathF.Atan2(q.Z, q.W));
        local *= Matrix3x2.CreateTranslation(pos);
        SetResolved(local * parentToScreen, -size * pivot, size);
    }

    /// <summary>Lays a canvas root out over the whole screen.</summary>
    internal void ComputeAsRoot(float scaleFactor, int screenWidth, int screenHeight)
    {
        var size = new Vector2(screenWidth, screenHeight) / scaleFactor;
        SetResolved(Matrix3x2.CreateScale(scaleFactor), Vector2.Zero, size);
    }

    private void SetResolved(in Matrix3x2 m, Vector2 min, Vector2 size)
    {
        toScreen = m;
        invertible = Matrix3x2.Invert(m, out toLocal);
        rectMin = min;
        rectSize = size;
    }

    /// <summary>Brings this rectangle (and its ancestors) up to date now, for reads between layout passes.</summary>
    internal void Resolve()
    {
        var parent = UIRegistry.RectOf(transform.parent);
        if (canvasComponent is { } c && (parent is null || parent.rootCanvas is null))
        {
            rootCanvas = c;
            float s = c.ComputeScale(UIRegistry.screenWidth, UIRegistry.screenHeight);
            ComputeAsRoot(s, UIRegistry.screenWidth, UIRegistry.screenHeight);
            return;
        }
        if (parent is null)
        {
            rootCanvas = null;
            ComputeInParent(Matrix3x2.Identity, Vector2.Zero, new Vector2(UIRegistry.screenWidth, UIRegistry.screenHeight));
            return;
        }
        parent.Resolve();
        rootCanvas = parent.rootCanvas;
        ComputeInParent(parent.toScreen, parent.rectMin, parent.rectSize);
    }

    private Vector2 ParentSize()
    {
        var parent = UIRegistry.RectOf(transform.parent);
        if (parent is null || canvasComponent is not null)
        {
            float s = canvasComponent?.scaleFactor ?? 1f;
            return new Vector2(UIRegistry.screenWidth, UIRegistry.screenHeight) / s;
        }
        parent.Resolve();
        return parent.rectSize;
    }

    // ---- registration ----

    protected internal override void OnAttach()
    {
        UIRegistry.rects[transform] = this;
        // Components attached before this one registered with a rectangle of their own object.
        elements.Clear();
        group = null;
        mask = null;
        var list = new List<UIElement>();
        gameObject.GetComponents(list);
        foreach (var e in list) AddElement(e);
        canvasComponent = gameObject.GetComponent<Canvas>();
    }

    protected internal override void OnDetach()
    {
        if (boundObject is not null) UIRegistry.rects.Remove(transform);
    }

    internal void AddElement(UIElement e)
    {
        if (!elements.Contains(e)) elements.Add(e);
        switch (e)
        {
            case CanvasGroup g: group = g; break;
            case RectMask m: mask = m; break;
        }
    }

    internal void RemoveElement(UIElement e)
    {
        elements.Remove(e);
        if (ReferenceEquals(group, e)) group = null;
        if (ReferenceEquals(mask, e)) mask = null;
    }

    internal void SetCanvas(Canvas? c) => canvasComponent = c;
}
