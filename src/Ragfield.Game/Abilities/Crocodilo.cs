using System.Collections;
using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The flying crocodile bomber: circles its target the other way round and drops a volley from every bomb
/// bay in turn; over a unit that marks itself as flying it holds its own centre instead of chasing.
/// </summary>
public sealed class Crocodilo : OrbitFlight
{
    public Transform[] shoot = Array.Empty<Transform>();

    public const float VolleyGap = 0.1f;
    public const string BayName = "bombBay";

    protected override float Sense => 1f;

    protected override float FirstShot => 8f;

    protected override Vector3 FollowPoint(Transform target)
    {
        var owner = target.root.gameObject.GetComponent<Units.CharacterController>();
        return owner is not null && owner.isPly ? transform.position : target.position;
    }

    protected override void Fire() => UfoAttack();

    public void UfoAttack() => StartCoroutine(Volley());

    IEnumerator Volley()
    {
        var gap = new WaitForSeconds(VolleyGap);
        foreach (var point in shoot)
        {
            if (point != null) Summons.Spawn(weapon, point.position, point.rotation, transform.root);
            yield return gap;
        }
    }
}
