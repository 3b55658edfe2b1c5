/*
 * Turns a collision with a unit of another team into a removal and a spawn. Start finds the owning
 * unit at the root and registers both handlers on myCollisionEvent, so the collision method only
 * has to decide whether to invoke it.
 */
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// A trap relay (powder barrel, mine): when an enemy touches it, it removes one object and, during a
/// battle, spawns another in its place.
/// </summary>
public sealed class BarrelEvent : MonoBehaviour
{
    public GameObject? spawnThis;
    public GameObject? removeThis;
    public bool doItOnDestroy = true;
    [NonSerialized] public RelayEvent myCollisionEvent = new();
    public CharacterController? unitHandler;

    [NonSerialized] public GameObject? spawned;

    protected override void Start()
    {
        unitHandler = transform.root.GetComponent<CharacterController>();
        myCollisionEvent.AddListener(DestroyThis);
        myCollisionEvent.AddListener(SpawnThis);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var unit = ProjectileParts.UnitOf(collision.collider.transform);
        if (unit is null) return;
        // Without an owning unit the trap counts as team 0, so a unit of any other team number
        // sets it off.
        int own = unitHandler is not null ? unitHandler.team : 0;
        if (unit.team != own) myCollisionEvent.Invoke();
    }

    public void DestroyThis()
    {
        if (removeThis != null) Destroy(removeThis);
    }

    public void SpawnThis()
    {
        var gm = RunningBattle.Current;
        // Outside a running battle the trap still removes its object but leaves nothing behind.
        if (doItOnDestroy && gm is not null && gm.Playing && spawnThis != null)
            spawned = Instantiate(spawnThis, transform.position, transform.rotation);
    }
}
