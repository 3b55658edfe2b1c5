/*
 * Fires on a repeating one-second timer, copying the bomb template at the launch point and turning
 * the copy towards where the target stands at that moment.
 */
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>A launcher that fires a bomb at the unit's target every second.</summary>
public sealed class Artillery : MonoBehaviour
{
    public CharacterController? characterController;
    public GameObject? bomb;
    public Transform? spawnPoint;

    public const string LaunchName = "launchPoint";

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        InvokeRepeating(Spawn, 1f, 1f);
    }

    public void Spawn()
    {
        var target = characterController?.target;
        // A tick without a target is skipped while the timer runs on, so the next try comes a
        // second later.
        if (target == null || spawnPoint == null) return;
        var copy = Summons.Spawn(bomb, spawnPoint.position, System.Numerics.Quaternion.Identity);
        if (copy != null) copy.transform.rotation = Summons.Facing(copy.transform.position, target.position);
    }
}
