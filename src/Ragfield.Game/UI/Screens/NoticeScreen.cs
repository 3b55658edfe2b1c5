/*
 * Builds the layer and the hidden pill that NoticeController uses for its notices, then returns
 * that controller. The controller is the existing shared instance, not one created here.
 */
using System.Numerics;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>The floating notices' layer and their template: a dark rounded pill with a white line.</summary>
public static class NoticeScreen
{
    static readonly Vector2 Size = new(640, 56);

    public static NoticeController Build(Transform canvas)
    {
        var layer = UIBuilder.Rect(canvas, "Notices", Vector2.Zero).Stretch();
        // A corner radius of half the height, 56 / 2 = 28, rounds the ends fully.
        var template = UIBuilder.Panel(layer.transform, "NoticeText", Size, Colors.Dialog, Size.Y / 2f);
        template.rectTransform.Place(Anchor.BottomLeft, Vector2.Zero, Size);
        template.outlineColor = Colors.Gold;
        template.outlineWidth = Stroke.Frame;
        template.raycastTarget = false;
        var label = TextLabel.Fill(template.transform, "Text", "", Font.Notice, Colors.Ink, Space.Tight, Stroke.Text);
        label.raycastTarget = false;
        template.gameObject.AddComponent<NoticeText>().text = label;
        // The template itself stays hidden; it is the pattern handed to the controller, with the
        // layer as the starting point.
        template.gameObject.SetActive(false);
        var notices = NoticeController.Instance;
        notices.notice = template.GetComponent<NoticeText>();
        notices.startPoint = layer.transform;
        return notices;
    }
}
