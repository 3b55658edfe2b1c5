using System.Numerics;
using Ragfield.Game.Progress;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>
/// The strip along the bottom of the placement screen: the chosen class's title above it, a row of class tabs,
/// and a swipeable list with one container of unit cards per class, on the left of the chosen unit's card.
/// </summary>
public sealed class RosterStrip
{
    public const float Height = 206f;
    public const float ViewportWidth = 920f;
    public const float ListHeight = 154f;
    const float TabRowHeight = 40f, ClassSpacing = 40f;

    public ScrollSnap ClassList = null!;
    public Label ClassTitle = null!;

    /// <summary>Builds the strip and hands the roster controller its title, tabs, class containers and card template.</summary>
    public static RosterStrip Build(Transform parent, UnitManager roster, ClassController tabs)
    {
        var result = new RosterStrip();
        var strip = UIBuilder.Panel(parent, "RosterStrip", new Vector2(0, Height), Colors.Strip, 0f);
        var rt = strip.rectTransform;
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(0f, Height);
        rt.anchoredPosition = Vector2.Zero;

        result.ClassTitle = TextLabel.Place(parent, "ClassTitle", "STONE AGE", Font.Subtitle, Colors.Gold, Anchor.Bottom, new Vector2(0, Height + 4),
            new Vector2(320, 34), Stroke.Frame);
        roster.classText = result.ClassTitle;

        // the tab row spreads over the strip's whole width, one equal tab per class
        var row = UIBuilder.Rect(strip.transform, "Tabs", Vector2.Zero);
        row.anchorMin = new Vector2(0f, 1f);
        row.anchorMax = new Vector2(1f, 1f);
        row.pivot = new Vector2(0.5f, 1f);
        row.sizeDelta = new Vector2(-Space.Edge, TabRowHeight);
        row.anchoredPosition = new Vector2(0f, -Space.Tight);
        foreach (var c in UnitRoster.Classes) tabs.classBtns.Add(ClassTab.Build(row.transform, c, UnitRoster.Classes.Count));

        var viewport = UIBuilder.Rect(strip.transform, "Viewport", new Vector2(ViewportWidth, ListHeight));
        viewport.Place(Anchor.BottomLeft, new Vector2(Space.Edge, Space.Inset), new Vector2(ViewportWidth, ListHeight));
        viewport.gameObject.AddComponent<RectMask>();
        var listRt = UIBuilder.Rect(viewport.transform, "ClassList", new Vector2(ViewportWidth, ListHeight));
        listRt.Stretch();
        // a transparent catcher so a drag anywhere on the strip swipes the classes
        var catcher = listRt.gameObject.AddComponent<Image>();
        catcher.color = Colors.Clear;
        result.ClassList = listRt.gameObject.AddComponent<ScrollSnap>();
        result.ClassList.spacing = ClassSpacing;
        var containers = new Transform?[UnitRoster.Classes.Count];
        foreach (var c in UnitRoster.Classes)
            containers[c.Id] = UIBuilder.Rect(listRt.transform, FolderOf(c.LookupName), new Vector2(ViewportWidth, ListHeight)).transform;
        roster.classTransform = containers;
        roster.buttonTemplate = UnitCard.Template();
        roster.emptyClassNotice = container => TextLabel.Place(container, "ComingSoon", "New units for this class are on the way", Font.Notice,
            Colors.Muted, Anchor.Center, Vector2.Zero, new Vector2(600, 60)).gameObject;
        return result;
    }

    /// <summary>The Stone Age container is named with a space (it upper-cases to its tab title); the others by their class.</summary>
    public static string FolderOf(string lookupName) => lookupName == "StoneAge" ? "Stone Age" : lookupName;

    public static string LookupOf(string folder) => folder == "Stone Age" ? "StoneAge" : folder;
}
