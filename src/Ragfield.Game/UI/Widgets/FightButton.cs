using System.Numerics;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>
/// The fight button: its own (grey) image is the not-ready look with the mode's hint; its first child, the gold
/// "FIGHT!" plate, is shown once both armies have a unit.
/// </summary>
public static class FightButton
{
    public static readonly Vector2 Size = new(300, 78);

    public static Button Build(Transform parent, Vector2 anchor, Vector2 position, Action onClick)
    {
        var img = UIBuilder.Image(parent, "FightButton", Size, Colors.ButtonIdle);
        img.rectTransform.Place(anchor, position, Size);
        img.cornerRadius = Radius.Action;
        img.shadowColor = Colors.Shadow;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);

        var ready = UIBuilder.Image(img.transform, "Ready", Vector2.Zero, Colors.Gold);
        ready.rectTransform.Stretch();
        ready.cornerRadius = Radius.Action;
        ready.outlineColor = Colors.White;
        ready.outlineWidth = Stroke.Panel;
        ready.shadowColor = Colors.WithAlpha(Colors.Gold, 0.45f);
        ready.shadowOffset = Vector2.Zero;
        var go = TextLabel.Fill(ready.transform, "Text", "FIGHT!", Font.Action, Colors.White, outline: Stroke.Bold);
        go.outlineColor = Colors.GoldOutline;
        ready.gameObject.SetActive(false);

        var wait = TextLabel.Fill(img.transform, "NotReady", FightHint.BothSides, Font.Body, Colors.IdleInk, Space.Tight);
        // hidden with the grey image, shown with it
        wait.gameObject.AddComponent<FollowGraphic>().source = img;
        wait.gameObject.AddComponent<FightHint>();
        return button;
    }
}
