/*
 * Emits, ages and draws short-lived particles kept in one packed array whose first _count entries
 * are alive. Activation registers the emitter with the render system, which then calls Simulate;
 * that uses up the start delay, ages the living particles, emits new ones for the time passed and
 * finishes the run once nothing is left. Submit only reads this state and turns each living
 * particle into a billboard or a mesh copy. The play, pause and emit flags decide whether a step
 * does anything, and an emitter that has stopped emitting stays in play until its last particle
 * dies.
 */
using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// A particle emitter: a cycle of <see cref="duration"/> seconds (repeating when <see cref="loop"/>),
/// a steady <see cref="rateOverTime"/> plus <see cref="bursts"/>, start lifetime/speed/size/colour
/// ranges, gravity, colour and size over each particle's life, local or world simulation.
/// Simulated by the world's <see cref="RenderSystem"/> each frame (also headless), drawn as
/// instanced camera-facing quads or small meshes. Randomness is the emitter's own, so effects never
/// disturb the battle's seeded random sequence.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    /// <summary>
    /// Counted down once per Play, not once per cycle.
    /// </summary>
    public float startDelay;
    public ParticleRange startLifetime = 5f;
    public ParticleRange startSpeed = 5f;
    public ParticleRange startSize = 1f;
    /// <summary>Spin of billboards at birth, degrees.</summary>
    public ParticleRange startRotation = 0f;
    public ColorRange startColor = Color.white;
    /// <summary>Multiple of world gravity (9.81 m/s² down).</summary>
    public float gravityModifier;
    /// <summary>
    /// Lowering this removes no living particles; it only holds back new ones until enough have
    /// died. A negative value counts as zero.
    /// </summary>
    public int maxParticles = 1000;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeAngle = 25f;
    public float shapeRadius = 1f;
    /// <summary>Multiplies the start colour over life (null = unchanged).</summary>
    public Gradient? colorOverLifetime;
    /// <summary>Multiplies the start size over life (null = unchanged).</summary>
    public FloatCurve? sizeOverLifetime;
    /// <summary>
    /// Mesh mode without a mesh falls back to billboards.
    /// </summary>
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    public Mesh? mesh;
    public bool useUnscaledTime;
    public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;

    /// <summary>
    /// Position and velocity are in world or emitter space depending on simulationSpace at birth,
    /// and Submit reads them by its current value. Spin is in radians.
    /// </summary>
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Spin;
        public Color Color;
    }

    /// <summary>
    /// Entries from _count onwards are leftovers, and the order of the living ones changes as
    /// others die.
    /// </summary>
    [NonSerialized] private Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] private int _count;
    /// <summary>
    /// Playing without emitting means the last particles are running out. Pausing leaves the other
    /// two flags as they were, so Play can resume.
    /// </summary>
    [NonSerialized] private bool _playing, _paused, _emitting;
    /// <summary>
    /// _emitCarry holds the fraction of a particle still owed by the steady rate.
    /// </summary>
    [NonSerialized] private float _cycleTime, _delayLeft, _emitCarry, _totalTime;
    [NonSerialized] private SeededRandom _rng;
    [NonSerialized] private bool _rngSeeded;
    /// <summary>Place in the render system's list of running emitters (-1 when not listed).</summary>
    [NonSerialized] internal int listSlot = -1;

    private static readonly Vector3 s_gravity = new(0f, -9.81f, 0f);
    /// <summary>
    /// Both are created on first use and shared by emitters, so editing the default material shows
    /// on each emitter without its own.
    /// </summary>
    private static Material? s_defaultMaterial;
    private static Mesh? s_quad;

    public ParticleSystem()
    {
        castShadows = false;
    }

    /// <summary>Soft round unlit particle look used when no material is set.</summary>
    public static Material DefaultMaterial => s_defaultMaterial ??= MakeDefaultMaterial();

    public int particleCount => _count;
    /// <summary>Playing: emitting, or particles still alive (and not paused).</summary>
    public bool isPlaying => _playing && !_paused;
    public bool isPaused => _paused;
    public bool isStopped => !_playing && !_paused;
    public bool isEmitting => _playing && _emitting;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;
    /// <summary>Longest time a non-looping system takes to finish: duration plus the longest lifetime.</summary>
    public float totalDuration => startDelay + duration + startLifetime.Max;


    /// <summary>
    /// Resumes a paused system where it stood and leaves an emitting one alone. Otherwise it starts
    /// a new cycle, keeping particles still alive from the last one.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        // Passing false keeps each child from walking its own children again.
        if (withChildren) ForChildren(static p => p.Play(false));
        if (_paused) { _paused = false; return; }
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _paused = false;
        _cycleTime = 0f;
        _totalTime = 0f;
        _emitCarry = 0f;
        _delayLeft = startDelay;
        // Bursts fire only when later than the cursor, so it starts below zero to let a burst at
        // time 0 through.
        _burstCursor = -1f;
    }

    /// <summary>
    /// Does nothing unless playing; living particles freeze because Simulate returns early.
    /// </summary>
    public void Pause(bool withChildren = true)
    {
        if (withChildren) ForChildren(static p => p.Pause(false));
        if (_playing) _paused = true;
    }

    /// <summary>
    /// By default living particles play out and Simulate later calls Finish. Clearing, or having
    /// none alive, ends the run here directly, without going through Finish and its stopAction.
    /// </summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren) ForChildren(p => p.Stop(false, stopBehavior));
        _emitting = false;
        _paused = false;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear || _count == 0)
        {
            _count = 0;
            _playing = false;
        }
    }

    /// <summary>
    /// Removes the living particles but leaves emission running and keeps the buffer.
    /// </summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForChildren(static p => p.Clear(false));
        _count = 0;
    }

    /// <summary>Emits particles now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        // A stopped system must count as playing or Simulate would skip the new particles.
        // Emission stays off, so the run ends when they die.
        if (!_playing) { _playing = true; _emitting = false; }
        EmitNow(count);
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        var children = gameObject.GetComponentsInChildren<ParticleSystem>(true);
        foreach (var c in children)
            if (!ReferenceEquals(c, this)) action(c);
    }

    [NonSerialized] private float _burstCursor;

    /// <summary>One simulation step (called by the render system every frame).</summary>
    internal void Simulate(float dt)
    {
        if (!_playing || _paused || dt <= 0f) return;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            // Only the time left after the delay is simulated: a delay of 0.1 and a step of 0.25
            // leave 0.15.
            dt = -_delayLeft;
        }
        _totalTime += dt;

        // Ageing comes before emission, so new particles are first drawn at age zero.
        AgeParticles(dt);

        if (_emitting)
        {
            float from = _cycleTime;
            float to = _cycleTime + dt;
            // The floor keeps a looping system with zero duration from going round the loop below
            // forever.
            float cycle = MathF.Max(duration, 1e-4f);
            // Split the step at the cycle end so bursts and rates of the next loop count.
            while (true)
            {
                // With a 5 second cycle, a step of 0.3 from 4.9 emits for 4.9 to 5, then for 0 to
                // 0.2, and leaves _cycleTime at 0.2. A long step may pass through several cycles.
                float end = MathF.Min(to, cycle);
                EmitBetween(from, end);
                if (to < cycle) { _cycleTime = to; break; }
                if (!loop)
                {
                    _cycleTime = cycle;
                    _emitting = false;
                    break;
                }
                to -= cycle;
                from = 0f;
                _burstCursor = -1f;
            }
        }

        if (!_emitting && _count == 0) Finish();
    }

    private void EmitBetween(float from, float to)
    {
        if (rateOverTime > 0f)
        {
            // Whole particles are emitted and the fraction is carried on, so the rate holds at any
            // frame rate. At 10 per second, a step of 0.25 gives 2.5: 2 now and 0.5 kept, then 3
            // in the next such step.
            _emitCarry += (to - from) * rateOverTime;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            EmitNow(n);
        }
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            // The range excludes its start and includes its end, so a burst on a step boundary
            // fires once per cycle. One set later than the duration is never reached.
            if (b.time > _burstCursor && b.time <= to) EmitNow(b.count);
        }
        _burstCursor = to;
    }

    private void AgeParticles(float dt)
    {
        Vector3 g = s_gravity * gravityModifier * dt;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last living particle fills the gap, and stepping i back makes sure it is
                // aged in this pass too.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            // Velocity changes before position, so this step's gravity already counts in the move.
            p.Velocity += g;
            p.Position += p.Velocity * dt;
        }
    }

    /// <summary>Particles alive at once when emitting steadily: the rate times the longest life, plus the bursts.</summary>
    private int SteadyCount()
    {
        // A rate of 10 with a longest life of 5 and one burst of 30 gives 80.
        float alive = MathF.Max(0f, rateOverTime) * startLifetime.Max;
        foreach (var b in bursts) alive += Math.Max(0, b.count);
        // The cap keeps a huge estimate within int range for the cast.
        return (int)MathF.Min(MathF.Ceiling(alive), int.MaxValue / 2);
    }

        /// <summary>
        /// Adds up to n particles at the end of the living ones. Those beyond maxParticles are
        /// dropped, not emitted later.
        /// </summary>
        private void EmitNow(int n)
    {
        int room = Math.Max(0, maxParticles) - _count;
        n = Math.Min(n, room);
        if (n <= 0) return;
        if (_particles.Length < _count + n)
        {
            // the first buffer holds what the emitter keeps alive when running steadily, so a lasting
            // emitter does not regrow it a few times while the battle is on
            int want = _particles.Length == 0 ? Math.Max(_count + n, SteadyCount()) : Math.Max(_count + n, _particles.Length * 2 + 8);
            // A full buffer of 10 needing one more grows to 28, unless maxParticles is lower. The
            // cap still leaves enough room because n was already cut to fit.
            Array.Resize(ref _particles, Math.Min(Math.Max(maxParticles, 1), want));
        }
        if (!_rngSeeded)
        {
            // Seeded once from the instance id, so emitters differ and a replay continues the
            // sequence instead of repeating it.
            _rng = new SeededRandom(GetInstanceID() * 7919 + 17);
            _rngSeeded = true;
        }
        ref var rng = ref _rng;
        var t = transform;
        bool world = simulationSpace == ParticleSystemSimulationSpace.World;
        Quaternion rot = t.rotation;
        Vector3 origin = t.position;
        for (int k = 0; k < n; k++)
        {
            ShapeSample(ref rng, out Vector3 localPos, out Vector3 localDir);
            float speed = startSpeed.Pick(ref rng);
            ref Particle p = ref _particles[_count++];
            if (world)
            {
                // World particles take the emitter's pose only at birth and do not follow it
                // afterwards. Local ones stay relative and are placed by Submit.
                p.Position = origin + Vector3.Transform(localPos, rot);
                p.Velocity = Vector3.Transform(localDir, rot) * speed;
            }
            else
            {
                p.Position = localPos;
                p.Velocity = localDir * speed;
            }
            p.Age = 0f;
            // Submit divides by the lifetime, so it must not be zero.
            p.Lifetime = MathF.Max(1e-3f, startLifetime.Pick(ref rng));
            p.Size = startSize.Pick(ref rng);
            p.Spin = startRotation.Pick(ref rng) * MathF.PI / 180f;
            p.Color = startColor.Pick(ref rng);
        }
    }

    /// <summary>
    /// Gives a start position and a unit direction in emitter space; EmitNow applies rotation and
    /// speed.
    /// </summary>
    private void ShapeSample(ref SeededRandom rng, out Vector3 pos, out Vector3 dir)
    {
        float r = MathF.Max(0f, shapeRadius);
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                dir = RandomUnit(ref rng);
                // Mirroring the lower half upwards keeps the directions evenly spread.
                if (shape == ParticleShape.Hemisphere && dir.Z < 0f) dir.Z = -dir.Z;
                // Volume grows with the cube of the radius, so the cube root fills the ball
                // evenly: a draw of 0.125 lands at half the radius.
                pos = dir * (r * MathF.Cbrt(rng.NextFloat()));
                return;
            }
            case ParticleShape.Box:
                pos = new Vector3(Signed(ref rng), Signed(ref rng), Signed(ref rng)) * r;
                dir = Vector3.UnitZ;
                return;
            case ParticleShape.Point:
                pos = Vector3.Zero;
                dir = RandomUnit(ref rng);
                return;
            default:
            {
                float a = rng.NextFloat() * MathF.Tau;
                // Area grows with the square of the radius, so the square root fills the disc
                // evenly: a draw of 0.25 lands halfway out.
                float d = MathF.Sqrt(rng.NextFloat());
                var onDisc = new Vector3(MathF.Cos(a) * d, MathF.Sin(a) * d, 0f);
                pos = onDisc * r;
                // The lean grows from none at the centre to shapeAngle at the rim. The clamp stays
                // below 90 degrees, where the tangent has no finite value.
                float spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * MathF.PI / 180f);
                dir = Vector3.Normalize(new Vector3(onDisc.X * spread, onDisc.Y * spread, 1f));
                return;
            }
        }
    }

    private static float Signed(ref SeededRandom rng) => rng.NextSigned();

    private static Vector3 RandomUnit(ref SeededRandom rng)
    {
        // An even height along z with an even turn around it spreads directions evenly over the
        // sphere, without bunching at the poles.
        float z = Signed(ref rng);
        float a = rng.NextFloat() * MathF.Tau;
        // Rounding could push the value just below zero, and its root would be NaN.
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
    }

    private void Finish()
    {
        bool wasPlaying = _playing;
        // Cleared before the stop action, so that action runs once per run.
        _playing = false;
        if (!wasPlaying) return;
        switch (stopAction)
        {
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: Destroy(gameObject); break;
        }
    }

    /// <summary>
    /// Encloses the emitter's position and the centres of the living particles, walking them all on
    /// each read.
    /// </summary>
    public override Bounds bounds
    {
        get
        {
            var t = transform;
            var b = PointBounds(t.position);
            bool world = simulationSpace == ParticleSystemSimulationSpace.World;
            for (int i = 0; i < _count; i++)
                b.Encapsulate(world ? _particles[i].Position : t.TransformPoint(_particles[i].Position));
            return b;
        }
    }

    internal override void Submit(RenderList list, RenderSystem system)
    {
        if (_count == 0) return;
        var mat = sharedMaterial ?? DefaultMaterial;
        var t = transform;
        bool world = simulationSpace == ParticleSystemSimulationSpace.World;
        Matrix4x4 toWorld = world ? Matrix4x4.Identity : t.localToWorldMatrix;
        // A particle's size is a single number, so the x scale stands for all three axes. World
        // particles ignore the emitter's scale.
        float scale = world ? 1f : t.lossyScale.X;
        int layer = gameObject.layer;
        var col = colorOverLifetime;
        var size = sizeOverLifetime;
        Mesh quad = s_quad ??= PrimitiveMesh.Quad();
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            // Runs from 0 at birth and stays below 1, since AgeParticles removes a particle that
            // reaches its lifetime.
            float life = p.Age / p.Lifetime;
            float s = p.Size * scale * (size?.Evaluate(life) ?? 1f);
            Color c = col != null ? p.Color * col.Evaluate(life) : p.Color;
            Vector3 pos = world ? p.Position : Vector3.Transform(p.Position, toWorld);
            if (renderMode == ParticleRenderMode.Mesh && mesh != null)
            {
                // Applied left to right: scale, then turn about y, then move. Moving first would
                // swing and scale the position as well.
                var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(p.Spin) * Matrix4x4.CreateTranslation(pos);
                var tinted = mat;
                list.Add(mesh, tinted, m, layer, castShadows);
                // The instance colour comes from the material; particles tint it per copy.
                list.TintLast(c);
            }
            else list.AddBillboard(quad, mat, pos, new Vector2(s, s), p.Spin, c, layer);
        }
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        RenderSystem.For(World.Current).AddParticles(this);
        // Children are left out, so each follows its own playOnAwake.
        if (playOnAwake) Play(false);
    }

    /// <summary>
    /// Off the list, the emitter is no longer simulated, but its particles and flags are kept, so
    /// it carries on when activated again.
    /// </summary>
    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        RenderSystem.For(World.Current).RemoveParticles(this);
    }

    private static Material MakeDefaultMaterial()
    {
        const int n = 64;
        var tex = new Texture(n, n, "Particle") { wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Pixel centres map to -1 to 1 across the texture, so x = 0 gives about -0.984.
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                // A smooth step from opaque centre to clear rim: 0.5 halfway out and about 0.16 at
                // three quarters. The corners lie beyond distance 1 and were clamped to zero.
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        tex.Apply();
        return new Material("Default-Particle") { mainTexture = tex, blendMode = BlendMode.Transparent, unlit = true };
    }
}
