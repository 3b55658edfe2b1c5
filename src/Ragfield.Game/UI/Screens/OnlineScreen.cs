/*
 * Builds the arena's introduction dialog, name banner and arranging hint, and registers them with
 * UIManager, which gets the references to show them. The commander's name is read from Prefs when
 * the screen is built and written back when editing ends. A click on the fight button, a submit
 * from the name field and the Enter key all run the same click handler, which ends typing and then
 * calls EnterArena.
 */
using System.Numerics;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Storage;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// The online arena's panels: the introduction (what the arena is, the commander's name field) and, once in the
/// arena, the name banner over the field with the way back; the arranging hint shows only in this mode.
/// </summary>
public sealed class OnlineScreen
{
    public const string NameKey = "NamePlayer";
    static readonly Vector2 IntroSize = new(720, 420), FieldSize = new(420, 52), BannerSize = new(520, 44);

    public DialogCard Intro = null!;
    public InputField Name = null!;
    public GameObject Arena = null!, Arrange = null!;
    public Button Enter = null!, Back = null!;

    /// <summary>
    /// The introduction and banner go under pvpRoot, but the arranging hint goes under fieldRoot,
    /// so it also depends on that root being visible.
    /// </summary>
    public static OnlineScreen Build(Transform pvpRoot, Transform fieldRoot, UIManager menu, MenuEntries entries)
    {
        var s = new OnlineScreen();
        s.Intro = DialogCard.Build(pvpRoot, "IntroPvp", "Online arena", IntroSize, "Enter: fight   ·   Esc: back to the menu");
        menu.introPvp = s.Intro.Root;
        s.Intro.Body("Two armies, one arena: arrange both sides, then watch them fight it out. The arena is played here on this machine - there is no network play.", 90f);
        TextLabel.Place(s.Intro.Card.transform, "NameCaption", "Commander name", Font.Label, Colors.Muted, Anchor.Center, new Vector2(0, 16),
            new Vector2(420, 26)).alignment = TextAnchor.MiddleLeft;
        var fieldBg = UIBuilder.Panel(s.Intro.Card.transform, "NameField", FieldSize, Colors.Track, Radius.Inner);
        fieldBg.rectTransform.Place(Anchor.Center, new Vector2(0, -24), FieldSize);
        fieldBg.outlineColor = Colors.Gold;
        fieldBg.outlineWidth = Stroke.Frame;
        var text = TextLabel.Fill(fieldBg.transform, "Text", "", Font.Heading, Colors.Ink, Space.Inner);
        text.alignment = TextAnchor.MiddleLeft;
        // Lies over the same area as the typed text, so it lets clicks through to the field
        // beneath.
        var hint = TextLabel.Fill(fieldBg.transform, "Placeholder", "Type your name", Font.Heading, Colors.Muted, Space.Inner);
        hint.alignment = TextAnchor.MiddleLeft;
        hint.raycastTarget = false;
        s.Name = fieldBg.gameObject.AddComponent<InputField>();
        s.Name.textComponent = text;
        s.Name.characterLimit = 16;
        // Set without notifying, so restoring the saved name does not count as an edit. With no
        // open store the field starts empty.
        s.Name.SetTextWithoutNotify(Prefs.IsOpen ? Prefs.GetString(NameKey, "") : "");
        // Only the stored copy is trimmed: "  Ann " is saved as "Ann" while the field keeps its
        // spaces. Without an open store the name is not saved.
        s.Name.onEndEdit.AddListener(name => { if (Prefs.IsOpen) Prefs.SetString(NameKey, name.Trim()); });
        var ani = fieldBg.gameObject.AddComponent<InputAni>();
        ani.nameInputField = s.Name;
        ani.placeholderText = hint;
        s.Enter = Buttons.Dialog(s.Intro.Card.transform, "Fight", "To the arena", Anchor.Bottom, new Vector2(130, Space.Section), () =>
        {
            // Typing is ended before the arena opens, so the field is not left in editing mode
            // behind it.
            s.Name.DeactivateInputField();
            entries.EnterArena();
        });
        // Enter that ends the typing also goes on into the arena, as the dialog's hint says
        s.Name.onSubmit.AddListener(_ => s.Enter.onClick.Invoke());
        s.Back = Buttons.Dialog(s.Intro.Card.transform, "Back", "Back", Anchor.Bottom, new Vector2(-130, Space.Section), entries.Leave, Colors.Button);

        var banner = UIBuilder.Panel(pvpRoot, "PanelPvp", BannerSize, Colors.Panel, Radius.Panel);
        // The banner spans 150 to 194 from the top and the arranging hint starts at 200, so moving
        // or enlarging one means checking the other.
        banner.rectTransform.Place(Anchor.Top, new Vector2(0, -150), BannerSize);
        var name = TextLabel.Place(banner.transform, "RenderName", "", Font.Heading, Colors.Gold, Anchor.Center, Vector2.Zero, new Vector2(300, 40), Stroke.Frame);
        menu.renderName = name;
        TextLabel.Place(banner.transform, "Caption", "Commander", Font.Small, Colors.Muted, Anchor.TopLeft, new Vector2(Space.Inner, -2), new Vector2(120, 20));
        banner.gameObject.SetActive(false);
        s.Arena = banner.gameObject;
        menu.PanelPvp = s.Arena;

        var arrange = TextLabel.Place(fieldRoot, "ArrangeUnit", "A rival army holds the red half: set yours against it, then press FIGHT!", Font.Label, Colors.Gold, Anchor.Top,
            new Vector2(0, -200), new Vector2(520, 30), Stroke.Frame);
        // The hint hangs over the field, so it must not catch clicks meant for placing units.
        arrange.raycastTarget = false;
        arrange.gameObject.SetActive(false);
        s.Arrange = arrange.gameObject;
        menu.ArrangeUnit = s.Arrange;
        // Attached to the dialog's root, so the key is polled only while the introduction is
        // active and Enter does nothing through it afterwards.
        s.Intro.Root.AddComponent<EnterKey>().press = s.Enter;
        return s;
    }

    /// <summary>Enter presses the dialog's main button (while the name field is being typed in, the field's own submit does).</summary>
    sealed class EnterKey : MonoBehaviour
    {
        [NonSerialized] public Button press = null!;

        protected override void Update()
        {
            if (Platform.Input.Input.GetKeyDown(Platform.Input.KeyCode.Return)) press.onClick.Invoke();
        }
    }
}
