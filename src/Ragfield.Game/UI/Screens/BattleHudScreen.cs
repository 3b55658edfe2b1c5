using System.Numerics;
using Ragfield.Game.Battle;
using Ragfield.Game.Camera;
using Ragfield.Game.UI.Widgets;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using static Ragfield.Game.UI.Theme;

namespace Ragfield.Game.UI.Screens;

/// <summary>
/// What the player sees during a battle: the way back to placement (top left), the camera reset (top right),
/// the living units of each army (top centre), the slow-motion sign under them while the fight runs slowed,
/// and the camera keys (bottom). All start hidden.
/// </summary>
public sealed class BattleHudScreen
{
    static readonly Vector2 RollbackSize = new(260, 54), ResetSize = new(200, 54), HintSize = new(1240, 24), SignSize = new(300, 34), CounterSize = new(420, 44);
    public const string Keys =
        "click a unit: follow it (Esc lets go)  ·  WASD / joystick: fly  ·  right-drag: turn  ·  wheel: zoom  ·  Z: slow motion  ·  Space: pause, B: resume  ·  T: hide";

    public Button Rollback = null!, ResetCamera = null!;
    public Label SlowMotionSign = null!;
    public GameObject Controls = null!;

    public static BattleHudScreen Build(Transform root, GameManager game, ScreenPanZoom panZoom, UIManager menu, Action rollBack)
    {
        var s = new BattleHudScreen();
        s.Rollback = Buttons.Place(root, "RollbackBtn", "<  Back to placement", Anchor.TopLeft, new Vector2(Space.Edge, -Space.Edge), RollbackSize, rollBack);
        s.Rollback.gameObject.SetActive(false);
        game.rollbackBtn = s.Rollback.gameObject;

        s.Controls = UIBuilder.Rect(root, "BattleControls", Vector2.Zero).Stretch().gameObject;
        var controls = s.Controls.transform;
        s.ResetCamera = Buttons.Place(controls, "ResetCam", "Reset camera", Anchor.TopRight, new Vector2(-Space.Edge, -Space.Edge), ResetSize,
            panZoom.ResetCameraInGame);
        TextLabel.Place(controls, "Hint", Keys, Font.Small, Colors.Muted, Anchor.Bottom, new Vector2(0, Space.Inner), HintSize, Stroke.Hairline);
        float counterTop = Ads.HouseAdLook.BannerHeight + Space.Tight;
        var alive = TextLabel.Place(controls, "Alive", "", Font.Counter, Colors.Ink, Anchor.Top, new Vector2(0, -counterTop), CounterSize,
            Stroke.Frame);
        alive.gameObject.AddComponent<AliveCounter>().Show(game, alive);
        s.SlowMotionSign = TextLabel.Place(controls, "SlowMotion", "SLOW MOTION  (Z)", Font.Heading, Colors.Gold, Anchor.Top,
            new Vector2(0, -(counterTop + CounterSize.Y)), SignSize, Stroke.Frame);
        s.SlowMotionSign.gameObject.SetActive(false);
        var badge = s.Controls.AddComponent<SlowMotionBadge>();
        badge.menu = menu;
        badge.sign = s.SlowMotionSign.gameObject;
        s.Controls.SetActive(false);
        return s;
    }
}
