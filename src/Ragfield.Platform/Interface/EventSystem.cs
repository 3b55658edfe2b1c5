using System.Numerics;
using Ragfield.Platform.Scene;
using InputState = Ragfield.Platform.Input.Input;
using Ragfield.Platform.Input;

namespace Ragfield.Platform.Interface;

/// <summary>
/// Routes finger 0 (the mouse) to interface handlers. Only the top-most element under the pointer takes a
/// press; the handlers are found on that object or the nearest ancestor that has them. A drag past
/// <see cref="dragThreshold"/> pixels goes to the nearest drag handler and cancels the click.
/// </summary>
public static class EventSystem
{
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public static float dragThreshold = 10f;

    private static readonly PointerEventData s_data = new();
    private static bool s_down;
    private static Component? s_pressHandler;
    private static Component? s_clickHandler;
    private static Component? s_dragHandler;
    private static Graphic? s_hovered;

    static EventSystem()
    {
        World.WorldReset += _ => Reset();
    }

    /// <summary>The object that took the current press, or null.</summary>
    public static GameObject? pressedObject => s_down ? s_data.pointerPress : null;

    /// <summary>Whether the pointer (mouse, or finger 0 while it touches) is over an interface element that catches it.</summary>
    public static bool IsPointerOverUI() => UILayout.Raycast(PointerPosition()) is not null;

    /// <summary>Same as <see cref="IsPointerOverUI()"/>, for the touch with this finger id (falls back to the pointer).</summary>
    public static bool IsPointerOverUI(int fingerId)
    {
        for (int i = 0; i < InputState.touchCount; i++)
        {
            var t = InputState.GetTouch(i);
            if (t.fingerId == fingerId) return UILayout.Raycast(t.position) is not null;
        }
        return IsPointerOverUI();
    }

    /// <summary>Alias of <see cref="IsPointerOverUI()"/> under the name engine code usually asks.</summary>
    public static bool IsPointerOverGameObject() => IsPointerOverUI();

    /// <summary>The top-most element that catches the pointer at a screen point (pixels from the bottom-left).</summary>
    public static GameObject? RaycastObject(Vector2 screenPoint) => UILayout.Raycast(screenPoint)?.gameObject;

    /// <summary>Whether the pointer is over this element or one of its children.</summary>
    public static bool IsHovering(UIElement element)
    {
        var h = s_hovered;
        if (h is null || h.IsDestroyed) return false;
        var target = element.transform;
        for (var t = h.transform; t is not null; t = t.parent)
            if (ReferenceEquals(t, target)) return true;
        return false;
    }

    private static Vector2 PointerPosition() =>
        InputState.touchCount > 0 ? InputState.GetTouch(0).position : InputState.mousePosition;

    /// <summary>One frame of pointer routing; the layout must be current.</summary>
    internal static void Process(float realTime)
    {
        s_hovered = InputState.mousePresent || InputState.touchCount > 0 ? UILayout.Raycast(PointerPosition()) : null;
        if (InputState.touchCount == 0)
        {
            if (s_down) Release(InputState.mousePosition, false);
            return;
        }
        var touch = InputState.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (s_down) Release(touch.position, false);
                Press(touch.position, realTime);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (s_down) Move(touch.position, touch.deltaPosition);
                break;
            case TouchPhase.Ended:
                if (s_down)
                {
                    if (touch.deltaPosition != Vector2.Zero) Move(touch.position, touch.deltaPosition);
                    Release(touch.position, true);
                }
                break;
            case TouchPhase.Canceled:
                if (s_down) Release(touch.position, false);
                break;
        }
    }

    private static void Press(Vector2 pos, float realTime)
    {
        var d = s_data;
        d.Reset(pos);
        d.pressTime = realTime;
        s_down = true;
        var hit = UILayout.Raycast(pos);
        d.pointerCurrentRaycast = hit?.gameObject;
        s_pressHandler = s_clickHandler = s_dragHandler = null;
        if (hit is null) return;
        var go = hit.gameObject;
        var down = FindHandler<IPointerDownHandler>(go);
        s_clickHandler = FindHandler<IPointerClickHandler>(go);
        s_dragHandler = FindHandler<IDragHandler>(go) ?? FindHandler<IBeginDragHandler>(go);
        s_pressHandler = down ?? s_clickHandler;
        d.pointerPress = s_pressHandler?.gameObject ?? go;
        if (down is IPointerDownHandler h) Safe(h, s_down_, d, down);
    }

    private static void Move(Vector2 pos, Vector2 delta)
    {
        var d = s_data;
        d.position = pos;
        d.delta = delta;
        if (s_dragHandler is null) return;
        if (!d.dragging && Vector2.Distance(pos, d.pressPosition) >= dragThreshold)
        {
            d.dragging = true;
            d.eligibleForClick = false;
            if (s_dragHandler is IBeginDragHandler b) Safe(b, s_beginDrag, d, s_dragHandler);
        }
        if (d.dragging && delta != Vector2.Zero && s_dragHandler is IDragHandler dh && IsLive(s_dragHandler))
            Safe(dh, s_drag, d, s_dragHandler);
    }

    private static void Release(Vector2 pos, bool allowClick)
    {
        var d = s_data;
        d.position = pos;
        s_down = false;
        if (s_pressHandler is IPointerUpHandler up && IsLive(s_pressHandler)) Safe(up, s_up, d, s_pressHandler);
        if (allowClick && d.eligibleForClick && s_clickHandler is IPointerClickHandler click && IsLive(s_clickHandler))
        {
            // The click lands only if the pointer is still over the clicked object (or inside it).
            var now = UILayout.Raycast(pos);
            if (now is not null && IsUnder(now.transform, s_clickHandler.transform))
                Safe(click, s_click, d, s_clickHandler);
        }
        if (d.dragging && s_dragHandler is IEndDragHandler end && IsLive(s_dragHandler)) Safe(end, s_endDrag, d, s_dragHandler);
        d.dragging = false;
        s_pressHandler = s_clickHandler = s_dragHandler = null;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var x = t; x is not null; x = x.parent)
            if (ReferenceEquals(x, ancestor)) return true;
        return false;
    }

    /// <summary>The first live component of type T on the object or its ancestors (searched only when a press starts).</summary>
    private static Component? FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLive(comps[i])) return comps[i];
        }
        return null;
    }

    private static readonly Action<IPointerDownHandler, PointerEventData> s_down_ = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, d) => h.OnEndDrag(d);

    private static void Safe<T>(T target, Action<T, PointerEventData> call, PointerEventData data, Component handler)
    {
        try { call(target, data); }
        catch (Exception e) { Log.Error($"Interface handler {handler.GetType().Name} on '{handler.name}' failed: {e}"); }
    }

    internal static void Reset()
    {
        s_down = false;
        s_pressHandler = s_clickHandler = s_dragHandler = null;
        s_hovered = null;
        s_data.Reset(Vector2.Zero);
    }
}
