using Ragfield.Platform.Scene;
using Raylib_cs;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// Development frame-rate label: the frame time is smoothed (deltaTime += (frame − deltaTime) × 0.1,
/// from 0) and shown as "FPS: " + round(1 / deltaTime) (halves to even), white, size 40, at
/// x = screen width − 200, y = 10 in a 100 × 20 box, drawn over everything by the window.
/// </summary>
public sealed class DisplayFPS : MonoBehaviour
{
    public float deltaTime;
    public int fontSize = 40;
    public Color textColor = Color.white;

    [NonSerialized] private int _shownFps = int.MinValue;
    [NonSerialized] private string _label = "FPS: 0";
    [NonSerialized] private Action? _drawer;

    /// <summary>The text shown now.</summary>
    public string Label
    {
        get
        {
            int fps = deltaTime > 0f ? (int)Math.Round(1.0 / deltaTime, MidpointRounding.ToEven) : 0;
            if (fps != _shownFps)
            {
                _shownFps = fps;
                _label = "FPS: " + fps.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            return _label;
        }
    }

    /// <summary>Where the label goes: (x, y, width, height) in pixels from the top-left.</summary>
    public (float x, float y, float w, float h) LabelRect => (Screen.width - 200f, 10f, 100f, 20f);

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
    }

    protected override void OnEnable()
    {
        var w = Window.Current;
        if (w == null) return;
        _drawer ??= Draw;
        if (!w.OverlayDrawers.Contains(_drawer)) w.OverlayDrawers.Add(_drawer);
    }

    protected override void OnDisable()
    {
        if (_drawer != null) Window.Current?.OverlayDrawers.Remove(_drawer);
    }

    private void Draw()
    {
        var r = LabelRect;
        var c = new Raylib_cs.Color(Color.ToByte(textColor.r), Color.ToByte(textColor.g), Color.ToByte(textColor.b), Color.ToByte(textColor.a));
        Raylib.DrawText(Label, (int)r.x, (int)r.y, fontSize, c);
    }
}
