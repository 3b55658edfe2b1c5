using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>A caster that conjures a boat and sends it at the target every five seconds; the boat answers to it.</summary>
// the caster's name in the game's data is all lower case
#pragma warning disable CS8981
public sealed class magenic : MonoBehaviour
{
    public CharacterController? characterController;
    public GameObject? projectile;
    public Transform? spawnPos;

    public const string CastName = "castPoint";

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        InvokeRepeating(Attacking, 2f, 5f);
    }

    public void Attacking()
    {
        var target = characterController?.target;
        if (target == null || spawnPos == null) return;
        var copy = Summons.Spawn(projectile, spawnPos.position, System.Numerics.Quaternion.Identity);
        if (copy == null) return;
        var boat = copy.GetComponentInChildren<Boat>();
        if (boat is not null) boat.characterController = characterController;
        copy.transform.rotation = Summons.Facing(copy.transform.position, target.position);
    }
}
#pragma warning restore CS8981
