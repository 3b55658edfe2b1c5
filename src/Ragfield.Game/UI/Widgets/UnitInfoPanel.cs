/*
 * Lays out one info card that the unit buttons share: Build makes the frame, picture, name and
 * three stat rows with empty values, and Bind then hands these same objects to a button. Bind also
 * keeps a hidden description label per displayName under the Skill area. Build must run first,
 * since the fields are null until it fills them. The class itself writes no unit's name, picture
 * or numbers; that is left to whoever holds the bound references.
 */
using System.Numerics;
using Ragfield.Game.Progress;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Widgets;

/// <summary>The chosen unit's card: picture, name, cost, health, speed and its description, filled in by the unit buttons.</summary>
public sealed class UnitInfoPanel
{
    public static readonly Vector2 Size = new(320, RosterStrip.ListHeight);
    const float PictureSize = 72f, TextLeft = 92f, CaptionWidth = 72f, RowHeight = 20f;
    static readonly Vector2 AboutSize = new(300, 56);

    public GameObject Root = null!;
    Label _hp = null!, _speed = null!, _name = null!, _cost = null!;
    GameObject _skills = null!;
    Image _picture = null!;

    /// <summary>Builds the panel with its bottom-right corner at <paramref name="position"/> from the bottom-right of <paramref name="parent"/>.</summary>
    public static UnitInfoPanel Build(Transform parent, Vector2 position)
    {
        var info = new UnitInfoPanel();
        var panel = UIBuilder.Panel(parent, "UnitInfo", Size, Colors.Panel, Radius.Panel);
        panel.rectTransform.Place(Anchor.BottomRight, position, Size);
        panel.outlineColor = Colors.WithAlpha(Colors.Gold, 0.6f);
        panel.outlineWidth = Stroke.Frame;
        info.Root = panel.gameObject;

        info._picture = UIBuilder.Image(panel.transform, "Picture", new Vector2(PictureSize, PictureSize), Colors.White);
        info._picture.rectTransform.Place(Anchor.TopLeft, new Vector2(Space.Inner, -Space.Inner), new Vector2(PictureSize, PictureSize));
        info._picture.cornerRadius = Radius.Tab;
        info._picture.preserveAspect = true;
        info._name = TextLabel.Place(panel.transform, "Name", "", Font.Heading, Colors.Gold, Anchor.TopLeft, new Vector2(TextLeft, -Space.Inner),
            new Vector2(220, 28), Stroke.Text, TextAnchor.MiddleLeft);
        info._name.autoSize = true;
        // The rows are 20 apart, the same as RowHeight, so they stack without gaps and the last
        // ends at -96; a change of RowHeight needs these offsets changed too.
        info._cost = Stat(panel.transform, "Cost", "Cost", new Vector2(TextLeft, -36));
        info._hp = Stat(panel.transform, "HP", "Health", new Vector2(TextLeft, -56));
        info._speed = Stat(panel.transform, "Speed", "Speed", new Vector2(TextLeft, -76));
        var skills = UIBuilder.Rect(panel.transform, "Skill", AboutSize);
        skills.Place(Anchor.BottomLeft, new Vector2(Space.Inner, Space.Tight), AboutSize);
        info._skills = skills.gameObject;
        return info;
    }

    /// <summary>
    /// Makes a fixed caption and, CaptionWidth to its right, an empty value label, and returns only
    /// the value. For a row at x 92 the caption spans 92 to 164 and the value 164 to 264, inside
    /// the 320-wide card.
    /// </summary>
    static Label Stat(Transform parent, string name, string caption, Vector2 at)
    {
        TextLabel.Place(parent, name + "Caption", caption, Font.Hint, Colors.Muted, Anchor.TopLeft, at, new Vector2(CaptionWidth, RowHeight),
            alignment: TextAnchor.MiddleLeft);
        return TextLabel.Place(parent, name, "", Font.Body, Colors.Ink, Anchor.TopLeft, at + new Vector2(CaptionWidth, 0), new Vector2(100, RowHeight),
            alignment: TextAnchor.MiddleLeft);
    }

    /// <summary>Hands the panel's lines to a unit button, and gives the panel that unit's description (shown while it is chosen).</summary>
    public void Bind(UnitBtn btn)
    {
        btn.showHP = _hp;
        btn.showSpeed = _speed;
        btn.showUniqueSkill = _skills;
        btn.imgChar = _picture;
        btn.showName = _name;
        btn.showCost = _cost;
        // The label is named after displayName, which is also the key looked up here, so a second
        // button of the same name adds no duplicate and the first description stays. A unit
        // without a description gets only the shared fields.
        if (string.IsNullOrEmpty(btn.About) || _skills.transform.Find(btn.displayName) != null) return;
        var skill = TextLabel.Fill(_skills.transform, btn.displayName, btn.About, Font.Hint, Colors.Ink);
        skill.alignment = TextAnchor.UpperLeft;
        // a long description shrinks a little rather than run off the card
        skill.autoSize = true;
        skill.minFontSize = Font.Small;
        // Hidden at first, because the descriptions fill the same area and would overprint one
        // another.
        skill.gameObject.SetActive(false);
    }
}
