/*
 * Builds a button captioned with the current world and a panel holding one card per shipped world.
 * Build creates both under the same root, and the button's click flips the panel between shown and
 * hidden. A card's click passes its world id to the menu's SelectMaps and then hides the panel.
 * The world's name is not written here: the caption label is handed to the menu through
 * mapNameText.
 */
using System.Numerics;
using Ragfield.Game.Content;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// The sandbox's world chooser: a button that names the current world and opens a row of world cards, each in its
/// world's ground and sky colours; a card loads its world and closes the row.
/// </summary>
public sealed class WorldChooserScreen
{
    public static readonly Vector2 OpenSize = new(230, 40), CardSize = new(132, 96);
    /// <summary>
    /// Part of the card's height covered by the sky: 0.45 of 96 is 43.2, and the remaining 52.8
    /// shows the ground colour.
    /// </summary>
    const float SkyShare = 0.45f;

    public Button Open = null!;
    public GameObject Panel = null!;
    public readonly List<Button> Cards = new();

    public static WorldChooserScreen Build(Transform root, UIManager menu, Vector2 openAt)
    {
        var s = new WorldChooserScreen();
        // The click reads s.Panel when it runs, so the button can be built before the panel is
        // assigned further down.
        s.Open = Buttons.Place(root, "SelectMapsBtn", "", Anchor.TopLeft, openAt, OpenSize, () => s.Panel.SetActive(!s.Panel.activeSelf));
        var caption = s.Open.transform.Find("Text")!.GetComponent<Label>()!;
        caption.fontSize = Font.Label;
        caption.autoSize = false;
        caption.rectTransform.Place(Anchor.TopRight, new Vector2(-Space.Gap, 0), new Vector2(140, OpenSize.Y));
        caption.alignment = TextAnchor.MiddleRight;
        menu.mapNameText = caption;
        var prefix = TextLabel.Place(s.Open.transform, "World", "World:", Font.Label, Colors.Muted, Anchor.TopLeft, new Vector2(Space.Gap, 0),
            new Vector2(80, OpenSize.Y), Stroke.Text, TextAnchor.MiddleLeft);
        prefix.raycastTarget = false;

        var worlds = WorldCatalog.Shipped.All.ToArray();
        // One gap before each card and one after the last: three worlds give 3 * (132 + 10) + 10 =
        // 436 wide, and 96 + 2 * 10 = 116 high.
        var size = new Vector2(worlds.Length * (CardSize.X + Space.Inner) + Space.Inner, CardSize.Y + 2 * Space.Inner);
        var panel = UIBuilder.Panel(root, "SelectMapPanel", size, Colors.Panel, Radius.Panel);
        panel.rectTransform.Place(Anchor.Center, new Vector2(0, 60), size);
        panel.outlineColor = Colors.Gold;
        panel.outlineWidth = Stroke.Panel;
        s.Panel = panel.gameObject;
        for (int i = 0; i < worlds.Length; i++)
        {
            // Declared inside the loop so that each card's click handler keeps its own world.
            var w = worlds[i];
            var card = Buttons.Place(panel.transform, "World" + w.Id, "", Anchor.TopLeft,
                new Vector2(Space.Inner + i * (CardSize.X + Space.Inner), -Space.Inner), CardSize, () =>
                {
                    menu.SelectMaps(w.Id);
                    s.Panel.SetActive(false);
                }, w.TileA);
            var sky = UIBuilder.Image(card.transform, "Sky", new Vector2(CardSize.X, CardSize.Y * SkyShare), w.SkyTop);
            sky.rectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(CardSize.X, CardSize.Y * SkyShare));
            sky.cornerRadius = Radius.Inner;
            sky.raycastTarget = false;
            var name = card.transform.Find("Text")!.GetComponent<Label>()!;
            name.text = w.Name;
            name.fontSize = Font.Label;
            // The sky was added after the button's own label, so the label moves to the end to be
            // drawn over it.
            name.transform.SetAsLastSibling();
            s.Cards.Add(card);
        }
        s.Panel.SetActive(false);
        return s;
    }
}
