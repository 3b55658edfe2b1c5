/*
 * Builds the rating dialog and hands its parts to the UIManager, which does the rating itself; the
 * code here lays out the parts and forwards input. A tap on a star and a digit key both end in
 * StarSelect, and the Rate button and Enter both end in RateNow. Star numbers start at 1, while
 * the Stars array and the menu's list of lit stars are indexed from 0.
 */
using System.Numerics;
using Ragfield.Game.UI.Effects;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// The rate prompt: five stars to tap, the hint until one is tapped, the rate button, and the later button that
/// appears after a few seconds. Each star is an empty star with the lit one over it.
/// </summary>
public sealed class RateScreen
{
    static readonly Vector2 Size = new(620, 380), StarSize = new(76, 76);
    public const string Hint = "Tap a star to rate";

    public DialogCard Dialog = null!;
    public Button Rate = null!, Later = null!;
    public Button[] Stars = null!;

    public static RateScreen Build(Transform canvas, UIManager menu)
    {
        var s = new RateScreen { Dialog = DialogCard.Build(canvas, "RateScreen", "Enjoying Ragfield?", Size, "1-5: stars   ·   Enter: rate   ·   Esc: later (once it shows)") };
        menu._rateScreen = s.Dialog.Root;
        s.Dialog.Body("Tell us how the battles feel: your stars help the game grow.", 40f);
        var card = s.Dialog.Card.transform;
        s.Stars = new Button[UIManager.StarCount];
        // The list belongs to the menu, not to this dialog, so it is emptied first; otherwise a
        // second build would add its lit stars after the earlier ones and index i would no longer
        // mean star i + 1.
        menu.stars.Clear();
        for (int i = 0; i < UIManager.StarCount; i++)
        {
            // A fresh copy for each pass: the click handler runs later and would otherwise see the
            // loop variable's final value.
            int id = i + 1;
            // Centres the row on the card: with five stars the factor runs -2, -1, 0, 1, 2, so the
            // middle star sits at x = 0.
            var x = (i - (UIManager.StarCount - 1) / 2f) * (StarSize.X + Space.Gap);
            var empty = TextLabel.Place(card, "Star" + id, "★", Font.Money * 2f, Colors.StarOff, Anchor.Center, new Vector2(x, 10), StarSize, Stroke.Frame);
            var b = empty.gameObject.AddComponent<Button>();
            b.targetGraphic = empty;
            b.onClick.AddListener(() => menu.StarSelect(id));
            Buttons.Pressable(b);
            s.Stars[i] = b;
            var lit = TextLabel.Fill(empty.transform, "Lit", "★", Font.Money * 2f, Colors.Gold, 0f, Stroke.Frame);
            lit.outlineColor = Colors.GoldOutline;
            // The lit star covers the empty one, so it must let taps through to the button
            // underneath.
            lit.raycastTarget = false;
            menu.stars.Add(lit.gameObject);
        }
        var hint = TextLabel.Place(card, "TapStarToRate", Hint, Font.Label, Colors.Gold, Anchor.Center, new Vector2(0, -52), new Vector2(400, 28), Stroke.Text);
        hint.raycastTarget = false;
        var pulse = hint.gameObject.AddComponent<ScaleFx>();
        pulse.objScale = hint.transform;
        pulse.tagetScale = new Vector3(1.08f);
        menu.tapStarToRateText = hint.gameObject;
        s.Rate = Buttons.Dialog(card, "RateBtn", "Rate", Anchor.Bottom, new Vector2(125, Space.Section), menu.RateNow);
        menu.rateBtn = s.Rate;
        s.Later = Buttons.Dialog(card, "LaterBtn", "Later", Anchor.Bottom, new Vector2(-125, Space.Section), menu.RateLater, Colors.Button);
        menu.laterBtn = s.Later.gameObject;
        s.Dialog.Root.AddComponent<StarKeys>().menu = menu;
        return s;
    }

    /// <summary>Keys 1 to 5 choose the stars, Enter rates.</summary>
    sealed class StarKeys : MonoBehaviour
    {
        [NonSerialized] public UIManager menu = null!;

        protected override void Update()
        {
            for (int i = 1; i <= UIManager.StarCount; i++)
                if (Platform.Input.Input.GetKeyDown(Platform.Input.KeyCode.Alpha0 + i)) menu.StarSelect(i);
            // Enter does not go through the button, so the button's interactable state is checked
            // here; a null button fails the pattern too.
            if (Platform.Input.Input.GetKeyDown(Platform.Input.KeyCode.Return) && menu.rateBtn is { interactable: true }) menu.RateNow();
        }
    }
}
