using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Placement;
using Ragfield.Game.Progress;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// The sandbox's placement screen: the two army panels with their clear buttons, the roster strip, the fight
/// button and the hints, hidden together while a battle runs; and the unit card beside it, which the battle hides
/// on its own.
/// </summary>
public sealed class PlacementScreen
{
    public GameObject Panel = null!;
    public ArmyPanel Blue = null!, Red = null!;
    public Button ClearAll = null!, ClearBlue = null!, ClearRed = null!, Fight = null!;
    public RosterStrip Strip = null!;
    public UnitInfoPanel Info = null!;
    UnitManager _roster = null!;

    /// <param name="fight">What the fight button does (the battle recorder's fight); the battle flow's start when null.</param>
    public static PlacementScreen Build(Transform root, DrawUnit placement, MoneyController money, UnitManager roster, ClassController tabs,
        GameManager game, Action? fight = null)
    {
        var s = new PlacementScreen { _roster = roster };
        s.Panel = UIBuilder.Rect(root, "PlacementPanel", Vector2.Zero).Stretch().gameObject;
        var panel = s.Panel.transform;

        s.Blue = ArmyPanel.Build(panel, "BluePanel", "BLUE ARMY", Colors.Blue, left: true);
        s.Red = ArmyPanel.Build(panel, "RedPanel", "RED ARMY", Colors.Red, left: false);
        money.moneyTextRight = s.Blue.Money;
        money.moneyTextLeft = s.Red.Money;
        placement.blueText = s.Blue.Count;
        placement.redText = s.Red.Count;
        float underPanels = -(Space.Top + ArmyPanel.Size.Y + 10f);
        s.ClearBlue = Buttons.Small(panel, "ClearBlue", "Clear blue", Colors.TeamButton(Colors.Blue), () => placement.ClearAndRecieveMoneyForTeam(1),
            Anchor.TopLeft, new Vector2(Space.Edge, underPanels));
        s.ClearRed = Buttons.Small(panel, "ClearRed", "Clear red", Colors.TeamButton(Colors.Red), () => placement.ClearAndRecieveMoneyForTeam(2),
            Anchor.TopRight, new Vector2(-Space.Edge, underPanels));
        s.ClearAll = Buttons.Small(panel, "ClearAll", "Clear all", Colors.Button, placement.ClearBtn, Anchor.Top, new Vector2(0, -48));

        s.Strip = RosterStrip.Build(panel, roster, tabs);
        s.Fight = FightButton.Build(panel, Anchor.BottomRight, new Vector2(-Space.Edge, RosterStrip.Height + Space.Top), fight ?? game.StartLevel);
        placement.startButton = s.Fight.transform;
        TextLabel.Place(panel, "Hint",
            "Drag on the field to paint units  ·  click to place or remove one  ·  WASD / joystick: move\n" +
            "wheel: zoom  ·  Ctrl: snap  ·  O: settings  ·  Esc: pause",
            Font.Hint, Colors.Ink, Anchor.Top, new Vector2(0, -96), new Vector2(650, 48), Stroke.Thin);
        TextLabel.Place(panel, "Sides", "BLUE army: left half   |   RED army: right half", Font.Body, Colors.Ink, Anchor.Top, new Vector2(0, -Space.Top),
            new Vector2(520, 28), Stroke.Text).autoSize = true;

        // the chosen unit's card sits in the strip beside the unit cards, off the field
        s.Info = UnitInfoPanel.Build(root, new Vector2(-Space.Edge, Space.Inset));
        game.propertyCha = s.Info.Root;
        roster.buttonMade = s.LayOutCard;
        return s;
    }

    /// <summary>A new unit card: placed in its class's row, bound to the unit card panel.</summary>
    void LayOutCard(UnitBtn btn)
    {
        var container = btn.transform.parent!;
        int count = 0;
        foreach (var c in _roster.units)
            if (string.Equals(c.name, RosterStrip.LookupOf(container.name), StringComparison.Ordinal)) count = c.units.Length;
        UnitCard.LayOut(btn, container.childCount - 1, count);
        Info.Bind(btn);
    }
}
