/*
 * Turns an attack call into one spawned shot and its side effects. Attack and Attack2 both lead to
 * DoAttack, though onlySecondAttack silences the first. DoAttack picks the shooter point, creates
 * the copy, plays sounds, hands the owner to the ProjectileWeapon, lobs and then applies recoil.
 * LoadAwake must run earlier, since handler and anim feed these steps. The field right is shared
 * by the choice of point, throwing arm and held weapon.
 */
using GameFlags = Ragfield.Game.Core.Game;
using System.Numerics;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// The unit-driven ranged attack: on each attack of the timer it spawns the projectile at a shooter
/// point, plays the shot sounds, lobs the shot by the distance to where the target will be, and gives
/// the throwing arm, the torso or the held weapon their recoil.
/// </summary>
public sealed class ProjectileAttack : AttackTypeBase
{
    public int soundClass;
    public int soundType;
    public ParticleEffect? shotEffect;
    public GameObject? projectile;
    public Transform? shooter;
    public Transform? shooter2;
    public float upShoot = 1f;
    public bool mixShooters;
    public bool thrown;
    public float backForce = 2200f;
    public float attackForce = 2000f;
    public bool onlySecondAttack;
    public bool skywalker;
    public Rigidbody?[] weaponSkyWalker = new Rigidbody?[2];
    public bool right = true;
    public CharacterController? handler;
    public PhysicsController? anim;
    public CharacterController? targetHandler;

    /// <summary>The copy spawned by the last shot (for the tests and the battle log).</summary>
    [NonSerialized] public GameObject? lastShot;

    public override void LoadAwake()
    {
        handler = GetComponent<CharacterController>();
        anim = transform.root.GetComponent<PhysicsController>();
    }

    public override void Attack()
    {
        if (!onlySecondAttack) DoAttack();
    }

    public override void Attack2() => DoAttack();

    public void DoAttack()
    {
        var point = shooter;
        // The flip comes before the choice, so with right starting true the first mixed shot
        // leaves from shooter2, if there is one, and uses the left arm.
        if (mixShooters) right = !right;
        if (!right && shooter2 != null) point = shooter2;
        if (projectile == null || point == null) return;

        var copy = Instantiate(projectile, point.position, point.rotation);
        lastShot = copy;
        var pw = copy.GetComponent<ProjectileWeapon>();
        string name = projectile.name;
        // Without a handler the team is 0, which matches neither letter side below.
        int team = handler is not null ? handler.team : 0;

        if (name == "Letter")
        {
            var t = copy.transform;
            if (team == 2 && t.childCount > 1) t.GetChild(1).gameObject.SetActive(true);
            if (team == 1 && t.childCount > 0) t.GetChild(0).gameObject.SetActive(true);
            // Makes the projectile spawn its letter effect when it hits.
            if (pw != null) pw.hillary = true;
        }

        PlayShotSounds(name);

        var unit = copy.GetComponent<CharacterController>();
        if (unit is not null) unit.SetColors(team, true);
        if (pw != null)
        {
            // The projectile's casts ignore this root, so the thrower is not struck by its own
            // shot.
            pw.childOf = point.root;
            // an arcing mover reads the thrower's target from it
            pw.handlerr = handler;
        }

        // A failed lob ends the attack here: the shot is already out and its sounds have played,
        // but the recoil below is skipped. With upShoot at zero or less, Lob is not called and
        // recoil goes ahead.
        if (upShoot > 0f && !Lob(copy, point)) return;

        if (thrown && anim is not null && handler is not null)
        {
            var arm = right ? anim.rightArm : anim.leftArm;
            if (arm != null) arm.AddForce(handler.enemyDir * attackForce);
            if (anim.torso != null) anim.torso.AddForce(handler.enemyDir * -backForce);
        }

        if (skywalker)
        {
            // Right uses slot 0 and left slot 1. The length test lets the array hold fewer than
            // two entries.
            var w = weaponSkyWalker.Length > (right ? 0 : 1) ? weaponSkyWalker[right ? 0 : 1] : null;
            if (w != null) w.AddForce(-Vector3.UnitY * 25f, ForceMode.Impulse);
        }
    }

    void PlayShotSounds(string name)
    {
        // This check also governs shotEffect, which is started only from this method.
        if (!GameFlags.sfx || handler is null) return;
        var voice = handler.charSound;
        var audio = AudioController.instance;
        // This case does not exclude the later ones: the name then falls to the switch, which
        // yields no clip, and goes on to the class bank.
        if (name == "BessyBall")
        {
            if (shotEffect != null) shotEffect.Play();
            voice?.PlayOneShot(AudioController.Clip(audio?.Modern, 3));
        }
        if (name == "Bullet_Titan")
        {
            if (shotEffect != null)
            {
                if (handler.target != null)
                {
                    // Turns the effect towards the target before playing it; a distance near zero
                    // keeps the old rotation, as it has no direction.
                    Vector3 d = handler.target.position - shotEffect.transform.position;
                    if (d.LengthSquared() > 1e-10f) shotEffect.transform.rotation = RotationMath.LookRotation(Vector3.Normalize(d));
                }
                shotEffect.Play();
            }
        }
        else
        {
            string? clip = name switch
            {
                "arrow" => AudioController.Clip(audio?.crusader, 0),
                "vikingSpear" => AudioController.Clip(audio?.viking, 2),
                "bullet" or "bulletT" => AudioController.Clip(audio?.superHeroes, 2),
                "Letter" => AudioController.Clip(audio?.superHeroes, 6),
                "Sixbarrel" => AudioController.Clip(audio?.superHeroes, 1),
                _ => null,
            };
            if (clip is not null) voice?.PlayOneShot(clip);
        }
        // The class sound comes on top of any clip chosen by name.
        var bank = audio?.ClassBank(soundClass);
        if (bank is not null) voice?.PlayOneShot(AudioController.Clip(bank, soundType));
    }

    /// <summary>Lifts the shot by how far away the target will be in a second; false when there is nothing to lead.</summary>
    bool Lob(GameObject copy, Transform point)
    {
        // Refreshed on every lob, and null when the handler has no target or the target's root has
        // no unit.
        targetHandler = handler?.target != null ? handler.target.root.GetComponent<CharacterController>() : null;
        if (targetHandler is null || targetHandler.anim is null || handler is null || handler.target == null) return false;
        Vector3 lead = handler.target.position;
        if (targetHandler.anim.torso != null) lead += targetHandler.anim.torso.velocity;
        // The ratio is held between 0.1 and 1. For a range of 20 and a led distance of 30 it is 1,
        // so upShoot 1 adds an upward speed of 5.
        float d = Math.Clamp(Vector3.Distance(point.position, lead) / handler.attackRange, 0.1f, 1f);
        var body = copy.GetComponent<Rigidbody>();
        if (body != null) body.AddForce(Vector3.UnitY * (upShoot * 5f * d), ForceMode.VelocityChange);
        return true;
    }
}
