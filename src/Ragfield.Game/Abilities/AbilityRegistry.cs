using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Physics;
using Ragfield.Platform.Scene;

namespace Ragfield.Game.Abilities;

/// <summary>
/// The ability components a unit file may name in "abilities", by key (the component's name), each with
/// the code that puts it on a built unit, wires it to the unit's parts and gives its template values; the
/// unit file may then set further values on it (see <see cref="AbilitySpec"/>). The unit builder calls
/// <see cref="Attach"/> once the body, brain and attack timer are built.
/// </summary>
public static class AbilityRegistry
{
    sealed record Entry(Type Component, Func<AbilityHost, Component> Attach);

    static Entry Of<T>(Func<AbilityHost, T> attach) where T : Component => new(typeof(T), attach);

    static readonly Dictionary<string, Entry> s_entries = new(StringComparer.Ordinal)
    {
        // the reaper: a death spike under its target every six attack intervals, with a cry
        [nameof(SpawnAttack)] = Of(host =>
        {
            var spawn = host.Root.AddComponent<SpawnAttack>();
            spawn.weapons = host.Projectile("DeathSpike");
            spawn.spawnVoice = "VoiceDeath:2";
            return spawn;
        }),
        // the stone idol: looses the stone spikes in its chest slots; its body has the slots and the mace
        [nameof(DivineStatue)] = Of(host =>
        {
            var animator = host.Root.AddComponent<UnitAnimator>();
            host.Brain.animator = animator;
            var statue = host.Root.AddComponent<DivineStatue>();
            statue.anim = animator;
            statue.pike = host.Projectile("pike");
            statue.weaponDivineStatue = host.Part(DivineStatue.MaceName);
            statue.pikePos = Enumerable.Range(0, DivineStatue.Slots).Select(i => host.Part(DivineStatue.SlotName + i)).ToArray();
            return statue;
        }),
        // a spin and shove on every strike of a swing that asks for it (its isCapuchino flag)
        [nameof(SpinSkill)] = Of(host =>
        {
            var spin = host.Root.AddComponent<SpinSkill>();
            spin.targetToSpin = host.Brain.bip1?.transform;
            return spin;
        }),
        // runs at the target and pounces; it drives the torso, which it sits on
        [nameof(SpideyController)] = Of(host =>
        {
            var torso = host.Brain.bip1 ?? throw new InvalidOperationException($"unit '{host.Root.name}' has no torso to pounce with");
            if (torso.GetComponent<Rigidbody>() is null) throw new InvalidOperationException($"unit '{host.Root.name}': its torso has no body to push");
            var pounce = torso.AddComponent<SpideyController>();
            pounce.handler = host.Brain;
            return pounce;
        }),
        // a nova ring around the character every couple of seconds
        [nameof(Hunk)] = Of(host =>
        {
            var hunk = host.Root.AddComponent<Hunk>();
            hunk.novaParticle = host.Part(GearNames.Nova);
            hunk.spawnPos = host.Part(GearNames.NovaPoint).transform;
            return hunk;
        }),
        // throws its shield at the target while fighting; it hurts what it strikes and comes back
        [nameof(Captain)] = Of(host =>
        {
            var brain = host.Brain;
            var captain = host.Root.AddComponent<Captain>();
            captain.shield = brain.weaponLeft;
            captain.shieldAttack = host.Part(GearNames.ShieldAttack);
            captain.leftArm = brain.anim?.leftArm;
            return captain;
        }),
        // heals the team-mate it stands by, with a beam while in reach
        [nameof(Healer)] = Of(host =>
        {
            var healer = host.Root.AddComponent<Healer>();
            healer.healLine = host.Part(GearNames.HealLine);
            healer.healFx = host.Part(GearNames.HealFx);
            return healer;
        }),
        // steps in a flash to its target's side every few seconds
        [nameof(Flasher)] = Of(host =>
        {
            var flasher = host.Root.AddComponent<Flasher>();
            flasher.characterController = host.Brain;
            flasher.flashEffect = host.Part(GearNames.FlashEffect);
            flasher.impactAfter = host.Part(GearNames.ImpactAfter);
            flasher.flashAfterFx = host.Part(GearNames.FlashAfterFx).transform;
            return flasher;
        }),
        // blows up about six seconds in, hurting everyone near, its own side too
        [nameof(Dogg)] = Of(host =>
        {
            var dogg = host.Root.AddComponent<Dogg>();
            dogg.controller = host.Brain;
            return dogg;
        }),
        // blows up nine to twelve seconds in
        [nameof(Suicide)] = Of(host =>
        {
            var blast = host.Root.AddComponent<Suicide>();
            blast.suicide = host.Brain;
            return blast;
        }),
        // trumpets a cloud from its trunk every three seconds
        [nameof(Elephant)] = Of(host =>
        {
            var elephant = host.Root.AddComponent<Elephant>();
            elephant.elephantFx = host.Part(GearNames.ElephantFx).GetComponent<Weapons.ParticleEffect>();
            elephant.roar = "imperial:0";
            return elephant;
        }),
        // lightning plays round the hammer every three seconds
        [nameof(LightingHammer)] = Of(host =>
        {
            var hammer = host.Root.AddComponent<LightingHammer>();
            hammer.lighting = host.Part(GearNames.Lighting);
            return hammer;
        }),
        // hovers: legs and spine lifted every physics step
        [nameof(TechGod)] = Of(host =>
        {
            var brain = host.Brain;
            var pc = brain.anim ?? throw new InvalidOperationException($"unit '{host.Root.name}' has no walking body to lift");
            var hover = host.Root.AddComponent<TechGod>();
            hover.l_Thing = pc.leftLeg;
            hover.r_Thing = pc.rightLeg;
            hover.l_calf = host.Body("Bip001 L Calf");
            hover.r_calf = host.Body("Bip001 R Calf");
            hover.spine = pc.torso;
            return hover;
        }),
        // runs at its target, dashes and sends out a shock wave; it drives the torso, which it sits on
        [nameof(Tralalero)] = Of(host =>
        {
            var brain = host.Brain;
            var torso = brain.bip1 ?? throw new InvalidOperationException($"unit '{host.Root.name}' has no torso to run with");
            host.Part(GearNames.BiteZone);
            if (host.Root.GetComponent<UnitAnimator>() is not { } animator)
            {
                animator = host.Root.AddComponent<UnitAnimator>();
                brain.animator = animator;
            }
            var shark = torso.AddComponent<Tralalero>();
            shark.rb = torso.GetComponent<Rigidbody>();
            shark.animator = animator;
            shark.weapon = host.PartsNamed(Tralalero.WeaponPrefix);
            foreach (var w in shark.weapon) w.SetActive(false);
            return shark;
        }),
        // one great leap onto its first target in reach, and a slam
        [nameof(TitanHeroes)] = Of(host =>
        {
            var brain = host.Brain;
            var animator = host.Root.GetComponent<UnitAnimator>() ?? host.Root.AddComponent<UnitAnimator>();
            brain.animator ??= animator;
            var titan = host.Root.AddComponent<TitanHeroes>();
            titan.animator = animator;
            titan.ownObject = brain.bip1?.transform;
            return titan;
        }),
        // a powder keg on the back that an enemy's blow sets off; its body builder made it
        [nameof(BarrelEvent)] = Of(host => host.Part(GearNames.PowderKeg).GetComponent<BarrelEvent>()
            ?? throw new InvalidOperationException($"unit '{host.Root.name}': its keg has no fuse")),
        // keeps a heavy right-hand weapon raised while the unit stands
        [nameof(HoldWeapon)] = Of(host =>
        {
            var hold = host.Root.AddComponent<HoldWeapon>();
            hold.rig = host.Brain.weaponRight?.GetComponent<Rigidbody>();
            return hold;
        }),
        // a winged fighter: swings its weapon at the enemy every frame and holds itself up while doing so
        [nameof(FlyingAttack)] = Of(host =>
        {
            var brain = host.Brain;
            var pc = brain.anim ?? throw new InvalidOperationException($"unit '{host.Root.name}' has no walking body to lift");
            var flyer = host.Root.AddComponent<FlyingAttack>();
            flyer.weapon1 = brain.weaponRight?.GetComponent<Rigidbody>();
            flyer.l_Thing = pc.leftLeg;
            flyer.r_Thing = pc.rightLeg;
            flyer.l_calf = host.Body("Bip001 L Calf");
            flyer.r_calf = host.Body("Bip001 R Calf");
            flyer.spine = pc.torso;
            return flyer;
        }),
        // halves the living enemy army at once, again and again
        [nameof(Thanos)] = Of(host => host.Root.AddComponent<Thanos>()),
        // circles its target high up and fires homing shells from its nose
        [nameof(Bombombini)] = Of(host =>
        {
            var flyer = Flyer<Bombombini>(host, "homingShell");
            flyer.shoot = host.Part(Bombombini.ShootName).transform;
            return flyer;
        }),
        // circles its target the other way and drops a volley from its bomb bays
        [nameof(Crocodilo)] = Of(host =>
        {
            var flyer = Flyer<Crocodilo>(host, "bayBomb");
            flyer.shoot = host.PartsNamed(Crocodilo.BayName).Select(p => p.transform).ToArray();
            return flyer;
        }),
        // glides above its target and fires beams from its emitters
        [nameof(Ufo)] = Of(host =>
        {
            var ufo = host.Root.AddComponent<Ufo>();
            ufo.characterController = host.Brain;
            ufo.weapon = host.Projectile("ufoBeam");
            ufo.shoot = host.PartsNamed(Ufo.EmitterName).Select(p => p.transform).ToArray();
            return ufo;
        }),
        // calls in a star ship that flies past the target dropping bombs
        [nameof(StarShip)] = Of(host =>
        {
            var ship = host.Root.AddComponent<StarShip>();
            ship.characterController = host.Brain;
            ship.starShip = host.Part(StarShip.ShipName);
            ship.posSpawn = host.PartsNamed(StarShip.BayName).Select(p => p.transform).ToArray();
            ship.bombStarShip = host.Projectile("starBomb");
            return ship;
        }),
        // a storm cloud over the target that throws lightning
        [nameof(Thor)] = Of(host =>
        {
            var thor = host.Root.AddComponent<Thor>();
            thor.characterController = host.Brain;
            thor.cloud = host.Part(Thor.CloudName).transform;
            thor.spawnLighting = host.PartsNamed(Thor.BoltPointName).Select(p => p.transform).ToArray();
            thor.lightingParticle = host.Part(Thor.FlashName);
            thor.lighting = host.Projectile("lightningBolt");
            return thor;
        }),
        // swords rain onto the target from above a glow beside it
        [nameof(SwordRain)] = Of(host =>
        {
            var rain = host.Root.AddComponent<SwordRain>();
            rain.characterController = host.Brain;
            rain.particalPos = host.Part(SwordRain.GlowName).transform;
            rain.posSpawn = host.PartsNamed(SwordRain.PointName).Select(p => p.transform).ToArray();
            rain.sword = host.Projectile("rainSword");
            return rain;
        }),
        // an axe falls from high above the target every few seconds
        [nameof(Kataros)] = Of(host =>
        {
            var axes = host.Root.AddComponent<Kataros>();
            axes.characterController = host.Brain;
            axes.weapon = host.Projectile("fallingAxe");
            axes.spanwWeapon = host.Part(Kataros.DropPoseName).transform;
            return axes;
        }),
        // a launcher that fires a rocket at the target every second
        [nameof(Artillery)] = Of(host =>
        {
            var launcher = host.Root.AddComponent<Artillery>();
            launcher.characterController = host.Brain;
            launcher.bomb = host.Projectile("toiletRocket");
            launcher.spawnPoint = host.Part(Artillery.LaunchName).transform;
            return launcher;
        }),
        // conjures a boat and sends it at the target
        [nameof(magenic)] = Of(host =>
        {
            var caster = host.Root.AddComponent<magenic>();
            caster.characterController = host.Brain;
            caster.projectile = host.Projectile("magicBoat");
            caster.spawnPos = host.Part(magenic.CastName).transform;
            return caster;
        }),
        // rows to its target and sweeps through the enemy
        [nameof(BoatRowing)] = Of(host =>
        {
            var boat = host.Root.AddComponent<BoatRowing>();
            boat.characterController = host.Brain;
            boat.animator = host.Root.GetComponent<UnitAnimator>();
            return boat;
        }),
        // a skull cap hovering above the unit, staring at its target
        [nameof(SkullCapMove)] = Of(host =>
        {
            var cap = host.Root.AddComponent<SkullCapMove>();
            cap.characterController = host.Brain;
            cap.skullCap = host.Part(SkullCapMove.CapName);
            cap.posSkullCap = cap.skullCap.transform;
            return cap;
        }),
    };

    /// <summary>An orbiting flyer's ability, on a unit built with the flyer body.</summary>
    static T Flyer<T>(AbilityHost host, string weapon) where T : OrbitFlight, new()
    {
        var flyer = host.Root.AddComponent<T>();
        flyer.characterController = host.Brain;
        flyer.weapon = host.Projectile(weapon);
        flyer.mapLayer = host.GroundMask;
        return flyer;
    }

    public static IReadOnlyCollection<string> Keys => s_entries.Keys;

    /// <summary>The component type of an ability key (its public fields are the values a unit file may set).</summary>
    public static Type ComponentOf(string key) => Find(key).Component;

    /// <summary>Puts an ability on a built unit and sets the file's values on it.</summary>
    public static void Attach(AbilitySpec ability, AbilityHost host)
    {
        var component = Find(ability.Key).Attach(host);
        foreach (var (name, value) in ability.Values)
        {
            var field = ValueField(component.GetType(), name)
                ?? throw new InvalidOperationException($"ability '{ability.Key}' has no value '{name}'");
            // a template field names a projectile
            field.SetValue(component, field.FieldType == typeof(GameObject) ? host.Projectile((string)value) : value);
        }
    }

    /// <summary>A template value of a component that a unit file may set: a public instance field kept in copies.</summary>
    public static System.Reflection.FieldInfo? ValueField(Type component, string name)
    {
        var f = component.GetField(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
        return f is null || f.IsNotSerialized || f.IsInitOnly ? null : f;
    }

    static Entry Find(string key)
        => s_entries.TryGetValue(key, out var e) ? e : throw new KeyNotFoundException($"no ability '{key}' (known: {string.Join(", ", Keys)})");
}
