using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>
/// One row of the settings panel: its caption on the left and a switch on the right, whose knob (child 0
/// the off look, child 1 the on look) is slid by a position tween between the settings controller's off and
/// on places (-20 and 70 along the track).
/// </summary>
public static class SettingSwitch
{
    public static readonly Vector2 RowSize = new(440, 58);
    static readonly Vector2 TrackSize = new(150, 50);
    static readonly Vector2 KnobSize = new(42, 42);
    static readonly Vector2 CaptionSize = new(260, 58);
    /// <summary>The lane the knob slides in sits this far left of the track's middle, so -20..70 look centred.</summary>
    const float LaneOffset = -25f;
    const float KnobSeconds = 0.15f;

    public readonly record struct Parts(Toggle Toggle, Transform Knob, TweenPosition Slide);

    /// <summary>A row whose top middle sits at <paramref name="position"/> below the parent's top middle.</summary>
    public static Parts Build(Transform parent, string caption, Vector2 position)
    {
        var row = UIBuilder.Image(parent, caption, RowSize, Colors.Row);
        row.rectTransform.Place(new Vector2(0.5f, 1f), position, RowSize);
        row.cornerRadius = Radius.Card;
        row.raycastTarget = false;
        var label = UIBuilder.Label(row.transform, "Caption", caption, Font.Heading, CaptionSize, Colors.Ink);
        label.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(Space.Edge, 0), CaptionSize);
        label.alignment = TextAnchor.MiddleLeft;
        label.outlineWidth = Stroke.Hairline;

        var track = UIBuilder.Image(row.transform, "Switch", TrackSize, Colors.ButtonIdle);
        track.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-Space.Gap, 0), TrackSize);
        track.cornerRadius = TrackSize.Y * 0.5f;
        var lit = UIBuilder.Image(track.transform, "On", TrackSize, Colors.SwitchOn);
        lit.rectTransform.Stretch();
        lit.cornerRadius = TrackSize.Y * 0.5f;
        lit.raycastTarget = false;
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = lit;

        var lane = UIBuilder.Rect(track.transform, "Lane", TrackSize);
        lane.Place(new Vector2(0.5f, 0.5f), new Vector2(LaneOffset, 0), TrackSize);
        var knob = UIBuilder.Rect(lane.transform, "Knob", KnobSize);
        knob.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, KnobSize);
        foreach (var (name, color) in new[] { ("Off", Colors.IdleInk), ("On", Colors.White) })
        {
            var look = UIBuilder.Image(knob.transform, name, KnobSize, color);
            look.rectTransform.Stretch();
            look.cornerRadius = KnobSize.X * 0.5f;
            look.raycastTarget = false;
            look.shadowColor = Colors.Shadow;
            look.shadowOffset = new Vector2(0f, -Space.Inset);
        }
        var slide = knob.gameObject.AddComponent<TweenPosition>();
        slide.duration = KnobSeconds;
        return new Parts(toggle, knob.transform, slide);
    }
}
