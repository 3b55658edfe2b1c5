using System.Numerics;
using Ragfield.Platform.Scene;
using InputState = Ragfield.Platform.Input.Input;
using KeyCode = Ragfield.Platform.Input.KeyCode;

namespace Ragfield.Platform.Interface;

/// <summary>
/// An on-screen stick: press inside its rectangle and drag; the offset from the centre, divided by the
/// radius (half the smaller side), gives two axes from -1 to 1. Game code reads them by the joystick's name
/// through <see cref="GetAxis(string, int)"/>, so no reference to the control is needed.
/// </summary>
public sealed class Joystick : UIElement, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private static readonly Dictionary<string, Joystick> s_registry = new(StringComparer.Ordinal);

    private string _joystickName = "Joystick";

    /// <summary>The name game code reads the axes by.</summary>
    public string joystickName
    {
        get => _joystickName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _joystickName) return;
            Unregister();
            _joystickName = value;
            if (isActivated) Register();
        }
    }
    /// <summary>The knob that follows the finger (a child of the joystick); optional.</summary>
    public RectTransform? handle;
    /// <summary>How far the knob travels, as a fraction of the radius.</summary>
    public float handleRange = 1f;
    /// <summary>Deflections shorter than this fraction of the radius read as zero.</summary>
    public float deadZone = 0.1f;
    /// <summary>On a desktop: WASD and the arrow keys move the stick while it is not held.</summary>
    public bool keyboardFallback;

    [NonSerialized] private Vector2 _input;
    [NonSerialized] private bool _held;

    public float Horizontal => _input.X;
    public float Vertical => _input.Y;
    public Vector2 Direction => _input;
    public bool isHeld => _held;

    /// <summary>Axis 0 (horizontal) or 1 (vertical) of the live joystick with this name; 0 when there is none.</summary>
    public static float GetAxis(string name, int axis)
    {
        if (axis is not (0 or 1))
            throw new ArgumentOutOfRangeException(nameof(axis), $"Joystick axis must be 0 (horizontal) or 1 (vertical), got {axis}.");
        if (name is null || !s_registry.TryGetValue(name, out var j) || j.IsDestroyed) return 0f;
        return axis == 0 ? j._input.X : j._input.Y;
    }

    /// <summary>Axis "Horizontal" or "Vertical" of the joystick with this name.</summary>
    public static float GetAxis(string name, string axis) => axis switch
    {
        "Horizontal" => GetAxis(name, 0),
        "Vertical" => GetAxis(name, 1),
        _ => throw new ArgumentException($"Joystick axis must be \"Horizontal\" or \"Vertical\", got \"{axis}\".", nameof(axis)),
    };

    public static Joystick? Find(string name) =>
        name is not null && s_registry.TryGetValue(name, out var j) && !j.IsDestroyed ? j : null;

    internal static void ClearRegistry() => s_registry.Clear();

    static Joystick()
    {
        World.WorldReset += _ => s_registry.Clear();
    }

    protected internal override void OnActivate() => Register();

    protected internal override void OnDeactivate()
    {
        Unregister();
        Release();
    }

    private void Register()
    {
        if (s_registry.TryGetValue(_joystickName, out var other) && !ReferenceEquals(other, this) && other.isActivated && !other.IsDestroyed)
            Log.Warning($"Two joysticks are named \"{_joystickName}\"; the one on '{name}' now answers to the name.");
        s_registry[_joystickName] = this;
    }

    private void Unregister()
    {
        if (s_registry.TryGetValue(_joystickName, out var j) && ReferenceEquals(j, this)) s_registry.Remove(_joystickName);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        Follow(eventData.position);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (_held) Follow(eventData.position);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>Sets the stick as if the pointer were at this screen point (pixels from the bottom-left).</summary>
    public void Follow(Vector2 screenPoint)
    {
        var rt = rectTransform;
        var local = rt.ScreenToLocal(screenPoint);
        var r = rt.rect;
        float radius = MathF.Min(r.width, r.height) * 0.5f;
        if (radius <= 0f)
        {
            SetInput(Vector2.Zero);
            return;
        }
        var v = (local - r.center) / radius;
        SetInput(v);
    }

    private void SetInput(Vector2 v)
    {
        float len = v.Length();
        if (len > 1f) v /= len;
        if (len < deadZone) v = Vector2.Zero;
        _input = v;
        if (handle is not null)
        {
            var r = rectTransform.rect;
            float radius = MathF.Min(r.width, r.height) * 0.5f;
            handle.anchoredPosition = v * radius * handleRange;
        }
    }

    private void Release()
    {
        _held = false;
        SetInput(Vector2.Zero);
    }

    internal override void OnInterfaceUpdate(float unscaledDeltaTime)
    {
        if (!keyboardFallback || _held) return;
        float x = 0f, y = 0f;
        if (InputState.GetKey(KeyCode.A) || InputState.GetKey(KeyCode.LeftArrow)) x -= 1f;
        if (InputState.GetKey(KeyCode.D) || InputState.GetKey(KeyCode.RightArrow)) x += 1f;
        if (InputState.GetKey(KeyCode.S) || InputState.GetKey(KeyCode.DownArrow)) y -= 1f;
        if (InputState.GetKey(KeyCode.W) || InputState.GetKey(KeyCode.UpArrow)) y += 1f;
        SetInput(new Vector2(x, y));
    }
}
