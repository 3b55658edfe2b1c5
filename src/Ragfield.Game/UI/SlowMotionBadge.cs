using Ragfield.Game.Battle;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>Shows its target (the HUD's slow-motion sign) exactly while the fight runs slowed and is undecided: the
/// verdict panel takes the middle of the screen once it is.</summary>
public sealed class SlowMotionBadge : MonoBehaviour
{
    [NonSerialized] public UIManager? menu;
    [NonSerialized] public GameObject? sign;
    [NonSerialized] public GameManager? game;

    protected override void Update()
    {
        if (sign == null) return;
        bool on = menu != null && menu.SlowMotionActive && (game == null || !game.VerdictDecided);
        if (sign.activeSelf != on) sign.SetActive(on);
    }
}
