using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>
/// A tutorial's moving demonstration, played in a loop: a pointer paints units onto a small field (the blue half,
/// or both halves when <see cref="paintsBothSides"/>), then the two armies close in and clash.
/// </summary>
public sealed class TutorialAnimation : MonoBehaviour
{
    public const float PaintSeconds = 2.4f, ClashSeconds = 1.8f, RestSeconds = 0.6f;
    public const float LoopSeconds = PaintSeconds + ClashSeconds + RestSeconds;

    public RectTransform? pointer;
    public List<RectTransform> blue = new(), red = new();
    public bool paintsBothSides;
    /// <summary>Half the field's width, in the panel's units.</summary>
    public float halfWidth = 200f;

    readonly List<Vector2> _blueHome = new(), _redHome = new();
    float _clock;
    bool _playing;

    public bool playing => _playing;

    public void Play()
    {
        Remember();
        _clock = 0f;
        _playing = true;
        gameObject.SetActive(true);
        Pose(0f);
    }

    public void Stop()
    {
        _playing = false;
        gameObject.SetActive(false);
    }

    void Remember()
    {
        if (_blueHome.Count == blue.Count && _redHome.Count == red.Count) return;
        _blueHome.Clear();
        _redHome.Clear();
        foreach (var b in blue) _blueHome.Add(b.anchoredPosition);
        foreach (var r in red) _redHome.Add(r.anchoredPosition);
    }

    protected override void Update()
    {
        if (!_playing) return;
        _clock = (_clock + Time.unscaledDeltaTime) % LoopSeconds;
        Pose(_clock);
    }

    /// <summary>Places every piece for time <paramref name="t"/> of the loop.</summary>
    public void Pose(float t)
    {
        float paint = Math.Clamp(t / PaintSeconds, 0f, 1f);
        float clash = Math.Clamp((t - PaintSeconds) / ClashSeconds, 0f, 1f);
        // blue is painted first; red too in the sandbox, after blue
        float blueShown = paintsBothSides ? Math.Clamp(paint * 2f, 0f, 1f) : paint;
        float redShown = paintsBothSides ? Math.Clamp(paint * 2f - 1f, 0f, 1f) : 1f;
        Army(blue, _blueHome, blueShown, clash, +1f);
        Army(red, _redHome, redShown, clash, -1f);
        if (pointer == null) return;
        var side = paintsBothSides && paint > 0.5f ? _redHome : _blueHome;
        float share = paintsBothSides ? (paint > 0.5f ? redShown : blueShown) : blueShown;
        int count = side.Count;
        if (count == 0 || clash > 0f)
        {
            pointer.gameObject.SetActive(false);
            return;
        }
        pointer.gameObject.SetActive(true);
        float at = share * (count - 1);
        int i = Math.Min((int)at, count - 1);
        var from = side[i];
        var to = side[Math.Min(i + 1, count - 1)];
        pointer.anchoredPosition = Vector2.Lerp(from, to, at - i) + new Vector2(14f, -14f);
    }

    void Army(List<RectTransform> pieces, List<Vector2> homes, float shown, float clash, float towards)
    {
        for (int i = 0; i < pieces.Count && i < homes.Count; i++)
        {
            var piece = pieces[i];
            bool visible = i < MathF.Ceiling(shown * pieces.Count - 0.001f);
            // in the clash every other unit falls
            bool falls = i % 2 == 1 && clash > 0.6f;
            piece.gameObject.SetActive(visible && !falls);
            var home = homes[i];
            float reach = MathF.Abs(home.X) * 0.7f;
            piece.anchoredPosition = home + new Vector2(towards * reach * clash, 0f);
        }
    }
}
