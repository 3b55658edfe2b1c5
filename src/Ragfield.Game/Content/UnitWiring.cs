/*
 * Copies a unit record's values onto components added to an already built body, and links them to
 * the figure's parts. The steps hold no state of their own and meet only through the root object
 * and the brain: AddBrain makes the brain that AddWalking then takes as its handler. SetBrain and
 * AddDamageTriggers stand apart from AddBrain so that a body without a humanoid figure, such as a
 * vehicle, can use them too. Bodies and joints must exist before the wiring starts.
 */
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Content;

/// <summary>Puts the unit's behaviours on a built body and fills their template values from the record.</summary>
internal static class UnitWiring
{
    /// <summary>
    /// Lift as a multiple of the figure's weight, so 1.03 carries 3 percent more than it weighs; at
    /// 1 or less the body would not rise.
    /// </summary>
    public const float LiftMargin = 1.03f;
    const float Gravity = 9.81f;

    public static BaseUnitData AddStats(GameObject root, UnitRecord r)
    {
        var info = root.AddComponent<BaseUnitData>();
        info.DisplayName = r.DisplayName;
        info.ClassName = r.ClassFolder;
        info.health = r.health;
        info.speed = r.speed;
        info.attackSpeed = r.attackSpeed;
        info.Cost = r.Cost;
        info.uniqueSkill = r.uniqueSkill;
        info.title = r.Title;
        info.description = r.Description;
        // Both image paths come from the class folder and display name, not the title, so renaming
        // a unit also changes where its pictures are looked up.
        info.thumbnail = "thumb/" + r.ClassFolder + "/" + r.DisplayName;
        info.ImgChar = "portrait/" + r.ClassFolder + "/" + r.DisplayName;
        return info;
    }

    /// <summary>
    /// The figure's hinges are copied into an array here, so joints added to it later are not known
    /// to the brain; a missing weapon leaves its field null.
    /// </summary>
    public static CharacterController AddBrain(GameObject root, UnitRecord r, HumanoidFigure fig, TeamTint tint)
    {
        var c = root.AddComponent<CharacterController>();
        SetBrain(c, r, tint);
        c.ownBox = fig.OwnBox;
        c.redTeam = fig.RedTeam;
        c.blueTeam = fig.BlueTeam;
        c.joints = fig.Hinges.ToArray();
        c.weaponRight = fig.RightWeapon?.gameObject;
        c.weaponLeft = fig.LeftWeapon?.gameObject;
        c.bip1 = fig.Torso.gameObject;
        c.bip2 = fig.Head.gameObject;
        AddDamageTriggers(root, c);
        return c;
    }

    /// <summary>The brain's template values from the record.</summary>
    public static void SetBrain(CharacterController c, UnitRecord r, TeamTint tint)
    {
        var b = r.Brain;
        c.attackRange = b.attackRange;
        c.damageCap = b.damageCap;
        c.holdStr = b.holdStr;
        c.unitType = b.unitType;
        c.closest = b.closest;
        c.isTarget = b.isTarget;
        c.healer = b.healer;
        c.sumo = b.sumo;
        c.titanNew = b.titanNew;
        c.flasher = b.flasher;
        c.deathGod = b.deathGod;
        c.mrDarth = b.mrDarth;
        c.deathVoice = r.DeathVoice;
        c.dieTrigger = b.dieTrigger;
        c.fallsAtDeath = b.fallsAtDeath;
        c.keepJointStrength = b.keepJointStrength;
        c.shoveOnTouch = b.shoveOnTouch;
        c.rend = tint;
        // Both team colours are worked out from the same body colour, so a TeamMix near 0 makes
        // the two sides hard to tell apart.
        c.red = r.Look.Body.Mix(UnitColor.TeamRed, r.Look.TeamMix);
        c.blue = r.Look.Body.Mix(UnitColor.TeamBlue, r.Look.TeamMix);
    }

    /// <summary>Impact damage on every body part (weapons excluded).</summary>
    public static void AddDamageTriggers(GameObject root, CharacterController c)
    {
        foreach (var body in root.GetComponentsInChildren<Rigidbody>(true))
        {
            // Kinematic bodies are skipped as well as weapons. Only bodies present at this moment
            // get a trigger, so call this after all parts are built.
            if (body.CompareTag("weapon") || body.isKinematic) continue;
            var trigger = body.gameObject.AddComponent<PhysicsDamageTrigger>();
            trigger.handler = c;
        }
    }

    public static PhysicsController AddWalking(GameObject root, UnitRecord r, HumanoidFigure fig, CharacterController brain)
    {
        var pc = root.AddComponent<PhysicsController>();
        var w = r.Walk;
        pc.state = w.state;
        pc.upForce = w.upForce;
        // The file's legSpeed is multiplied by the body's Mass: 50 with a Mass of 2 gives 100.
        pc.legSpeed = w.legSpeed * r.Body.Mass;
        pc.turnSpeed = w.turnSpeed;
        pc.stepSize = w.stepSize;
        // Only an unset length falls back to the standing height plus clearance; a 0 written in
        // the file is kept.
        pc.torsoToGroundLength = w.torsoToGroundLength ?? fig.StandingTorsoHeight + HumanoidBuilder.HoverClearance;
        pc.torsoToGroundCombat = w.torsoToGroundCombat;
        pc.stunMultiplier = w.stunMultiplier;
        pc.turnSlow = w.turnSlow;
        // lift a few percent above the weight: the body rises until the probe loses the ground, so its
        // legs hang straight with the feet just touching
        float liftShare = 1f + 1f / 5f + (w.superHuman ? 2f / 5f : 0f);
        // Solved so that upForce * liftShare * scaleForce equals LiftMargin times the weight. With
        // a mass of 10 and upForce 150, a normal unit has share 1.2 and gets 101.04 / 180, about
        // 0.56; a superHuman has 1.6 and gets about 0.42, so both lift the same. upForce must not
        // be 0 unless the file sets scaleForce.
        pc.scaleForce = w.scaleForce ?? LiftMargin * fig.TotalMass * Gravity / (w.upForce * liftShare);
        pc.superHuman = w.superHuman;
        pc.walkWhileAttacking = w.walkWhileAttacking;
        pc.armFlail = w.armFlail;
        pc.speed = r.speed;
        pc.torso = fig.Torso;
        pc.head = fig.Head;
        pc.leftArm = fig.LeftArm;
        pc.rightArm = fig.RightArm;
        pc.leftLeg = fig.LeftThigh;
        pc.rightLeg = fig.RightThigh;
        pc.forward = fig.Forward;
        pc.justGround = GameLayers.GroundMask;
        pc.handler = brain;
        return pc;
    }

    public static void AddAttack(GameObject root, UnitRecord r, HumanoidFigure fig)
    {
        var ac = root.AddComponent<AttackController>();
        ac.rate = r.attackSpeed;
        ac.rate2 = r.rate2;
        // Without a swing the unit keeps just the AttackController with its two rates.
        if (r.Swing is not { } s) return;
        var swing = root.AddComponent<SwingAttack>();
        swing.soundClass = s.soundClass;
        swing.soundType = s.soundType;
        swing.weapon1 = fig.RightWeapon;
        swing.weapon2 = fig.LeftWeapon;
        swing.weapon1Up = s.weapon1Up;
        swing.swingForce1 = s.swingForce1;
        swing.backForce1 = s.backForce1;
        swing.upForce1 = s.upForce1;
        swing.weapon2Up = s.weapon2Up;
        swing.swingForce2 = s.swingForce2;
        swing.backForce2 = s.backForce2;
        swing.upForce2 = s.upForce2;
        swing.punch = s.punch;
        swing._forceMultiAttack = s._forceMultiAttack;
        swing.multiTarget = s.multiTarget;
        swing.isCapuchino = s.isCapuchino;
        swing.swingVoices = s.swingVoices.ToArray();
        swing.showTeamWeaponPart = s.showTeamWeaponPart;
    }
}
