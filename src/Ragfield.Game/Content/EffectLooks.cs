/*
 * Turns effect data into particle systems, for an EffectBurst or for a weapon's ParticleEffect.
 * For a burst, Add makes one child object, lets Blast, Ring or Spray fill it, and uses the life
 * they return to decide how long it lingers; b.look then marks the burst as done. For a weapon
 * effect the main system sits on the host itself, with flash and smoke on children, and a
 * ParticleEffectLook both links them and marks the host as done. Burst holds the shared one-shot
 * setup, whose values callers override afterwards.
 */
using System.Numerics;
using Ragfield.Game.Units;
using Ragfield.Game.Weapons;
using Ragfield.Platform.Rendering;
using Ragfield.Platform.Scene;
using Color = Ragfield.Platform.Rendering.Color;

namespace Ragfield.Game.Content;

/// <summary>
/// Particle systems configured from the effect data. A burst sprays its particles (sparks with a few
/// drops of blood for the hit spark); a ring burst rolls a dust ring over the ground; a burst that
/// carries an <see cref="Explosion"/> becomes a flash, a fireball, embers, rising smoke and tumbling
/// debris. Weapon particle effects (muzzle flashes, flame jets, fuses) get a system on their own
/// object that plays when the weapon plays the effect; short forward flashes leave a puff of smoke.
/// </summary>
public static class EffectLooks
{
    public const string Suffix = "_fx";
    /// <summary>
    /// Turns an object's forward axis straight up, so that cones and hemispheres open away from the
    /// ground.
    /// </summary>
    static readonly Quaternion Up = RotationMath.Euler(-90f, 0f, 0f);

    /// <summary>Builds the particles of a burst effect once.</summary>
    public static void Add(EffectBurst b)
    {
        if (b.look != null) return;
        var host = b.gameObject;
        var fx = Child(host, host.name + Suffix, Quaternion.Identity);
        float life;
        var blast = host.GetComponent<Explosion>();
        // The explosion is tested first, so it wins over the ring flag. A range below 1 counts as
        // 1, because Blast scales its sizes and speeds with it.
        if (blast != null) life = Blast(fx, b, MathF.Max(1f, blast.range));
        else if (b.ring) life = Ring(fx, b);
        else life = Spray(fx, b, host.name == "HitSpark");
        // The extra 0.1 keeps the object until its last particle has faded: a hit spark of
        // duration 0.35 gives max(0.35, 0.55) + 0.1 = 0.65. EffectBurst.KeepForReplay reads this
        // life too.
        fx.AddComponent<LingeringEffect>().life = life + 0.1f;
        b.look = fx;
    }

    /// <summary>Builds the particles of a weapon particle effect once.</summary>
    public static void Add(ParticleEffect e)
    {
        var host = e.gameObject;
        if (host.GetComponent<ParticleEffectLook>() != null) return;
        var color = LookMaterials.ToColor(e.color);
        var end = LookMaterials.ToColor(e.endColor);
        var ps = host.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = e.loop;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        // A loop uses its own duration as its cycle; a one-shot needs just a moment, since its
        // particles all come from the burst at time 0.
        ps.duration = MathF.Max(0.02f, e.loop ? e.duration : 0.02f);
        float speed = MathF.Max(0.1f, e.speed);
        ps.startSpeed = new ParticleRange(speed * 0.5f, speed);
        ps.startSize = new ParticleRange(e.size * 1.5f, e.size * 2.6f);
        // The two floors keep the range in order for short effects: duration 0 gives 0.05 to 0.08,
        // and 0.12 gives 0.06 to 0.12.
        ps.startLifetime = new ParticleRange(MathF.Max(0.05f, e.duration * 0.5f), MathF.Max(0.08f, e.duration));
        ps.startRotation = new ParticleRange(0f, 360f);
        ps.startColor = new ColorRange(color, Color.Lerp(color, Color.white, 0.35f));
        // White at time 0 leaves the start colour as it is; alpha 0 in the last key makes
        // particles fade out instead of vanishing at once.
        ps.colorOverLifetime = new Gradient(new[] { 0f, 0.5f, 1f }, new[] { Color.white, Color.Lerp(Color.white, end, 0.6f) * new Color(1, 1, 1, 0.7f), end * new Color(1, 1, 1, 0f) });
        ps.sizeOverLifetime = FloatCurve.Linear(1f, e.loop ? 1.8f : 0.6f);
        // A spread of 170 or more sprays in all directions; anything less is used as the cone's
        // angle, with 2 as the least.
        if (e.spread >= 170f) ps.shape = ParticleShape.Sphere;
        else
        {
            ps.shape = ParticleShape.Cone;
            ps.shapeAngle = MathF.Max(2f, e.spread);
        }
        ps.shapeRadius = MathF.Max(0.02f, e.size * 0.5f);
        // A loop spreads its count over its duration: 20 particles in 0.5 seconds make 40 per
        // second. The floor of 0.05 keeps a zero duration from dividing by zero. A one-shot emits
        // nothing here and relies on the burst below.
        ps.rateOverTime = e.loop ? e.particles / MathF.Max(0.05f, e.duration) : 0f;
        if (!e.loop) ps.bursts.Add(new ParticleBurst(0f, Math.Max(1, e.particles)));
        // Leaves room for plays that overlap; 3 particles get the floor of 16 rather than 12.
        ps.maxParticles = Math.Max(16, e.particles * 4);
        ps.sharedMaterial = IsBright(e.color) ? LookMaterials.GlowParticle : LookMaterials.SoftParticle;

        var systems = new List<ParticleSystem> { ps };
        // All three conditions must hold: a narrow one-shot of 0.5 seconds gets neither flash nor
        // smoke.
        bool muzzle = !e.loop && e.spread <= 45f && e.duration <= 0.3f;
        if (muzzle)
        {
            // the flash itself: one bright sprite at the muzzle
            var flashGo = Child(host, host.name + "_flash", Quaternion.Identity);
            var flash = Burst(flashGo, 1, e.size * 4.5f, e.size * 6f, 0.06f, 0.09f, 0f, 0f, LookMaterials.GlowParticle,
                Color.Lerp(color, Color.white, 0.5f), Color.Lerp(color, Color.white, 0.5f) * new Color(1, 1, 1, 0f));
            // Burst switches this on; it has to go off again here, because the flash waits for the
            // weapon.
            flash.playOnAwake = false;
            flash.shape = ParticleShape.Point;
            systems.Add(flash);
            // and the powder smoke it leaves
            var smokeGo = Child(host, host.name + "_smoke", Quaternion.Identity);
            var smoke = Burst(smokeGo, 4, e.size * 2f, e.size * 4f, 0.5f, 0.9f, 0.3f, 1.2f, LookMaterials.SoftParticle,
                Color.FromBytes(200, 200, 195, 150), Color.FromBytes(220, 220, 215, 0));
            smoke.playOnAwake = false;
            smoke.shape = ParticleShape.Cone;
            smoke.shapeAngle = 20f;
            smoke.gravityModifier = -0.05f;
            smoke.sizeOverLifetime = FloatCurve.Linear(0.6f, 2.2f);
            systems.Add(smoke);
        }
        // on a live object the systems started the moment they were added; they wait for the weapon instead
        if (host.isInScene)
            foreach (var s in systems) s.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
        var link = host.AddComponent<ParticleEffectLook>();
        link.effect = e;
        // ToArray copies the list, so a system added to it later would not be linked.
        link.systems = systems.ToArray();
    }

    /// <summary>
    /// Makes a child of the same kind as its parent: a scene object under a live one, a template
    /// under a template, so dressing a template puts nothing into the scene. It also takes over the
    /// parent's layer, and sits at the parent's origin.
    /// </summary>
    static GameObject Child(GameObject parent, string name, Quaternion rot)
    {
        var go = parent.isInScene ? new GameObject(name) : GameObject.CreateTemplate(name);
        go.layer = parent.layer;
        go.transform.SetParent(parent.transform, false);
        go.transform.localRotation = rot;
        return go;
    }

    /// <summary>A one-shot world-space burst of <paramref name="count"/> particles.</summary>
    static ParticleSystem Burst(GameObject go, int count, float sizeMin, float sizeMax, float lifeMin, float lifeMax, float speedMin, float speedMax,
        Material material, Color start, Color end)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.playOnAwake = true;
        ps.duration = 0.05f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.maxParticles = Math.Max(1, count);
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.startSize = new ParticleRange(sizeMin, sizeMax);
        ps.startLifetime = new ParticleRange(lifeMin, lifeMax);
        ps.startSpeed = new ParticleRange(speedMin, speedMax);
        ps.startRotation = new ParticleRange(0f, 360f);
        ps.startColor = start;
        // The gradient is a factor on the start colour, so the end key is end divided by start:
        // start alpha 0.5 and end alpha 0.25 give 0.5. The floor of 1e-3 keeps a start channel of
        // 0 from dividing by zero.
        ps.colorOverLifetime = new Gradient(new[] { 0f, 1f }, new[] { Color.white, new Color(end.r / MathF.Max(start.r, 1e-3f), end.g / MathF.Max(start.g, 1e-3f), end.b / MathF.Max(start.b, 1e-3f), end.a / MathF.Max(start.a, 1e-3f)) });
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.05f;
        ps.sharedMaterial = material;
        return ps;
    }

    /// <summary>
    /// Needs both a high weighted brightness and one strong channel. (255, 230, 120) weighs about
    /// 225 and glows; pure red weighs 76.5 and stays soft, although its red is 255.
    /// </summary>
    static bool IsBright(UnitColor c) => (c.R * 0.3f + c.G * 0.59f + c.B * 0.11f) > 150f && Math.Max(c.R, Math.Max(c.G, c.B)) > 200;

    static float Spray(GameObject fx, EffectBurst b, bool blood)
    {
        var c = LookMaterials.ToColor(b.color);
        bool glow = IsBright(b.color);
        float life = MathF.Max(0.1f, b.duration);
        var ps = Burst(fx, Math.Max(1, b.particles), b.size * 1.6f, b.size * 3f, life * 0.45f, life, b.speed * 0.4f, b.speed,
            glow ? LookMaterials.GlowParticle : LookMaterials.SoftParticle, c, c * new Color(1, 1, 1, 0));
        // Glowing particles fall fast and shrink like sparks; dull ones sink slowly and swell like
        // dust.
        ps.gravityModifier = glow ? 1.1f : 0.4f;
        ps.sizeOverLifetime = FloatCurve.Linear(1f, glow ? 0.3f : 1.4f);
        if (!blood) return life;
        var dropGo = Child(fx, "blood", Quaternion.Identity);
        var drops = Burst(dropGo, 6, 0.06f, 0.12f, 0.35f, 0.55f, 1.2f, 2.8f, LookMaterials.SoftParticle,
            Color.FromBytes(170, 15, 20, 235), Color.FromBytes(120, 5, 10, 0));
        drops.gravityModifier = 1.4f;
        // 0.55 is the longest life of the drops above; the two must change together, or the object
        // may go before the blood has faded.
        return MathF.Max(life, 0.55f);
    }

    static float Ring(GameObject fx, EffectBurst b)
    {
        var ringGo = Child(fx, "ring", Up);
        var c = LookMaterials.ToColor(b.color);
        float life = MathF.Max(0.2f, b.duration);
        var ps = Burst(ringGo, Math.Max(1, b.particles), b.size * 1.6f, b.size * 2.8f, life * 0.7f, life, b.speed * 0.6f, b.speed,
            LookMaterials.SoftParticle, new Color(c.r, c.g, c.b, 0.85f), new Color(c.r, c.g, c.b, 0f));
        ps.shape = ParticleShape.Cone;
        // Measured from the upward axis that Up gives the child, 86 degrees leaves the dust only 4
        // degrees above flat.
        ps.shapeAngle = 86f;
        ps.shapeRadius = 0.25f;
        ps.gravityModifier = -0.03f;
        ps.sizeOverLifetime = FloatCurve.Linear(0.7f, 2.2f);
        return life;
    }

    /// <summary>
    /// Expects r of at least 1, which the caller ensures: the top speeds 0.9r and 0.45r then stay
    /// above the fixed lower ones, 0.5 for fire and 0.4 for smoke. The embers take count, size,
    /// speed and colour from the burst instead of r.
    /// </summary>
    static float Blast(GameObject fx, EffectBurst b, float r)
    {
        var flash = Burst(Child(fx, "flash", Quaternion.Identity), 1, r * 2.2f, r * 2.6f, 0.1f, 0.14f, 0f, 0f,
            LookMaterials.GlowParticle, Color.FromBytes(255, 245, 210), Color.FromBytes(255, 200, 120, 0));
        flash.shape = ParticleShape.Point;

        var fire = Burst(Child(fx, "fireball", Up), 18, r * 0.45f, r * 0.85f, 0.35f, 0.7f, 0.5f, r * 0.9f,
            LookMaterials.GlowParticle, Color.FromBytes(255, 225, 140), Color.FromBytes(90, 30, 10, 0));
        fire.shape = ParticleShape.Hemisphere;
        fire.shapeRadius = r * 0.25f;
        fire.gravityModifier = -0.15f;
        // Replaces Burst's two-key fade, so the fire passes through orange before it darkens and
        // disappears.
        fire.colorOverLifetime = new Gradient(new[] { 0f, 0.35f, 1f },
            new[] { Color.white, new Color(1f, 0.55f, 0.25f, 0.85f), new Color(0.35f, 0.12f, 0.05f, 0f) });
        fire.sizeOverLifetime = new FloatCurve(new[] { 0f, 0.3f, 1f }, new[] { 0.5f, 1.1f, 1.4f });

        var c = LookMaterials.ToColor(b.color);
        var embers = Burst(Child(fx, "embers", Up), Math.Max(1, b.particles), b.size * 0.35f, b.size * 0.7f, 0.5f, 1.1f, b.speed * 0.3f, b.speed * 0.8f,
            LookMaterials.GlowParticle, c, c * new Color(1, 0.5f, 0.3f, 0f));
        embers.shape = ParticleShape.Hemisphere;
        embers.gravityModifier = 0.9f;

        var smoke = Burst(Child(fx, "smoke", Up), 16, r * 0.5f, r * 0.9f, 1.4f, 2.4f, 0.4f, r * 0.45f,
            LookMaterials.SoftParticle, Color.FromBytes(60, 56, 52, 210), Color.FromBytes(150, 145, 140, 0));
        smoke.shape = ParticleShape.Hemisphere;
        smoke.shapeRadius = r * 0.35f;
        smoke.startDelay = 0.06f;
        smoke.gravityModifier = -0.06f;
        smoke.sizeOverLifetime = FloatCurve.Linear(0.6f, 1.9f);

        var debris = Burst(Child(fx, "debris", Up), 14, 0.06f, 0.16f, 1.0f, 1.6f, r * 1.4f, r * 2.8f,
            LookMaterials.Debris, Color.FromBytes(95, 75, 50), Color.FromBytes(45, 40, 35));
        debris.shape = ParticleShape.Hemisphere;
        debris.gravityModifier = 1.6f;
        debris.renderMode = ParticleRenderMode.Mesh;
        debris.mesh = PrimitiveMesh.Get(PrimitiveType.Cube);
        // Overrides the single start colour from Burst with a range, so the pieces differ; without
        // the gradient they keep their colour and do not fade.
        debris.startColor = new ColorRange(Color.FromBytes(110, 85, 55), Color.FromBytes(50, 45, 40));
        debris.colorOverLifetime = null;
        debris.castShadows = true;
        // The smoke outlasts the other systems: its longest life of 2.4 plus its start delay of
        // 0.06. Changing either means changing this sum.
        return 2.4f + 0.06f;
    }
}
