/*
 * Builds the campaign's level panel, extra-budget button and two message dialogs, and wires them
 * to LevelManagers and MoneyController. Build creates the pieces in drawing order, hands over the
 * controls those two work with, and subscribes Refresh to LevelShown. The buttons call into
 * LevelManagers, and its LevelShown event comes back to Refresh, which writes the enemy line and
 * the locked dialog's texts. Both dialogs start hidden, and LevelManagers holds the references for
 * showing them.
 */
using System.Globalization;
using System.Numerics;
using Ragfield.Game.Content;
using Ragfield.Game.Placement;
using Ragfield.Game.Progress;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// The campaign's own controls over the placement screen: the level panel (top right) with the level label, the
/// previous and next buttons, the enemy army and the budget left; the rewarded-ad button for extra budget under
/// it; the locked panel that covers a level above the highest unlocked one (the navigation stays usable); and
/// the notice of a level that cannot be loaded.
/// </summary>
public sealed class CampaignScreen
{
    /// <summary>
    /// The extra-budget button takes its vertical place from this height, so a taller panel pushes
    /// it down.
    /// </summary>
    public static readonly Vector2 PanelSize = new(290, 150);
    /// <summary>
    /// The centred 180-wide level label leaves (290 - 180) / 2 = 55 on each side of the panel for a
    /// 44-wide arrow and its inset.
    /// </summary>
    static readonly Vector2 ArrowSize = new(44, 44), LevelSize = new(180, 44), LineSize = new(270, 26),
        AdsSize = new(290, 50), DialogSize = new(520, 230), DialogButtonSize = new(300, 60), WideLine = new(480, 70);

    public Button Prev = null!, Next = null!, WatchAds = null!, GoToUnlocked = null!;
    public Label Level = null!, Enemy = null!, Budget = null!, AdsAmount = null!, LockedText = null!, UnavailableText = null!;
    public GameObject Locked = null!, Unavailable = null!;

    public static CampaignScreen Build(Transform root, LevelManagers levels, MoneyController money)
    {
        var s = new CampaignScreen();
        // Later siblings draw and take clicks above earlier ones, so the locked backdrop must come
        // before the level panel. Built after it, the backdrop would cover the arrows and trap the
        // player on a locked level.
        s.BuildLocked(root, levels);
        s.BuildLevelPanel(root, levels, money);
        s.BuildUnavailable(root, levels);
        // The enemy line and the locked text stay empty until this event is first raised, so
        // subscribe before the first level is loaded.
        levels.LevelShown += s.Refresh;
        return s;
    }

    void BuildLevelPanel(Transform root, LevelManagers levels, MoneyController money)
    {
        var panel = UIBuilder.Panel(root, "LevelPanel", PanelSize, Colors.Panel, Radius.Panel);
        panel.rectTransform.Place(Anchor.TopRight, new Vector2(-Space.Edge, -Space.Top), PanelSize);
        panel.outlineColor = Colors.Red;
        panel.outlineWidth = Stroke.Panel;
        var bar = UIBuilder.Image(panel.transform, "Bar", new Vector2(PanelSize.X, 30), Colors.Red);
        bar.rectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(PanelSize.X, 30));
        bar.cornerRadius = Radius.Card;
        bar.raycastTarget = false;
        TextLabel.Fill(bar.transform, "Title", "CAMPAIGN", Font.Label, Colors.White, outline: Stroke.Text);

        float row = -36;
        Prev = Buttons.Place(panel.transform, "PrevLevel", "<", Anchor.TopLeft, new Vector2(Space.Inner, row), ArrowSize, () => levels.LoadLevel(false));
        Next = Buttons.Place(panel.transform, "NextLevel", ">", Anchor.TopRight, new Vector2(-Space.Inner, row), ArrowSize, () => levels.LoadLevel(true));
        Level = TextLabel.Place(panel.transform, "LevelText", "Level: 1", Font.Subtitle, Colors.Gold, Anchor.Top, new Vector2(0, row), LevelSize, Stroke.Frame);
        Enemy = TextLabel.Place(panel.transform, "Enemy", "", Font.Caption, Colors.RedText, Anchor.Top, new Vector2(0, row - 48), LineSize, Stroke.Text);
        TextLabel.Place(panel.transform, "BudgetCaption", "Budget left:", Font.Body, Colors.Ink, Anchor.TopLeft, new Vector2(Space.Gap, row - 78), new Vector2(140, 30),
            Stroke.Text, TextAnchor.MiddleLeft);
        Budget = TextLabel.Place(panel.transform, "Budget", "0", Font.Heading, Colors.White, Anchor.TopRight, new Vector2(-Space.Gap, row - 78), new Vector2(120, 30),
            Stroke.Text, TextAnchor.MiddleRight);
        // These controls are built here but driven by their new owners; Refresh leaves them alone.
        levels.prevLevel = Prev;
        levels.nextLevel = Next;
        levels.levelText = Level;
        money.budgetText = Budget;

        // Parented to the root, not the panel, so its offset has to add the panel's own top and
        // height to land underneath.
        WatchAds = Buttons.Place(root, "WatchAds", "", Anchor.TopRight, new Vector2(-Space.Edge, -(Space.Top + PanelSize.Y + Space.Inner)), AdsSize,
            levels.ExtraBudget, Colors.Gold);
        // The button is created with an empty caption, and its label is then moved to the left to
        // make room for the amount. The lookup relies on the child being named "Text"; another
        // name would fail here and in Refresh.
        var caption = WatchAds.transform.Find("Text")!.GetComponent<Label>()!;
        caption.rectTransform.Place(Anchor.TopLeft, new Vector2(Space.Gap, 0), new Vector2(170, AdsSize.Y));
        caption.text = "Watch an ad";
        caption.fontSize = Font.Label;
        caption.alignment = TextAnchor.MiddleLeft;
        AdsAmount = TextLabel.Place(WatchAds.transform, "Amount", "+0", Font.Heading, Colors.White, Anchor.TopRight, new Vector2(-Space.Gap, 0),
            new Vector2(100, AdsSize.Y), Stroke.Frame, TextAnchor.MiddleRight);
        AdsAmount.outlineColor = Colors.GoldOutline;
        levels.watchAdsBtn = WatchAds.gameObject;
        levels.budgetAdsText2 = AdsAmount;
    }

    /// <summary>A dim backdrop over the whole screen (so the level cannot be fought) with the way to the highest unlocked level.</summary>
    void BuildLocked(Transform root, LevelManagers levels)
    {
        var backdrop = UIBuilder.Image(root, "LevelLocked", Vector2.Zero, Colors.WithAlpha(Colors.Dialog, 0.55f));
        backdrop.rectTransform.Stretch();
        Locked = backdrop.gameObject;
        // As a child of the backdrop, the dialog appears and disappears with it, so one SetActive
        // on Locked covers both.
        var dialog = Dialog(backdrop.transform, "LockedDialog", Colors.Gold);
        TextLabel.Place(dialog.transform, "Title", "Level locked", Font.Verdict * 0.7f, Colors.Gold, Anchor.Top, new Vector2(0, -Space.Wide), WideLine, Stroke.Frame);
        LockedText = TextLabel.Place(dialog.transform, "Why", "", Font.Label, Colors.Ink, Anchor.Top, new Vector2(0, -96), new Vector2(480, 50), Stroke.Text);
        GoToUnlocked = Buttons.Place(dialog.transform, "GoToUnlocked", "Go to my level", Anchor.Bottom, new Vector2(0, Space.Wide), DialogButtonSize,
            levels.LoadLevelUnlocked, Colors.Gold);
        levels.levelLockedPanel = Locked;
        Locked.SetActive(false);
    }

    /// <summary>
    /// Unlike the locked panel this dialog has no backdrop and covers only its own area. Its reason
    /// text is left to LevelManagers, while Refresh only blanks the enemy line for such a level.
    /// </summary>
    void BuildUnavailable(Transform root, LevelManagers levels)
    {
        var dialog = Dialog(root, "LevelUnavailable", Colors.RedText);
        dialog.color = Colors.Warning;
        TextLabel.Place(dialog.transform, "Title", "Level unavailable", Font.Verdict * 0.6f, Colors.White, Anchor.Top, new Vector2(0, -Space.Wide), WideLine, Stroke.Frame);
        UnavailableText = TextLabel.Place(dialog.transform, "Why", "", Font.Hint, Colors.Ink, Anchor.Top, new Vector2(0, -90), new Vector2(480, 120), Stroke.Thin);
        Unavailable = dialog.gameObject;
        levels.levelUnavailablePanel = Unavailable;
        levels.levelUnavailableText = UnavailableText;
        Unavailable.SetActive(false);
    }

    /// <summary>
    /// The frame shared by both dialogs, placed 40 above the centre of its parent. It returns the
    /// image so that a caller can recolour it, as BuildUnavailable does.
    /// </summary>
    static Image Dialog(Transform parent, string name, Color frame)
    {
        var dialog = UIBuilder.Panel(parent, name, DialogSize, Colors.Dialog, Radius.Dialog);
        dialog.rectTransform.Place(Anchor.Center, new Vector2(0, 40), DialogSize);
        dialog.outlineColor = frame;
        dialog.outlineWidth = Stroke.Panel;
        return dialog;
    }

    /// <summary>After every level load: the enemy line, and what the locked panel says.</summary>
    void Refresh(LevelManagers levels)
    {
        // A world name missing from the catalog gives an empty string instead of an exception.
        var world = WorldCatalog.Shipped.Find(levels.worldName)?.Name ?? "";
        Enemy.text = levels.unavailable is null
            ? string.Create(CultureInfo.InvariantCulture, $"{levels.enemiesCount} enemies  ·  {world} world")
            : "";
        // With 4 as the highest unlocked level, the dialog reads "Win level 4 to open the levels
        // after it." and its button "Go to level 4", replacing the caption given at build time.
        int unlocked = LevelManagers.UnlockedLevel;
        LockedText.text = string.Create(CultureInfo.InvariantCulture, $"Win level {unlocked} to open the levels after it.");
        GoToUnlocked.transform.Find("Text")!.GetComponent<Label>()!.text = string.Create(CultureInfo.InvariantCulture, $"Go to level {unlocked}");
    }
}
