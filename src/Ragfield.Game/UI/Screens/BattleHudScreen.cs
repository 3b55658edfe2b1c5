using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Camera;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// What the player sees during a battle: the way back to placement, the pause and the camera reset (top left),
/// the living units of each army (top centre), the slow-motion sign under them while the fight runs slowed,
/// and the camera keys (bottom; they and the pause button give way to the verdict). All start hidden.
/// </summary>
public sealed class BattleHudScreen
{
    static readonly Vector2 RollbackSize = new(260, 54), ResetSize = new(200, 54), PauseSize = new(150, 54), HintSize = new(780, 64), SignSize = new(300, 34),
        CounterSize = new(420, 44), LineSize = new(300, 18), CountSize = new(60, 40);
    public const string Keys =
        "click a unit: follow it (Esc lets go)  ·  WASD / joystick: fly  ·  right-drag: turn  ·  wheel: zoom\n" +
        "Z: slow motion  ·  Space / B: hold / go on  ·  T: hide  ·  O: settings  ·  Esc: pause";

    public Button Rollback = null!, ResetCamera = null!;
    public Label SlowMotionSign = null!;
    public GameObject Controls = null!;
    public Button Pause = null!;
    public UIIngame BattleLine = null!;

    public static BattleHudScreen Build(Transform root, GameManager game, ScreenPanZoom panZoom, UIManager menu, Action rollBack, Action openPause)
    {
        var s = new BattleHudScreen();
        s.Rollback = Buttons.Place(root, "RollbackBtn", "<  Back to placement", Anchor.TopLeft, new Vector2(Space.Edge, -Space.Edge), RollbackSize, rollBack);
        s.Rollback.gameObject.SetActive(false);
        game.rollbackBtn = s.Rollback.gameObject;

        s.Controls = UIBuilder.Rect(root, "BattleControls", Vector2.Zero).Stretch().gameObject;
        var controls = s.Controls.transform;
        // the keys on a dark strip, legible over any ground
        var hint = UIBuilder.Panel(controls, "Hint", HintSize, Colors.WithAlpha(Colors.Dialog, 0.62f), Radius.Panel);
        hint.rectTransform.Place(Anchor.Bottom, new Vector2(0, Space.Inner), HintSize);
        hint.raycastTarget = false;
        TextLabel.Fill(hint.transform, "Keys", Keys, Font.Label, Colors.Ink, Space.Inset, Stroke.Thin).raycastTarget = false;
        // the battle's buttons at the top left (the camera reset under the way back, pause beside it), clear of the
        // battle's top-centre banner, of the battle line and of the campaign's level panel at the top right
        float secondRow = -(Space.Edge + RollbackSize.Y + Space.Gap);
        s.ResetCamera = Buttons.Place(controls, "ResetCam", "Reset camera", Anchor.TopLeft, new Vector2(Space.Edge, secondRow), ResetSize,
            panZoom.ResetCameraInGame);
        s.Pause = Buttons.Place(controls, "PauseBtn", "Pause  (Esc)", Anchor.TopLeft, new Vector2(Space.Edge + ResetSize.X + Space.Gap, secondRow),
            PauseSize, openPause);
        Buttons.Pressable(s.Pause);
        float counterTop = Ads.HouseAdLook.BannerHeight + Space.Tight;
        s.BattleLine = BuildBattleLine(controls, counterTop, game);
        s.SlowMotionSign = TextLabel.Place(controls, "SlowMotion", "SLOW MOTION  (Z)", Font.Heading, Colors.Gold, Anchor.Top,
            new Vector2(0, -(counterTop + CounterSize.Y)), SignSize, Stroke.Frame);
        s.SlowMotionSign.gameObject.SetActive(false);
        var undecided = s.Controls.AddComponent<UndecidedOnly>();
        undecided.game = game;
        undecided.targets = new[] { hint.gameObject, s.Pause.gameObject };
        var badge = s.Controls.AddComponent<SlowMotionBadge>();
        badge.menu = menu;
        badge.sign = s.SlowMotionSign.gameObject;
        badge.game = game;
        s.Controls.SetActive(false);
        return s;
    }

    /// <summary>The battle line: blue's share of the living units filling a red bar, each army's count at its end.</summary>
    static UIIngame BuildBattleLine(Transform controls, float top, GameManager game)
    {
        var holder = UIBuilder.Rect(controls, "BattleLine", CounterSize);
        holder.Place(Anchor.Top, new Vector2(0, -top), CounterSize);
        var bar = UIBuilder.Panel(holder.transform, "Line", LineSize, Colors.Red, LineSize.Y / 2f);
        bar.rectTransform.Place(Anchor.Center, Vector2.Zero, LineSize);
        bar.outlineColor = Colors.White;
        bar.outlineWidth = Stroke.Frame;
        bar.raycastTarget = false;
        var fill = UIBuilder.Panel(bar.transform, "Fill", LineSize, Colors.Blue, LineSize.Y / 2f);
        fill.rectTransform.Stretch(Space.Inset);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.5f;
        fill.raycastTarget = false;
        var icon = UIBuilder.Panel(bar.transform, "BattleIcon", new Vector2(10, LineSize.Y + 12), Colors.Gold, Radius.Inner / 2f);
        icon.rectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(10, LineSize.Y + 12));
        icon.outlineColor = Colors.GoldOutline;
        icon.outlineWidth = Stroke.Frame;
        icon.raycastTarget = false;
        var blue = TextLabel.Place(holder.transform, "BlueTeamText", "0", Font.Counter, Colors.BlueText, Anchor.Center,
            new Vector2(-(LineSize.X / 2f + CountSize.X / 2f + Space.Tight), 0), CountSize, Stroke.Frame);
        var red = TextLabel.Place(holder.transform, "RedTeamText", "0", Font.Counter, Colors.RedText, Anchor.Center,
            new Vector2(LineSize.X / 2f + CountSize.X / 2f + Space.Tight, 0), CountSize, Stroke.Frame);
        var line = holder.gameObject.AddComponent<UIIngame>();
        line.battleLine = bar.rectTransform;
        line.fill = fill;
        line.battleIcon = icon.rectTransform;
        line.blueTeamText = blue;
        line.redTeamText = red;
        line.game = game;
        return line;
    }
}
