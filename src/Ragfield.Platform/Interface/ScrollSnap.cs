using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Interface;

/// <summary>
/// A horizontal list that snaps its items to the centre. The items are the active child rectangles of this
/// object, laid out left to right by their widths (<c>sizeDelta.x</c>) plus <see cref="spacing"/>, so the item at the
/// centre has an anchored x near 0. Dragging scrolls with inertia; on release the list glides to the nearest
/// item. <see cref="selectedIndex"/> is the item nearest the centre and <see cref="onSelectionChanged"/> fires
/// whenever it changes.
/// </summary>
public sealed class ScrollSnap : UIElement, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float spacing = 20f;
    /// <summary>How fast the list settles on an item (per second, exponential).</summary>
    public float snapSpeed = 12f;
    public bool inertia = true;
    /// <summary>Fraction of the fling speed left after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Below this speed (canvas units per second) a fling turns into a snap.</summary>
    public float snapVelocity = 300f;
    /// <summary>Place the items every frame (false leaves them where <see cref="Arrange"/> last put them).</summary>
    public bool autoArrange = true;

    [NonSerialized] public readonly UIEvent<int> onSelectionChanged = new();

    [NonSerialized] private readonly List<RectTransform> _items = new(16);
    [NonSerialized] private readonly List<float> _centres = new(16);
    [NonSerialized] private float _scroll;
    [NonSerialized] private float _velocity;
    [NonSerialized] private float _target;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private bool _gliding;
    [NonSerialized] private bool _snapping;
    [NonSerialized] private int _selected = -1;
    [NonSerialized] private float _lastDt = 1f / 60f;
    [NonSerialized] private bool _movedThisFrame;

    /// <summary>The item nearest the centre, or -1 when the list is empty.</summary>
    public int selectedIndex
    {
        get
        {
            Collect();
            return _selected < _items.Count ? _selected : Nearest(_scroll);
        }
    }

    public GameObject? selectedObject
    {
        get
        {
            int i = selectedIndex;
            return i >= 0 && i < _items.Count ? _items[i].gameObject : null;
        }
    }

    public int elementCount
    {
        get
        {
            Collect();
            return _items.Count;
        }
    }

    /// <summary>Offset of the list in canvas units: the x of the layout that is at the centre.</summary>
    public float scrollPosition => _scroll;

    public bool isDragging => _dragging;

    /// <summary>True while the list still glides or snaps.</summary>
    public bool isMoving => _gliding || _snapping;

    public RectTransform GetElement(int index)
    {
        Collect();
        if ((uint)index >= (uint)_items.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Scroll list '{name}' has {_items.Count} items; index {index} does not exist.");
        return _items[index];
    }

    /// <summary>Scrolls to an item; without animation it is centred at once.</summary>
    public void GoToElement(int index, bool animate = true)
    {
        Collect();
        if ((uint)index >= (uint)_items.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Scroll list '{name}' has {_items.Count} items; index {index} does not exist.");
        _gliding = false;
        _velocity = 0f;
        _target = _centres[index];
        if (animate) _snapping = true;
        else
        {
            _scroll = _target;
            _snapping = false;
            Place();
            UpdateSelection();
        }
    }

    public void NextElement()
    {
        int i = selectedIndex;
        if (i + 1 < elementCount) GoToElement(i + 1);
    }

    public void PreviousElement()
    {
        int i = selectedIndex;
        if (i > 0) GoToElement(i - 1);
    }

    /// <summary>Re-lays the items after their sizes changed, keeping the selected one centred.</summary>
    public void Arrange(bool animate)
    {
        Collect();
        if (_items.Count == 0) return;
        int keep = Math.Clamp(_selected < 0 ? Nearest(_scroll) : _selected, 0, _items.Count - 1);
        GoToElement(keep, animate);
        Place();
    }

    public void StartAutoArrange() => autoArrange = true;

    public void StopAutoArrange() => autoArrange = false;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _gliding = _snapping = false;
        _velocity = 0f;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        float units = ScreenToUnits(eventData.delta.X);
        _scroll -= units;
        float v = -units / MathF.Max(_lastDt, 1e-3f);
        _velocity = _velocity * 0.5f + v * 0.5f;
        _movedThisFrame = true;
        Collect();
        Place();
        UpdateSelection();
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (inertia && MathF.Abs(_velocity) > snapVelocity) _gliding = true;
        else BeginSnap();
    }

    private float ScreenToUnits(float pixels)
    {
        var m = rectTransform.toScreen;
        float unit = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        return unit > 0f ? pixels / unit : pixels;
    }

    private void BeginSnap()
    {
        Collect();
        _gliding = false;
        _velocity = 0f;
        if (_items.Count == 0) return;
        _target = _centres[Nearest(_scroll)];
        _snapping = true;
    }

    internal override void OnInterfaceUpdate(float unscaledDeltaTime)
    {
        float dt = MathF.Max(unscaledDeltaTime, 0f);
        if (dt > 0f) _lastDt = dt;
        // A finger resting before it lets go should not fling the list.
        if (_dragging && !_movedThisFrame) _velocity *= 0.3f;
        _movedThisFrame = false;
        Collect();
        if (_items.Count == 0)
        {
            UpdateSelection();
            return;
        }
        if (!_dragging)
        {
            if (_gliding)
            {
                _scroll += _velocity * dt;
                _velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
                float first = _centres[0], last = _centres[^1];
                if (MathF.Abs(_velocity) < snapVelocity || _scroll < first || _scroll > last) BeginSnap();
            }
            else if (!_snapping && !_dragging)
            {
                // Settle on an item when resting between two (after items were added or resized).
                float nearest = _centres[Nearest(_scroll)];
                if (MathF.Abs(nearest - _scroll) > 0.01f) { _target = nearest; _snapping = true; }
            }
            if (_snapping)
            {
                float k = 1f - MathF.Exp(-snapSpeed * dt);
                _scroll += (_target - _scroll) * k;
                if (MathF.Abs(_target - _scroll) < 0.5f)
                {
                    _scroll = _target;
                    _snapping = false;
                }
            }
        }
        if (autoArrange) Place();
        UpdateSelection();
    }

    private void Collect()
    {
        _items.Clear();
        _centres.Clear();
        var t = transform;
        float x = 0f;
        float prevHalf = 0f;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            var rt = UIRegistry.RectOf(c);
            if (rt is null) continue;
            float half = rt.sizeDelta.X * MathF.Abs(c.localScale.X) * 0.5f;
            if (_items.Count > 0) x += prevHalf + spacing + half;
            _items.Add(rt);
            _centres.Add(x);
            prevHalf = half;
        }
    }

    private void Place()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var rt = _items[i];
            var p = rt.anchoredPosition;
            rt.anchoredPosition = new Vector2(_centres[i] - _scroll, p.Y);
        }
    }

    private int Nearest(float position)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < _centres.Count; i++)
        {
            float d = MathF.Abs(_centres[i] - position);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    private void UpdateSelection()
    {
        int now = Nearest(_scroll);
        if (now == _selected) return;
        _selected = now;
        if (now >= 0) onSelectionChanged.Invoke(now);
    }
}
