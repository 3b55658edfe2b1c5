using System.Collections;
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Scene;
using Ragfield.Platform.Tweening;

namespace Ragfield.Game.Abilities;

/// <summary>
/// A bombing run: the unit's star ship appears above it, flies past its target and drops five sticks of
/// bombs from its bays on the way, then vanishes and waits above the unit again.
/// </summary>
public sealed class StarShip : MonoBehaviour
{
    public CharacterController? characterController;
    public GameObject? starShip;
    public Transform[] posSpawn = Array.Empty<Transform>();
    public GameObject? bombStarShip;
    public float timeAttack = 12f;

    public const float LeadIn = 1.5f, DropGap = 0.75f, FlightSeconds = 4f, StayShown = 5f;
    public const int Passes = 5;
    public const string ShipName = "starShip", BayName = "shipBay";
    /// <summary>How high above the unit the ship flies.</summary>
    public const float Height = 9f;

    protected override void Start()
    {
        characterController ??= GetComponent<CharacterController>();
        if (starShip != null) starShip.SetActive(false);
        InvokeRepeating(Attack, 2f, timeAttack);
    }

    public void Attack()
    {
        if (characterController?.target == null) return;
        StartCoroutine(Run());
    }

    IEnumerator Run()
    {
        MoveShip();
        yield return new WaitForSeconds(LeadIn);
        var gap = new WaitForSeconds(DropGap);
        for (int pass = 0; pass < Passes; pass++)
            foreach (var point in posSpawn)
            {
                if (point != null) Summons.Spawn(bombStarShip, point.position, Quaternion.Identity);
                yield return gap;
            }
    }

    /// <summary>Starts the ship's flight past the current target.</summary>
    public void MoveShip()
    {
        var target = characterController?.target;
        if (starShip == null || target == null) return;
        StartCoroutine(Flight(target.position));
    }

    IEnumerator Flight(Vector3 target)
    {
        var ship = starShip!.transform;
        starShip.SetActive(true);
        float u = GameRandom.Range(10f, 15f);
        int team = characterController?.team ?? 1;
        var to = new Vector3(target.X + (team == 1 ? u : -u), ship.position.Y, target.Z);
        yield return Glide.To(ship, () => to, FlightSeconds, Ease.Linear);
        yield return new WaitForSeconds(StayShown);
        if (starShip == null) yield break;
        starShip.SetActive(false);
        var home = UnitCentre();
        ship.position = new Vector3(home.X, ship.position.Y, home.Z);
    }

    Vector3 UnitCentre()
    {
        var unit = characterController;
        if (unit?.bip1 != null) return unit.bip1.transform.position;
        return unit?.ownBox != null ? unit.ownBox.position : transform.position;
    }
}
