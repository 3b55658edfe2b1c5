using System.Numerics;
using Ragfield.Game.Content;
using Ragfield.Game.Progress;
using Ragfield.Game.UI.Effects;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// The sandbox's world controls: the world bar at the top of the field (the world's name, the next-world button,
/// the chooser button), and the world chooser: a snapping row of world cards, each a picture of its world, whose
/// centre card is drawn twice as large, with the button that plays on it. The cards take their pictures in the first frame
/// the chooser is shown: rendered while a scene was built at once, outside the window's frames (a start straight into the
/// sandbox, the screenshot views), they come out as bare sky.
/// </summary>
public sealed class WorldChoiceScreen
{
    public static readonly Vector2 CardSize = new(190, 120), DialogSize = new(980, 500), BarSize = new(520, 44);

    /// <summary>The row's window: the centre card (drawn twice as large) and one card on each side, with no sliver of the
    /// cards beyond them.</summary>
    public static readonly Vector2 ViewportSize = new(4 * CardSize.X + 3 * Space.Wide, 300);

    public GameObject Bar = null!;
    public Label WorldName = null!;
    public Button NextWorld = null!, OpenChooser = null!, Play = null!;
    public DialogCard Chooser = null!;
    public ScrollSnap Worlds = null!;
    /// <summary>The world id of each card, in the row's order.</summary>
    public int[] Ids = Array.Empty<int>();
    /// <summary>Each card's picture, in the row's order (empty when the cards are drawn in the worlds' colours).</summary>
    public Image[] Pictures = Array.Empty<Image>();

    /// <param name="picture">A world's picture for its card, or null to draw the card in the world's colours.</param>
    public static WorldChoiceScreen Build(Transform sandboxRoot, UIManager menu, Func<int, Sprite?>? picture = null)
    {
        var s = new WorldChoiceScreen();
        var bar = UIBuilder.Panel(sandboxRoot, "SelectMapsBtn", BarSize, Colors.Panel, Radius.Panel);
        bar.rectTransform.Place(Anchor.Top, new Vector2(0, -150), BarSize);
        s.Bar = bar.gameObject;
        s.WorldName = TextLabel.Place(bar.transform, "MapName", "", Font.Heading, Colors.Gold, Anchor.Center, Vector2.Zero, new Vector2(200, 40),
            Stroke.Frame);
        menu.mapNameText = s.WorldName;
        s.OpenChooser = Buttons.Dialog(bar.transform, "Worlds", "Worlds…", Anchor.TopLeft, new Vector2(Space.Tight, -Space.Tight), () => s.Chooser.Root.SetActive(true),
            Colors.Button, new Vector2(140, 32));
        s.NextWorld = Buttons.Dialog(bar.transform, "NextWorld", "Next  →", Anchor.TopRight, new Vector2(-Space.Tight, -Space.Tight), menu.SelectMaps,
            Colors.Button, new Vector2(140, 32));
        foreach (var b in new[] { s.OpenChooser, s.NextWorld }) b.transform.Find("Text")!.GetComponent<Label>()!.fontSize = Font.Body;

        s.Chooser = DialogCard.Build(sandboxRoot, "SelectMap", "Choose a world", DialogSize, "← → or drag: browse   ·   Enter: fight here   ·   Esc: keep this world");
        menu.selectMap = s.Chooser.Root;
        var viewport = UIBuilder.Rect(s.Chooser.Card.transform, "Viewport", ViewportSize);
        viewport.Place(Anchor.Center, new Vector2(0, 10), ViewportSize);
        viewport.gameObject.AddComponent<RectMask>();
        var list = UIBuilder.Rect(viewport.transform, "WorldList", Vector2.Zero).Stretch();
        list.gameObject.AddComponent<Image>().color = Colors.Clear;
        s.Worlds = list.gameObject.AddComponent<ScrollSnap>();
        s.Worlds.spacing = Space.Wide;
        s.Ids = WorldCatalog.Shipped.All.Select(w => w.Id).Order().ToArray();
        var pictures = new List<Image>();
        for (int i = 0; i < s.Ids.Length; i++)
            if (WorldCard(list.transform, i, WorldCatalog.Shipped.LookFor(s.Ids[i]), picture != null, s.Worlds) is { } image) pictures.Add(image);
        s.Pictures = pictures.ToArray();
        var resizer = list.gameObject.AddComponent<SelectionResizer>();
        resizer.itemWidth = CardSize.X;
        resizer.itemHeight = CardSize.Y;
        resizer.Attach(s.Worlds);

        Buttons.Dialog(s.Chooser.Card.transform, "Previous", "←", Anchor.Center, new Vector2(-(DialogSize.X / 2 - 50), 10), s.Worlds.PreviousElement,
            Colors.Button, new Vector2(56, 56));
        Buttons.Dialog(s.Chooser.Card.transform, "Following", "→", Anchor.Center, new Vector2(DialogSize.X / 2 - 50, 10), s.Worlds.NextElement,
            Colors.Button, new Vector2(56, 56));
        s.Play = Buttons.Dialog(s.Chooser.Card.transform, "FightHere", "Fight here", Anchor.Bottom, new Vector2(0, Space.Section), () => menu.SelectMaps(s.Ids[s.Worlds.selectedIndex]),
            size: new Vector2(260, 56));
        s.Chooser.Root.AddComponent<ChooserKeys>().screen = s;
        if (picture != null)
        {
            var shown = s.Chooser.Root.AddComponent<PicturesWhenShown>();
            shown.screen = s;
            shown.picture = picture;
        }
        return s;
    }

    /// <summary>One world's card: its picture (or its sky and ground colours), its name; returns the picture's image, if any.</summary>
    static Image? WorldCard(Transform list, int index, WorldLook look, bool withPicture, ScrollSnap snap)
    {
        var card = UIBuilder.Panel(list, look.Name, CardSize, look.SkyTop, Radius.Card);
        card.useGradient = true;
        card.gradientBottom = look.SkyHorizon;
        card.outlineColor = Colors.White;
        card.outlineWidth = Stroke.Frame;
        Label name;
        Image? image = null;
        if (withPicture)
        {
            image = UIBuilder.Image(card.transform, "Picture", Vector2.Zero, Colors.White);
            image.rectTransform.Stretch();
            // the card's sky shows until the picture comes
            image.enabled = false;
            image.cornerRadius = Radius.Card;
            image.raycastTarget = false;
            // the name on a dark band along the bottom, legible over any ground
            var band = UIBuilder.Panel(card.transform, "NameBand", Vector2.Zero, Colors.WithAlpha(Colors.Dialog, 0.72f), Radius.Card);
            band.rectTransform.anchorMin = Vector2.Zero;
            band.rectTransform.anchorMax = new Vector2(1f, 0.26f);
            band.rectTransform.sizeDelta = Vector2.Zero;
            band.rectTransform.anchoredPosition = Vector2.Zero;
            band.raycastTarget = false;
            name = TextLabel.Fill(band.transform, "Name", look.Name, Font.Heading, Colors.White, Space.Inset, Stroke.Frame);
        }
        else
        {
            var ground = UIBuilder.Panel(card.transform, "Ground", Vector2.Zero, look.TileA, Radius.Card);
            ground.rectTransform.anchorMin = Vector2.Zero;
            ground.rectTransform.anchorMax = new Vector2(1f, 0.38f);
            ground.rectTransform.sizeDelta = Vector2.Zero;
            ground.rectTransform.anchoredPosition = Vector2.Zero;
            ground.useGradient = true;
            ground.gradientBottom = look.TileB;
            ground.raycastTarget = false;
            name = TextLabel.Fill(card.transform, "Name", look.Name, Font.Heading, Colors.Ink, Space.Tight, Stroke.Frame);
        }
        name.autoSize = true;
        name.raycastTarget = false;
        // a click on a card brings it to the middle
        var b = card.gameObject.AddComponent<Button>();
        b.targetGraphic = card;
        b.onClick.AddListener(() => snap.GoToElement(index));
        return image;
    }

    /// <summary>Gives the cards their pictures in the first frame the chooser is shown.</summary>
    sealed class PicturesWhenShown : MonoBehaviour
    {
        [NonSerialized] public WorldChoiceScreen screen = null!;
        [NonSerialized] public Func<int, Sprite?> picture = null!;

        protected override void Update()
        {
            for (int i = 0; i < screen.Pictures.Length; i++)
            {
                var image = screen.Pictures[i];
                if (image.sprite != null) continue;
                image.sprite = picture(screen.Ids[i]);
                image.enabled = image.sprite != null;
            }
            enabled = false;
        }
    }

    /// <summary>Arrow keys browse the worlds and Enter plays on the one in the middle.</summary>
    sealed class ChooserKeys : MonoBehaviour
    {
        [NonSerialized] public WorldChoiceScreen screen = null!;

        // the row opens on the world the field shows
        protected override void OnEnable()
        {
            int shown = Prefs.IsOpen ? Prefs.GetInt(PlayerData.WorldIdKey, 1) : 1;
            screen.Worlds.GoToElement(Math.Max(0, Array.IndexOf(screen.Ids, shown)), false);
        }

        protected override void Update()
        {
            if (Platform.Input.Input.GetKeyDown(Platform.Input.KeyCode.LeftArrow)) screen.Worlds.PreviousElement();
            if (Platform.Input.Input.GetKeyDown(Platform.Input.KeyCode.RightArrow)) screen.Worlds.NextElement();
            if (Platform.Input.Input.GetKeyDown(Platform.Input.KeyCode.Return)) screen.Play.onClick.Invoke();
        }
    }
}
