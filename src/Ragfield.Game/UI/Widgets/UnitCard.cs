using System.Numerics;
using Ragfield.Game.Progress;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>
/// The unit card of the roster strip: the unit's picture, its name and its cost ("$60") (its description is on
/// the chosen unit's card beside the strip), with a faint frame and a
/// gold one while it is on the brush. Cards of a class sit side by side, centred in their class's container.
/// </summary>
public static class UnitCard
{
    public static readonly Vector2 Size = new(118, 150);
    const float ChosenSpread = 3f, TextWidth = 110f;

    /// <summary>The card every roster button is copied from (kept inactive).</summary>
    public static UnitBtn Template()
    {
        var go = GameObject.CreateTemplate("UnitBtn");
        var rt = RectTransform.Of(go);
        rt.sizeDelta = Size;
        var bg = go.AddComponent<Image>();
        bg.color = Colors.Button;
        bg.cornerRadius = Radius.Card;
        var btn = go.AddComponent<UnitBtn>();
        btn.button = go.AddComponent<Button>();
        btn.button.targetGraphic = bg;

        var frame = Child<Image>(go, "noChoose");
        frame.rectTransform.Stretch();
        frame.color = Colors.Clear;
        frame.outlineColor = Colors.CardFrame;
        frame.outlineWidth = Stroke.Frame;
        frame.cornerRadius = Radius.Card;
        frame.raycastTarget = false;
        btn.noChoose = frame.gameObject;

        var chosen = Child<Image>(go, "choose");
        chosen.rectTransform.Stretch(-ChosenSpread);
        chosen.color = Colors.WithAlpha(Colors.Gold, 0.25f);
        chosen.outlineColor = Colors.Gold;
        chosen.outlineWidth = Stroke.Selected;
        chosen.cornerRadius = Radius.Panel;
        chosen.raycastTarget = false;
        chosen.gameObject.SetActive(false);
        btn.choose = chosen.gameObject;

        var icon = Child<Image>(go, "icon");
        icon.rectTransform.Place(Anchor.Top, new Vector2(0, -Space.Tight), new Vector2(UnitThumbnails.Size, UnitThumbnails.Size));
        icon.preserveAspect = true;
        icon.cornerRadius = Radius.Inner;
        icon.raycastTarget = false;
        btn.icon = icon;

        var nameLabel = Child<Label>(go, "name");
        nameLabel.rectTransform.Place(Anchor.Bottom, new Vector2(0, 27), new Vector2(TextWidth, 20));
        nameLabel.fontSize = Font.Small;
        nameLabel.color = Colors.Ink;
        nameLabel.autoSize = true;
        nameLabel.raycastTarget = false;

        var cost = Child<Label>(go, "cost");
        cost.rectTransform.Place(Anchor.Bottom, new Vector2(0, 3), new Vector2(TextWidth, 24));
        cost.fontSize = Font.Label;
        cost.color = Colors.Gold;
        cost.outlineWidth = Stroke.Thin;
        cost.raycastTarget = false;
        btn.costText = cost;
        go.SetActive(false);
        return btn;
    }

    /// <summary>Puts a new card in its row (card <paramref name="index"/> of <paramref name="count"/>) and writes its name and cost.</summary>
    public static void LayOut(UnitBtn btn, int index, int count)
    {
        float x = (index - (count - 1) * 0.5f) * (Size.X + Space.Gap);
        btn.GetComponent<RectTransform>()!.Place(Anchor.Center, new Vector2(x, 0f), Size);
        if (btn.costText != null) btn.costText.text = "$" + btn.cost;
        var nameLabel = btn.transform.Find("name")?.GetComponent<Label>();
        if (nameLabel != null) nameLabel.text = btn.ShownName;
    }

    static T Child<T>(GameObject parent, string name) where T : Component, new()
    {
        var go = GameObject.CreateTemplate(name);
        RectTransform.Of(go);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<T>();
    }
}
