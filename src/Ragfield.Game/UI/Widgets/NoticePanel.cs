using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>A short warning over the field (for example "Not enough money for this unit"), hidden until something shows it.</summary>
public static class NoticePanel
{
    public static readonly Vector2 Size = new(420, 54);

    public static GameObject Build(Transform parent, string name, string text, Vector2 position)
    {
        var notice = UIBuilder.Panel(parent, name, Size, Colors.Warning, Radius.Panel);
        notice.rectTransform.Place(Anchor.Center, position, Size);
        TextLabel.Fill(notice.transform, "Text", text, Font.Heading, Colors.White, Space.Tight);
        notice.gameObject.SetActive(false);
        return notice.gameObject;
    }
}
