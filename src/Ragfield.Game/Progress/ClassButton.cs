/*
 * Switches one tab between its selected and unselected look, as ClassController tells it through
 * ActiveClass.
 */
using Ragfield.Game.Services;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Game.Progress;

/// <summary>One class tab: selected tabs turn gold and lift their icon.</summary>
public sealed class ClassButton : MonoBehaviour
{
    public const float LiftedY = 7f;

    /// <summary>
    /// Matched against the pressed tab's id, so tabs sharing an id light together; id 0 starts
    /// selected.
    /// </summary>
    public int idBtn;
    public Button? button;
    public Image? icon;
    public GameObject? noChoose;
    public GameObject? choose;
    public bool isSelect;

    public void ActiveClass(bool activeUnit)
    {
        isSelect = activeUnit;
        if (noChoose != null) noChoose.SetActive(!activeUnit);
        if (choose != null) choose.SetActive(activeUnit);
        if (icon != null)
        {
            icon.color = activeUnit ? UnitBtn.SelectColor : Ragfield.Platform.Rendering.Color.white;
            // Targets are absolute local heights, not offsets, so repeated selection doesn't stack
            // the lift.
            icon.transform.TweenLocalMoveY(activeUnit ? LiftedY : 0f, activeUnit ? 0.25f : 0.15f);
        }
        // Reached on start-up selection and on re-pressing the selected tab too, not only on a
        // change.
        if (activeUnit) AudioController.instance?.PlaySfx(0);
    }
}
