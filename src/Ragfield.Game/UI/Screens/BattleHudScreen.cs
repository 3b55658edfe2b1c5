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
/// the living units of each army (top centre) and the camera keys (bottom). All start hidden.
/// </summary>
public sealed class BattleHudScreen
{
    static readonly Vector2 RollbackSize = new(260, 54), ResetSize = new(200, 54);

    public Button Rollback = null!, ResetCamera = null!;
    public GameObject Controls = null!;

    public static BattleHudScreen Build(Transform root, GameManager game, ScreenPanZoom panZoom, Action rollBack)
    {
        var s = new BattleHudScreen();
        s.Rollback = Buttons.Place(root, "RollbackBtn", "<  Back to placement", Anchor.TopLeft, new Vector2(Space.Edge, -Space.Edge), RollbackSize, rollBack);
        s.Rollback.gameObject.SetActive(false);
        game.rollbackBtn = s.Rollback.gameObject;

        s.Controls = UIBuilder.Rect(root, "BattleControls", Vector2.Zero).Stretch().gameObject;
        var controls = s.Controls.transform;
        s.ResetCamera = Buttons.Place(controls, "ResetCam", "Reset camera", Anchor.TopRight, new Vector2(-Space.Edge, -Space.Edge), ResetSize,
            panZoom.ResetCameraInGame);
        TextLabel.Place(controls, "Hint", "WASD / joystick: fly   ·   right-drag: turn the camera   ·   Space: pause, B: resume", Font.Hint, Colors.Muted,
            Anchor.Bottom, new Vector2(0, Space.Gap), new Vector2(760, 26), Stroke.Hairline);
        var alive = TextLabel.Place(controls, "Alive", "", Font.Counter, Colors.Ink, Anchor.Top, new Vector2(0, -(Ads.HouseAdLook.BannerHeight + Space.Tight)), new Vector2(420, 44),
            Stroke.Frame);
        alive.gameObject.AddComponent<AliveCounter>().Show(game, alive);
        s.Controls.SetActive(false);
        return s;
    }
}
