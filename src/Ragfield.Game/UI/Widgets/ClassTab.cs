/*
 * Builds one tab of the class row, sized by anchors so that the tabs share whatever width the row
 * has. The clear root image carries the ClassButton and the Button, while the icon beneath it
 * holds the two plates and the title. ClassButton receives references to these pieces.
 */
using System.Numerics;
using Ragfield.Game.Progress;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>One class tab of the roster strip: an equal share of the tab row, a plain plate, and a gold plate while chosen.</summary>
public static class ClassTab
{
    const float PlateRadius = Radius.Tab - 1f, LabelMargin = 3f, Gap = 6f;

    public static ClassButton Build(Transform row, RosterClass c, int classCount)
    {
        // A float, so that the divisions below keep their fractions; ids must run from 0 to
        // classCount - 1. With 5 classes, id 1 spans 0.2 to 0.4 of the row.
        float n = classCount;
        var bg = UIBuilder.Image(row, "Tab" + c.Id, Vector2.Zero, Colors.Clear);
        var rt = bg.rectTransform;
        rt.anchorMin = new Vector2(c.Id / n, 0f);
        rt.anchorMax = new Vector2((c.Id + 1) / n, 1f);
        // With stretched anchors this is added to the anchored width, leaving each tab 6 units
        // narrower than its share.
        rt.sizeDelta = new Vector2(-Gap, 0f);
        rt.anchoredPosition = Vector2.Zero;
        var tab = bg.gameObject.AddComponent<ClassButton>();
        tab.idBtn = c.Id;
        tab.button = bg.gameObject.AddComponent<Button>();
        // The button does no tinting of its own, since the plates show the state.
        tab.button.transition = SelectableTransition.None;

        var icon = UIBuilder.Image(bg.transform, "Icon", Vector2.Zero, Colors.White);
        icon.rectTransform.Stretch();
        icon.cornerRadius = Radius.Tab;
        icon.raycastTarget = false;
        tab.icon = icon;
        tab.noChoose = Plate(icon.transform, "noChoose", Colors.Button).gameObject;
        // Added after the plain plate and before the title, so it covers the one and stays under
        // the other when switched on.
        var chosen = Plate(icon.transform, "choose", Colors.Gold);
        chosen.gameObject.SetActive(false);
        tab.choose = chosen.gameObject;
        var label = TextLabel.Fill(icon.transform, "Title", c.Title, Font.Small, Colors.Ink, LabelMargin, Stroke.Hairline);
        label.autoSize = true;
        label.minFontSize = Font.Tiny;
        return tab;
    }

    static Image Plate(Transform parent, string name, Ragfield.Platform.Rendering.Color color)
    {
        var plate = UIBuilder.Image(parent, name, Vector2.Zero, color);
        plate.rectTransform.Stretch(Space.Inset);
        plate.cornerRadius = PlateRadius;
        plate.raycastTarget = false;
        return plate;
    }
}
