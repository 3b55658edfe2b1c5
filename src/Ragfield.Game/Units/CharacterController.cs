using GameFlags = Ragfield.Game.Core.Game;
using System.Numerics;
using Ragfield.Game.Core;
using Ragfield.Game.Services;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Units;

/// <summary>
/// A unit's brain: team, health, the snapshot of enemies, the choice of a target and whether it is in
/// range, and the only entry points for damage and death. Its record stays readable after the unit's
/// object is gone: team lists and other units' snapshots keep pointing at it and read <see cref="Alive"/>.
/// </summary>
public sealed class CharacterController : MonoBatch
{
    public enum UnitType
    {
        stnadard = 0,
        armored = 1,
        agile = 2,
        ranged = 3,
    }

    public GameObject? bip1, bip2;
    public List<GameObject>? lstCopy, lstPaste;
    public bool createByChickenManMan;
    public GameObject? redTeam, blueTeam;
    public GameObject? weaponRight, weaponLeft;
    public GameObject? statueBreak, statueNormal;
    public UnitType unitType = UnitType.stnadard;
    public int idChar;
    public int team = 1;
    public float m_health = 100f;
    public float holdStr = 2000f;
    public float attackRange = 2f;
    public PhysicsController? anim;
    public Transform? target;
    public Transform? ownBox;
    public Transform? rangeBox;
    public bool dead;
    public Vector3 enemyDir;
    public TeamTint? rend;
    public UnitColor red = UnitColor.TeamRed, blue = UnitColor.TeamBlue;
    public HingeJoint[]? joints;
    public FixedJoint[]? fJoints;
    public bool attacking;
    public bool closest = true;
    public float peopleTargetingMeValue;
    public bool isTarget = true;
    public bool menuSimulation;
    public bool healer;
    const float FistReach = 2f;
    /// <summary>A healer whose side has no fighter left to heal: it goes for the enemy with its own blows.</summary>
    [NonSerialized] public bool fendsForItself;
    public bool flasher, deathGod, titanNew, thorMan, sumo, thanos, mrDarth;
    public UnitAnimator? animator;
    public Rigidbody[]? rigidSword;
    public GameObject? fxRed, fxBlue;
    public BaseUnitData? info;
    [NonSerialized] public CharacterController[]? m_enemyUnitHandlers;
    public float checkCounter = -2f;
    public float lifeCounter;
    public int m_updateIndex;
    public bool mIdle;
    public float delayTime;
    public float damageCap = 10f;
    public bool newChar, isPly;
    public Rigidbody? bodyIsKiematic;
    public SoundEmitter? charSound, deathSound;
    /// <summary>The death's voice line ("bank:index", from the unit data) instead of a random death cry.</summary>
    public string? deathVoice;
    /// <summary>The animator trigger its death sets (a kind that plays its own fall), or none.</summary>
    public string? dieTrigger;
    /// <summary>A flyer: at death its kinematic body is let go and its flight switched off, so it falls.</summary>
    public bool fallsAtDeath;
    /// <summary>Its joints keep their template strength instead of breaking at <see cref="holdStr"/>.</summary>
    public bool keepJointStrength;
    /// <summary>Its body blows stop the unit they strike and shove it back (a repulsor).</summary>
    public bool shoveOnTouch;

    public float Health => m_health;
    public bool Alive => !dead;

    // the physics step it died in: its contacts of that step are blows struck while it stood
    double _diedInStep = double.NaN;

    /// <summary>Dead, and killed by a hook of the physics step now being handled: the other contacts of that step still count its blows.</summary>
    public bool DiedThisStep => dead && Time.inFixedTimeStep && _diedInStep == Time.timeAsDouble;

    public bool Isidling => mIdle;

    public const float FallGuardHeight = -100f;
    public const float DeadBodyRemoval = 2.5f;
    public const int DeadBodyLayer = 8;

    static readonly List<MonoBehaviour> s_behaviours = new();
    static readonly List<Collider> s_colliders = new();

    public override void LoadAwake()
    {
        if (charSound == null && ownBox != null) charSound = MakeSource(ownBox.gameObject);
        if (deathSound == null) deathSound = MakeSource(gameObject);
    }

    static SoundEmitter MakeSource(GameObject host)
    {
        var s = host.AddComponent<SoundEmitter>();
        s.playOnAwake = false;
        s.dopplerLevel = 0f;
        s.volume = 1f;
        return BattleHearing.Place(s);
    }

    protected override void Start()
    {
        var root = transform.root.gameObject;
        root.tag = "Unit";
        info = root.GetComponent<BaseUnitData>();
        if (info != null) m_health = info.health;

        fJoints = GetComponentsInChildren<FixedJoint>(true);
        if (!keepJointStrength)
        {
            foreach (var j in fJoints)
            {
                j.breakForce = holdStr;
                j.breakTorque = holdStr;
                if (j.gameObject.GetComponent<JointFixer>() == null) j.gameObject.AddComponent<JointFixer>();
            }
        }
        foreach (var body in GetComponentsInChildren<Rigidbody>(true))
            if (body.gameObject.GetComponent<InterpolateFixer>() == null) body.gameObject.AddComponent<InterpolateFixer>();

        checkCounter = GameRandom.Range(0f, 2f);
        if (rend != null)
        {
            SetColors(team, false);
            FetchEnemyTeam();
        }
        if (deathGod && rigidSword is not null)
            foreach (var b in rigidSword) if (b != null) b.isKinematic = true;
        delayTime = attackRange >= 15f ? GameRandom.Range(0f, 1f) : 0f;
    }

    /// <summary>Sets the team and shows its look; with <paramref name="changeMat"/> false only the team-coloured objects switch.</summary>
    public void SetColors(int t, bool changeMat)
    {
        team = t;
        if (changeMat && rend != null)
        {
            rend.SetColor(team == 2 ? red : blue);
            if (deathGod || titanNew || mrDarth)
            {
                if (fxRed != null) fxRed.SetActive(team == 2);
                if (fxBlue != null) fxBlue.SetActive(team != 2);
            }
        }
        if (redTeam != null && team == 2)
        {
            if (blueTeam != null) blueTeam.SetActive(false);
            redTeam.SetActive(true);
            if (flasher) { ShowVariant(weaponRight, 0); ShowVariant(weaponLeft, 0); }
        }
        if (blueTeam != null && team == 1)
        {
            blueTeam.SetActive(true);
            if (redTeam != null) redTeam.SetActive(false);
            if (flasher) { ShowVariant(weaponRight, 1); ShowVariant(weaponLeft, 1); }
        }
    }

    static void ShowVariant(GameObject? weapon, int shown)
    {
        if (weapon == null || weapon.transform.childCount < 2) return;
        weapon.transform.GetChild(0).gameObject.SetActive(shown == 0);
        weapon.transform.GetChild(1).gameObject.SetActive(shown == 1);
    }

    /// <summary>Takes a snapshot of the units this one may target from the battle flow controller.</summary>
    public void FetchEnemyTeam()
    {
        if (menuSimulation) return;
        var gm = RunningBattle.Current;
        if (gm is null) return;
        bool mates = healer && !fendsForItself;
        if (team == 1) m_enemyUnitHandlers = mates ? gm.P_SpawnedUnitsTeam1 : gm.P_SpawnedUnitsTeam2;
        else if (team == 2) m_enemyUnitHandlers = mates ? gm.P_SpawnedUnitsTeam2 : gm.P_SpawnedUnitsTeam1;
    }

    public void SetEnemies(CharacterController[] spawnedUnits) => m_enemyUnitHandlers = spawnedUnits;

    public override void UpdateBatched()
    {
        if (mIdle) return;
        float dt = Time.deltaTime;
        lifeCounter += dt;
        delayTime -= dt;
        if (peopleTargetingMeValue > 0f) peopleTargetingMeValue -= dt;
        else peopleTargetingMeValue = 0f;
        if (dead) return;

        bool hasBox = ownBox != null;
        Vector3 own = hasBox ? ownBox!.position : default;
        if (hasBox && own.Y < FallGuardHeight)
        {
            TakeDamage(100f, Vector3.Zero, "", transform.position, 100f);
            // the blow may have killed it and taken its box
            hasBox = ownBox != null;
        }

        if (delayTime <= 0f)
        {
            if (target != null && hasBox)
            {
                Vector3 d = target.position - own;
                float len = d.Length();
                enemyDir = len < 0.00001f ? Vector3.Zero : d / len;
                attacking = len < attackRange;
            }
            else attacking = false;
        }

        checkCounter += dt;
        if (checkCounter > 2f || target == null)
        {
            Check();
            checkCounter = 0f;
        }
    }

    /// <summary>The fight is over: the unit stops looking for enemies, attacking and walking, and stands where it is.</summary>
    public void Hold()
    {
        mIdle = true;
        attacking = false;
        target = null;
    }

    /// <summary>The aim point another unit (with range <paramref name="range"/>) uses for this unit.</summary>
    Transform? AimPointFor(float range) => rangeBox != null && range > 15f ? rangeBox : ownBox;

    /// <summary>The target scan: nearest, least targeted enemy (or a team-mate, for healers).</summary>
    public void Check()
    {
        if (m_enemyUnitHandlers is null) FetchEnemyTeam();
        var list = m_enemyUnitHandlers;
        if (list is null) return;
        if (ownBox == null) return;
        Vector3 own = ownBox.position;

        if (healer && !fendsForItself)
        {
            // the snapshot may predate later arrivals: look again before giving up on healing
            if (!HasFighter(list)) { FetchEnemyTeam(); list = m_enemyUnitHandlers; }
            if (list is not null && !HasFighter(list))
            {
                // an army of healers alone would stand until the time runs out
                fendsForItself = true;
                target = null;
                // its blows are fists: it must close in to land them
                attackRange = MathF.Min(attackRange, FistReach);
                FetchEnemyTeam();
                list = m_enemyUnitHandlers;
                if (list is null) return;
            }
        }
        if (healer && !fendsForItself)
        {
            foreach (var mate in list)
            {
                if (mate is null || ReferenceEquals(mate, this) || mate.team != team || mate.ownBox == null) continue;
                if (target == null) target = mate.AimPointFor(attackRange);
            }
            peopleTargetingMeValue += 1f;
            return;
        }

        CharacterController credited = this;
        // the current target's distance, worked out once per target rather than once per enemy
        float dCur = float.NaN;
        for (int i = 0; i < list.Length; i++)
        {
            var e = list[i];
            if (e is null || e.ownBox == null || !e.isTarget || e.team == team) continue;
            var aim = e.AimPointFor(attackRange)!;
            if (target == null)
            {
                target = aim;
                credited = e;
                dCur = float.NaN;
            }
            else if (closest)
            {
                Vector3 aimAt = aim.position;
                float dNew = Vector3.Distance(own, aimAt) + 0.5f * e.peopleTargetingMeValue;
                if (float.IsNaN(dCur)) dCur = Vector3.Distance(own, target.position);
                if (dNew < dCur)
                {
                    target = aim;
                    credited = e;
                    dCur = Vector3.Distance(own, aimAt);
                }
            }
            else
            {
                target = e.ownBox;
                if (GameRandom.value > 0.9f) break;
            }
        }
        credited.peopleTargetingMeValue += 1f;
    }

    /// <summary>Whether <paramref name="mates"/> holds a living team-mate that is not a healer.</summary>
    bool HasFighter(CharacterController[] mates)
    {
        foreach (var mate in mates)
            if (mate is not null && !ReferenceEquals(mate, this) && mate.team == team && !mate.healer && !mate.dead && mate.ownBox != null) return true;
        return false;
    }

    /// <summary>Applies one blow: at most <paramref name="dameCap"/> health, nothing while dead, frozen or in the first second.</summary>
    public void TakeDamage(float damage, Vector3 dir, string damager, Vector3 worldPosition, float dameCap)
    {
        float amount = float.IsNaN(damage) ? 0f : MathF.Max(0f, MathF.Min(damage, dameCap));
        if (float.IsNaN(amount)) amount = 0f;
        if (dead || lifeCounter < 1f || mIdle) return;
        m_health -= amount;

        var audio = AudioController.instance;
        if (GameFlags.sfx && charSound != null)
        {
            int hit = damager == "vikingSpear" ? 1 : damager == "stone" ? 2 : 0;
            charSound.PlayOneShot(AudioController.Clip(audio?.ingame, hit));
        }

        if (!(m_health < 0f)) return;
        Die(dir);
        if (dieTrigger is { } trigger && animator != null) animator.SetTrigger(trigger);
        if (fallsAtDeath)
        {
            if (bodyIsKiematic != null) bodyIsKiematic.isKinematic = false;
            var ability = FindBehaviourOfKind("Bombombini") ?? FindBehaviourOfKind("Crocodilo");
            if (ability != null) ability.enabled = false;
        }
        if (!createByChickenManMan)
        {
            if (team == 2) EventManager.TriggerEvent(GameEvents.DecrementTeam2);
            else if (team == 1) EventManager.TriggerEvent(GameEvents.DecrementTeam1);
        }
        if (deathSound != null)
        {
            // picked with the effects off too: the pick draws from the battle's random source
            string? clip = damager == "Fire" ? AudioController.Clip(audio?.Modern, 0)
                : deathVoice is { } voice ? audio?.Named(voice)
                : AudioController.RandomClip(audio?.VoiceDeath);
            if (GameFlags.sfx) deathSound.PlayOneShot(clip);
        }
    }

    MonoBehaviour? FindBehaviourOfKind(string kindName)
    {
        s_behaviours.Clear();
        GetComponents(s_behaviours);
        foreach (var b in s_behaviours)
            if (b.GetType().Name == kindName) return b;
        return null;
    }

    /// <summary>Kills the unit: a limp ragdoll on the dead-body layer that comes apart and is removed 2.5 s later.</summary>
    public void Die(Vector3 dir)
    {
        if (dead) return;
        if (anim != null) anim.enabled = false;
        ShakeRequests.AddShake(0.05f, 0.1f);
        if (ownBox != null) Destroy(ownBox.gameObject);
        dead = true;
        // the clock in double: a float one stops telling steps apart after some days of play
        _diedInStep = Time.inFixedTimeStep ? Time.timeAsDouble : double.NaN;

        s_colliders.Clear();
        GetComponentsInChildren(true, s_colliders);
        foreach (var c in s_colliders)
        {
            var go = c.gameObject;
            go.layer = DeadBodyLayer;
            var body = go.GetComponent<Rigidbody>();
            if (body != null && anim != null && body.mass > 0.1f)
            {
                body.mass = 0.1f;
                body.drag = 0f;
                body.angularDrag = 0f;
                if (body.CompareTag("Weapon"))
                {
                    var wm = go.GetComponent<WeaponMultiplier>();
                    if (wm != null) wm.multiplier = 1f;
                }
            }
        }
        s_colliders.Clear();

        if (joints is not null) foreach (var j in joints) if (j != null) Destroy(j);
        if (fJoints is not null) foreach (var j in fJoints) if (j != null) Destroy(j);

        s_behaviours.Clear();
        GetComponentsInChildren(true, s_behaviours);
        foreach (var b in s_behaviours)
            if (!b.GetType().Name.Contains("FIXER", StringComparison.OrdinalIgnoreCase)) Destroy(b);
        s_behaviours.Clear();

        if (statueBreak != null || statueNormal != null)
        {
            if (statueNormal != null) statueNormal.SetActive(false);
            if (statueBreak != null)
            {
                statueBreak.SetActive(true);
                var t = statueBreak.transform;
                for (int i = 0; i < t.childCount; i++)
                {
                    var piece = t.GetChild(i).gameObject;
                    var body = piece.GetComponent<Rigidbody>();
                    if (body != null) body.isKinematic = false;
                    var box = piece.GetComponent<BoxCollider>();
                    if (box != null) box.isTrigger = false;
                }
            }
        }
        if (deathGod && rigidSword is not null)
            foreach (var b in rigidSword) if (b != null) b.isKinematic = false;

        if (deathSound != null) deathSound.PlayOneShot(AudioController.RandomClip(AudioController.instance?.VoiceDeath));
        Destroy(gameObject, DeadBodyRemoval);
        gameObject.AddComponent<RemoveOnMapChange>();
    }

    /// <summary>Drops the unit onto whatever lies below it (up to 500 units down).</summary>
    public void RayCastDown()
    {
        if (Physics.Raycast(transform.position, -Vector3.UnitY, out RaycastHit hit, 500f, Physics.AllLayers))
            transform.position = hit.point;
    }
}
