using Ragfield.Platform.Scene;

namespace Ragfield.Game.UI;

/// <summary>Shows its target (the HUD's slow-motion sign) exactly while the fight runs slowed.</summary>
public sealed class SlowMotionBadge : MonoBehaviour
{
    [NonSerialized] public UIManager? menu;
    [NonSerialized] public GameObject? sign;

    protected override void Update()
    {
        if (sign == null) return;
        bool on = menu != null && menu.SlowMotionActive;
        if (sign.activeSelf != on) sign.SetActive(on);
    }
}
