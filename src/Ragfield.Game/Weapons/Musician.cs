/*
 * Answers both attack calls with the same DoAttack, which spawns a copy at a random shooter point,
 * selects its visible child, marks its team and owner, applies recoil and finally lobs it.
 * LoadAwake supplies the handler and anim that the later steps read; without them the copy still
 * appears, but gets no recoil and, lacking a handler, no lob.
 */
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// The musicians' ranged attack: notes (or the emissary's letters) thrown from a random one of several
/// points, always with the right arm's throw, lobbed by the distance to the target.
/// </summary>
public sealed class Musician : AttackTypeBase
{
    public GameObject? projectile;
    public Transform[] shooter = Array.Empty<Transform>();
    public float upShoot = 1f;
    public float backForce = 2200f;
    public float attackForce = 2000f;
    public bool emissary;
    public bool right = true;
    public CharacterController? handler;
    public PhysicsController? anim;

    public override void LoadAwake()
    {
        handler = GetComponent<CharacterController>();
        anim = transform.root.GetComponent<PhysicsController>();
    }

    public override void Attack() => DoAttack();

    public override void Attack2() => DoAttack();

    public void DoAttack()
    {
        if (shooter.Length == 0) return;
        var point = shooter[GameRandom.Range(0, shooter.Length)];
        if (projectile == null || point == null) return;
        var copy = Instantiate(projectile, point.position, point.rotation);
        var pw = copy.GetComponent<ProjectileWeapon>();

        if (pw != null)
        {
            var t = pw.transform;
            if (projectile.name == "Musicianweapon" && !emissary)
            {
                // Draws one of six indices, 0 to 5; an index beyond the children switches nothing
                // on.
                int i = GameRandom.Range(0, 6);
                if (i < t.childCount) t.GetChild(i).gameObject.SetActive(true);
            }
            if (emissary && t.childCount > 1)
            {
                var owner = point.root.GetComponent<CharacterController>();
                int team = owner is not null ? owner.team : 0;
                // Team 2 shows child 1 and team 1 shows child 0; other teams leave the prefab's
                // children as they are.
                if (team == 2) { t.GetChild(0).gameObject.SetActive(false); t.GetChild(1).gameObject.SetActive(true); }
                if (team == 1) { t.GetChild(0).gameObject.SetActive(true); t.GetChild(1).gameObject.SetActive(false); }
            }
        }

        int ownTeam = handler is not null ? handler.team : 0;
        var unit = copy.GetComponent<CharacterController>();
        if (unit is not null) unit.SetColors(ownTeam, true);
        // ProjectileWeapon skips colliders under this root, so the shot does not hit its own
        // thrower.
        if (pw != null) pw.childOf = point.root;

        if (anim is not null && handler is not null)
        {
            var arm = right ? anim.rightArm : anim.leftArm;
            if (arm != null) arm.AddForce(handler.enemyDir * attackForce);
            // The torso is pushed opposite to the throw.
            if (anim.torso != null) anim.torso.AddForce(handler.enemyDir * -backForce);
        }

        if (upShoot > 0f && handler is not null && handler.target != null)
        {
            var target = handler.target.root.GetComponent<CharacterController>();
            if (target is null) return;
            Vector3 lead = handler.target.position;
            // Adds one second of torso movement to the target's position.
            if (target.anim is not null && target.anim.torso != null) lead += target.anim.torso.velocity;
            // The clamp keeps some lift at close range and caps it at full range. With a range of
            // 10 and a distance of 5, d is 0.5, so upShoot 1 adds an upward speed of 2.5.
            float d = Math.Clamp(Vector3.Distance(point.position, lead) / handler.attackRange, 0.1f, 1f);
            var body = copy.GetComponent<Rigidbody>();
            if (body != null) body.AddForce(Vector3.UnitY * (upShoot * 5f * d), ForceMode.VelocityChange);
        }
    }
}
