/*
 * UpdateBatched adds up frame time until it passes cd, then starts Burst, WindUp or a direct Fire;
 * the first two also end in Fire. Fire picks a random shooter point, applies the extras of the
 * enabled modes and spawns a copy of the projectile, whose template name selects further effects.
 * Steering runs in coroutines that wake on fixed updates and outlive the Fire call that started
 * them. LoadAwake has to run first, because it supplies the sound emitter and the artillery's
 * physicsController that Fire reads.
 */
using GameFlags = Ragfield.Game.Core.Game;
using System.Collections;
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Units;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Weapons;

/// <summary>
/// A gun on its own clock (turrets, cannons, catapults, rocket launchers): fires every <see cref="cd"/>
/// seconds in one of its modes (single shot, burst, wind-up), and steers what it fires when the mode asks
/// for it (flame aim, rocket guidance, skull homing).
/// </summary>
public sealed class Shoot : MonoBatch
{
    public bool chickenManMan;
    public bool titanToilet;
    public bool sixbarrel;
    public GameObject?[] weapons = Array.Empty<GameObject?>();
    public bool ballistaCreak;
    /// <summary>
    /// Runs parallel to shooter: entry i belongs to shooter point i. It may be shorter, in which
    /// case PlayEffect skips the missing entries.
    /// </summary>
    public ParticleEffect?[] shotEffect = Array.Empty<ParticleEffect?>();
    public Transform?[] shooter = Array.Empty<Transform?>();
    public GameObject? projectile;
    public GameObject? showFx;
    public float shake;
    /// <summary>
    /// A negative value stops the clock altogether, leaving shots to direct calls of Fire,
    /// StartBurst or StartWindUp.
    /// </summary>
    public float cd;
    public Rigidbody? rig;
    public float f;
    public bool setHandler;
    public float counter;
    public SoundEmitter? unitSound;
    public bool tank;
    public bool artillery;
    public PhysicsController? physicsController;
    public bool canAnimation;
    public UnitAnimator? animationAttack;
    public GameObject? rock;
    public int spawnAmountBullet = 10;
    public float speedMoveWeapon = 20f;
    public float timingShot = 0.2f;
    public float timeAni = 2.5f;

    /// <summary>
    /// Caps the units SkullVolley looks at, not the skulls it spawns.
    /// </summary>
    public const int SkullScanLimit = 15;
    public const float ArtilleryKick = 50f;
    public const float TankKick = 1000f;
    public const float SkullSpeed = 10f;

    /// <summary>Shots fired (for the tests and the battle log).</summary>
    [NonSerialized] public int shots;
    /// <summary>The copy spawned by the last shot.</summary>
    [NonSerialized] public GameObject? lastShot;
    /// <summary>The unit the chicken mode spawned last.</summary>
    [NonSerialized] public GameObject? lastSpawn;
    /// <summary>Which arm the last artillery kick went to: -1 left, 1 right, 0 none yet.</summary>
    [NonSerialized] public int lastKickArm;

    public override void LoadAwake()
    {
        // An emitter assigned beforehand keeps its own settings; the values below apply to a newly
        // added one.
        if (unitSound == null)
        {
            unitSound = gameObject.AddComponent<SoundEmitter>();
            unitSound.playOnAwake = false;
            unitSound.dopplerLevel = 0f;
            unitSound.volume = 1f;
            BattleHearing.Place(unitSound);
        }
        if (artillery) physicsController = GetComponent<PhysicsController>();
    }

    /// <summary>
    /// Looked up at each use rather than cached, so a change of root or target is picked up by the
    /// next shot or steering step. Null when the root carries no unit.
    /// </summary>
    CharacterController? Owner => transform.root.GetComponent<CharacterController>();

    public override void UpdateBatched()
    {
        if (cd < 0f) return;
        counter += Time.deltaTime;
        if (!(counter > cd)) return;
        // The overshoot is dropped, not carried over: with cd at 1 and updates of 0.3 s, shots
        // come every 1.2 s.
        counter = 0f;
        // When both flags are set, sixbarrel wins over canAnimation.
        if (sixbarrel) StartBurst();
        else if (canAnimation) StartWindUp();
        else Fire();
    }

    /// <summary>Starts a burst of <see cref="spawnAmountBullet"/> shots <see cref="timingShot"/> apart.</summary>
    public void StartBurst() => StartCoroutine(Burst());

    /// <summary>Starts the wind-up: the throw animation, then the shot after <see cref="timeAni"/> seconds.</summary>
    public void StartWindUp() => StartCoroutine(WindUp());

    /// <summary>
    /// No wait precedes the first shot, so 10 shots 0.2 s apart span about 1.8 s. The clock in
    /// UpdateBatched keeps counting meanwhile, so a cd shorter than that starts the next burst
    /// before this one ends.
    /// </summary>
    IEnumerator Burst()
    {
        var wait = new WaitForSeconds(timingShot);
        for (int i = 0; i < spawnAmountBullet; i++)
        {
            Fire();
            yield return wait;
        }
    }

    /// <summary>
    /// The clock restarts when the wind-up begins, not when it fires. With cd at 5 and timeAni at
    /// 2.5, the first shot comes at about 7.5 s and later ones about 5 s apart.
    /// </summary>
    IEnumerator WindUp()
    {
        if (animationAttack != null) animationAttack.SetBool("attackRock", true);
        yield return new WaitForSeconds(timeAni);
        Fire();
        if (animationAttack != null) animationAttack.SetBool("attackRock", false);
        if (rock != null) rock.SetActive(false);
    }

    /// <summary>One shot from a random shooter point.</summary>
    public void Fire()
    {
        if (shooter.Length == 0) return;
        int a = GameRandom.Range(0, shooter.Length);
        var point = shooter[a];
        // An empty slot ends the attempt before shots is raised; no other point is tried until the
        // next call.
        if (point == null) return;
        shots++;
        // The template's name, not the copy's, drives the name checks below, so renaming a
        // projectile asset changes how its shot behaves.
        string name = projectile != null ? projectile.name : "";
        var owner = Owner;
        int team = owner is not null ? owner.team : 0;
        var audio = AudioController.instance;

        if (name is "InfantryAmmo" or "bulletT" or "LaserSodier") PlayEffect(a);

        if (artillery && physicsController is not null)
        {
            // The draw gives 0 to 9, and 0 to 5 choose the left arm, so it gets six kicks in ten.
            // lastKickArm is recorded even if the chosen arm is missing.
            int r = GameRandom.Range(0, 10);
            var arm = r <= 5 ? physicsController.leftArm : physicsController.rightArm;
            lastKickArm = r <= 5 ? -1 : 1;
            if (arm != null) arm.AddForce(Vector3.UnitY * ArtilleryKick, ForceMode.Impulse);
        }

        // This mode spawns a minion in addition to the projectile: with a projectile set,
        // execution carries on and launches that as well.
        if (chickenManMan)
        {
            SpawnMinion(point, team, owner);
            if (owner is not null && owner.charSound != null)
            {
                // picked with the effects off too: the pick draws from the battle's random source
                var clip = AudioController.Clip(audio?.superHeroes, GameRandom.value < 0.5f ? 3 : 4);
                if (GameFlags.sfx) owner.charSound.PlayOneShot(clip);
            }
            ShakeRequests.AddShake(shake, 0.2f);
            if (projectile == null) return;
            if (rig != null) rig.AddForce(-point.forward * f);
        }

        // Effects, arm kicks and minions above work without a projectile, and such a shot has
        // already been counted.
        if (projectile == null) return;
        var copy = Instantiate(projectile, point.position, point.rotation);
        lastShot = copy;

        if (name == "FlameWeapon")
        {
            var fx = showFx != null ? showFx.GetComponent<ParticleEffect>() : null;
            if (fx != null) fx.Play();
            StartCoroutine(FlameAim());
        }
        // The plain copy is discarded because SkullVolley, called at the end, spawns a separate
        // skull for each enemy it finds.
        if (name == "SkullWeapon") Destroy(copy);
        if (name == "LaserSodier")
        {
            var t = copy.transform;
            // Team 1 shows child 0 and any other team, including 0 for no owner, shows child 1.
            // The bounds check leaves a copy with too few children unchanged.
            int child = team == 1 ? 0 : 1;
            if (child < t.childCount) t.GetChild(child).gameObject.SetActive(true);
            // the laser's hum plays even with sound effects off
            unitSound?.PlayOneShot(AudioController.Clip(audio?.superHeroes, 7));
        }

        if (titanToilet)
        {
            StartCoroutine(RocketGuidance(copy));
            var unit = copy.GetComponent<CharacterController>();
            if (unit is not null)
            {
                // Colours follow the owner's team in either case, while the team itself is
                // assigned just when setHandler is on.
                unit.SetColors(team, true);
                if (setHandler)
                {
                    unit.team = team;
                    copy.AddComponent<RemoveOnMapChange>();
                }
            }
            if (GameFlags.sfx && unitSound != null)
            {
                // Projectile names outside this list give null and therefore no launch sound.
                string? clip = name is "cannonBall" or "TankAmmo" ? AudioController.Clip(audio?.Modern, 2)
                    : name == "stone" ? AudioController.Clip(audio?.crusader, 4)
                    : name == "Chicken" ? AudioController.Clip(audio?.chickenMan, 0)
                    : null;
                if (clip is not null) unitSound.PlayOneShot(clip);
            }
            ShakeRequests.AddShake(shake, 0.1f);
            if (rig != null) rig.AddForce(-point.forward * f);
            if (tank) TankRecoil();
        }

        if (name == "SkullWeapon") SkullVolley(point);
    }

    void PlayEffect(int a)
    {
        if (a < shotEffect.Length && shotEffect[a] is { } fx && fx != null) fx.Play();
    }

    void SpawnMinion(Transform point, int team, CharacterController? owner)
    {
        // An empty list returns before the random draw, whereas a null entry is noticed after it
        // and spawns nothing.
        if (weapons.Length == 0) return;
        var template = weapons[GameRandom.Range(0, weapons.Length)];
        if (template == null) return;
        var minion = Instantiate(template, point.position, point.rotation);
        lastSpawn = minion;
        var unit = minion.GetComponent<CharacterController>();
        if (unit is not null)
        {
            // a minion's death does not count against its team
            unit.createByChickenManMan = true;
            unit.SetColors(team, true);
        }
        if (setHandler)
        {
            if (unit is not null) unit.team = team;
            minion.AddComponent<RemoveOnMapChange>();
        }
    }

    void TankRecoil()
    {
        // The gun's first child is tried before its parents. The impulse then goes to the
        // vehicle's own body, against the direction this gun faces.
        VehicleController? vc = transform.childCount > 0 ? transform.GetChild(0).GetComponent<VehicleController>() : null;
        // templates that keep the chassis controller above the gun are served too
        vc ??= GetComponentInParent<VehicleController>();
        if (vc is not null && vc.rig != null) vc.rig.AddForce(-transform.forward * TankKick, ForceMode.Impulse);
    }

    void SkullVolley(Transform point)
    {
        if (projectile == null) return;
        // The team is read from a unit on this very object, not from the root as in Fire; without
        // one it is 0, and units of teams 1 and 2 all count as enemies.
        var ownUnit = GetComponent<CharacterController>();
        int team = ownUnit is not null ? ownUnit.team : 0;
        var units = FindObjectsOfType<CharacterController>();
        // Allies use up the limit too: if 10 of the first 15 units share the team, 5 skulls are
        // spawned, however many enemies follow in the list.
        int n = Math.Min(units.Length, SkullScanLimit);
        for (int i = 0; i < n; i++)
        {
            var u = units[i];
            if (u.team == team) continue;
            var skull = Instantiate(projectile, point.position, point.rotation);
            lastShot = skull;
            StartCoroutine(SkullHoming(skull, u));
        }
    }

    /// <summary>
    /// Normalises d, but returns false with a zero vector for lengths under 0.00001. Callers then
    /// skip the step, which avoids dividing by almost zero and turning towards no direction.
    /// </summary>
    static bool Direction(Vector3 d, out Vector3 dir)
    {
        float len = d.Length();
        dir = len < 1e-5f ? Vector3.Zero : d / len;
        return len >= 1e-5f;
    }

    IEnumerator FlameAim()
    {
        while (true)
        {
            var owner = Owner;
            if (owner is not null && owner.target != null && showFx != null
                && Direction(owner.target.position - transform.position, out var dir))
            {
                var t = showFx.transform;
                // With a delta time of 0.02 s the factor is 0.2, so the flame covers a fifth of
                // the remaining turn per step and eases towards the target.
                t.rotation = RotationMath.Slerp(t.rotation, RotationMath.LookRotation(dir), Time.deltaTime * 10f);
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>
    /// Steers until the copy is destroyed. The target is read from the owner at each step, so the
    /// rocket switches when the owner does, and gets no steering while there is none.
    /// </summary>
    IEnumerator RocketGuidance(GameObject copy)
    {
        while (copy != null)
        {
            var owner = Owner;
            if (owner is not null && owner.target != null)
            {
                var t = copy.transform;
                if (Direction(owner.target.position - t.position, out var dir))
                {
                    // Position is set directly, in addition to any physics motion: 20 units per
                    // second over 0.02 s moves it 0.4 units.
                    t.position += dir * (speedMoveWeapon * Time.deltaTime);
                    t.rotation = RotationMath.Slerp(t.rotation, RotationMath.LookRotation(dir), Time.deltaTime * 10f);
                }
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>
    /// Unlike RocketGuidance, this keeps to the enemy given at launch. If that enemy's ownBox is
    /// gone, the skull is no longer moved here, but the loop runs until the skull is destroyed.
    /// </summary>
    IEnumerator SkullHoming(GameObject skull, CharacterController enemy)
    {
        while (skull != null)
        {
            var aim = enemy.ownBox;
            if (aim != null)
            {
                var t = skull.transform;
                if (Direction(aim.position - t.position, out var dir))
                {
                    t.position += dir * (SkullSpeed * Time.deltaTime);
                    t.rotation = RotationMath.Slerp(t.rotation, RotationMath.LookRotation(dir), Time.deltaTime * 10f);
                }
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>The wooden creak of the throwing arm; plays whatever the sound setting.</summary>
    public void PlayCreakSound()
    {
        var audio = AudioController.instance;
        unitSound?.PlayOneShot(AudioController.Clip(audio?.crusader, ballistaCreak ? 1 : 3));
    }
}
