using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>
/// The overlap flag of a placed unit's trigger: placement refuses to drop the selected unit while it
/// overlaps another one.
/// </summary>
public sealed class SendStateTrigger : MonoBehaviour
{
    public bool mCurrentlyIntersecting;

    /// <summary>True when a <see cref="UnitHighlight"/> sits anywhere in this unit's tree, shown or not.</summary>
    public bool SelectedUnit => transform.root.GetComponentInChildren<UnitHighlight>(true) != null;

    /// <summary>The overlap flag of the selected unit; an unselected unit never overlaps (and forgets it did).</summary>
    public bool IntersetctedFixer
    {
        get
        {
            if (SelectedUnit) return mCurrentlyIntersecting;
            mCurrentlyIntersecting = false;
            return false;
        }
    }

    protected override void OnTriggerStay(Collider other) => mCurrentlyIntersecting = SelectedUnit;

    protected override void OnTriggerExit(Collider other) => mCurrentlyIntersecting = false;

    public void OnDeleteEvent() => mCurrentlyIntersecting = false;
}
