using System.Numerics;
using Ragfield.Platform.Scene;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// The world's drawing bookkeeping: registries of active renderers, cameras, lights, animators and
/// particle systems (kept up to date by the components' activation hooks), animation and particle
/// simulation after the per-frame hooks, and <see cref="Draw"/>, which turns the registries into
/// pictures through <see cref="Backend"/>. Drawing only reads the scene.
/// Created on demand by the first rendering component of a world, so headless runs get it too.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly SlotList<Renderer> _renderers = new(static r => r.RegistryIndex, static (r, i) => r.RegistryIndex = i, 1024);
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<Animator> Animators = new();
    // effects come and go by the hundred in a battle; emitters are independent, so their order is free
    internal readonly SlotList<ParticleSystem> Particles = new(static p => p.listSlot, static (p, i) => p.listSlot = i);

    internal void AddParticles(ParticleSystem ps) => Particles.Add(ps);

    internal void RemoveParticles(ParticleSystem ps) => Particles.Remove(ps);
    private readonly List<Camera> _sorted = new();
    private readonly List<Animator> _animatorScratch = new();
    private readonly List<ParticleSystem> _particleScratch = new();

    public RenderList List { get; } = new();
    public SceneLighting Lighting { get; } = new();
    /// <summary>Draws the pictures; a <see cref="NullRenderBackend"/> until a window sets the real one.</summary>
    public IRenderBackend Backend { get; set; } = new NullRenderBackend();

    /// <summary>Where camera-facing geometry (lines) turns to this frame.</summary>
    internal Vector3 ViewPosition;

    /// <summary>
    /// On: at the end of every frame that ran a physics step, each mesh renderer and camera keeps its pose (the last
    /// three such frames' poses are kept), and drawing shows the moment <see cref="StepsBehind"/> steps before the
    /// newest step, blended between the two held poses around it. So bodies move on every drawn frame though the
    /// physics steps at its own rate (50 a second against a screen's 60, fewer in slow motion), and the world still
    /// runs as it would undrawn.
    /// </summary>
    public bool HoldSteps { get; set; }

    /// <summary>
    /// Frames are drawn between world frames (a repeatable battle slowed by drawing its frames further apart): the
    /// moment shown is <see cref="StepsBehind"/> as the pacer sets it, and everything held is blended, since nothing
    /// else moves between world frames. Off, every drawn frame follows a world frame: the moment shown is one step
    /// before the frame's time, set at the end of each frame, and what code moves frame by frame (a thing seen moving
    /// on a frame without a step) is drawn as it stands, where that frame put it.
    /// </summary>
    public bool BetweenWorldFrames { get; set; }

    /// <summary>How far before the newest step drawing shows the scene while <see cref="HoldSteps"/> is on: 0 to 2 steps.</summary>
    public float StepsBehind { get; set; }

    /// <summary>Physics steps the world has run; held poses are stamped with it.</summary>
    internal int Steps;
    // frames that ran steps while holding: a pose held in every one of them since another can be blended with it
    private int _holdRound;
    private bool _stepped;

    /// <summary>The moment drawn, in physics steps.</summary>
    internal float ShownStep => Steps - StepsBehind;

    /// <summary>Whether a held thing is drawn as it stands this frame: code moves it frame by frame and every drawn frame follows a world frame.</summary>
    internal bool AsItStands(in HeldPose held) => !BetweenWorldFrames && held.MovesBetweenSteps(Time.frameCount);

    /// <summary>The held pose to draw, false when the thing is drawn as it stands.</summary>
    internal bool TryHeld(in HeldPose held, out HeldPose.Pose pose)
    {
        if (!HoldSteps || AsItStands(held))
        {
            pose = default;
            return false;
        }
        return held.TryBlend(_holdRound, ShownStep, out pose);
    }

    /// <summary>Stopwatch ticks the last frame's holding of poses took (drawing's share of the frame's end).</summary>
    public long LastHoldTicks { get; private set; }

    public int RendererCount => _renderers.Count;
    public int CameraCount => Cameras.Count;

    /// <summary>The world's render system, made and added on first use.</summary>
    public static RenderSystem For(World world) => world.GetSystem<RenderSystem>() ?? world.AddSystem(new RenderSystem());

    internal void Register(Renderer r) => _renderers.Add(r);

    internal void Unregister(Renderer r) => _renderers.Remove(r);

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.gameObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    internal Camera[] CamerasSorted()
    {
        SortCameras();
        return _sorted.ToArray();
    }

    private void SortCameras()
    {
        _sorted.Clear();
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            int k = _sorted.Count;
            while (k > 0 && _sorted[k - 1].depth > c.depth) k--;
            _sorted.Insert(k, c);
        }
    }

    /// <summary>Animation and particles advance after the per-frame hooks, before the late pass.</summary>
    public override void AfterUpdate()
    {
        float dt = Time.deltaTime, udt = Time.unscaledDeltaTime;
        // Copies, since a hook run by an update may switch components off.
        _animatorScratch.Clear();
        _animatorScratch.AddRange(Animators);
        for (int i = 0; i < _animatorScratch.Count; i++)
        {
            var a = _animatorScratch[i];
            if (a.isActivated) a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? udt : dt);
        }
        _particleScratch.Clear();
        _particleScratch.AddRange(Particles.AsSpan());
        for (int i = 0; i < _particleScratch.Count; i++)
        {
            var p = _particleScratch[i];
            if (!p.IsDestroyed) p.Simulate(p.useUnscaledTime ? udt : dt);
        }
    }

    public override void PhysicsStep(float dt)
    {
        Steps++;
        _stepped = true;
    }

    /// <summary>
    /// Holds the poses the frame's physics steps and hooks left, when <see cref="HoldSteps"/> is on; on a frame without
    /// a step, notes what moved all the same. Then, unless drawing between world frames, shows the moment one step
    /// before the frame's time.
    /// </summary>
    public override void EndFrame()
    {
        if (HoldSteps)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            if (_stepped) _holdRound++;
            int frame = Time.frameCount;
            for (int i = 0; i < _renderers.Count; i++) _renderers[i].HoldPose(Steps, _holdRound, _stepped, frame);
            for (int i = 0; i < Cameras.Count; i++)
            {
                var t = Cameras[i].transform;
                ref var held = ref Cameras[i].Held;
                if (_stepped) held.Hold(t.position, t.rotation, Steps, _holdRound);
                else if (held.HasNewest(_holdRound) && (t.position != held.Newest.Position || t.rotation != held.Newest.Rotation)) held.MovedBetweenSteps(frame, forGood: true);
            }
            if (!BetweenWorldFrames)
            {
                // the scaled time not yet stepped: the newest step is that far before the frame's time
                double unstepped = Time.scaledTime - Time.fixedTimeTotal;
                StepsBehind = Math.Clamp(1f - (float)(unstepped / Time.fixedDeltaTime), 0f, 1f);
            }
            LastHoldTicks = System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        }
        _stepped = false;
    }

    /// <summary>A camera's view as drawn now: between held steps while <see cref="HoldSteps"/> is on.</summary>
    internal CameraView ViewOf(Camera camera)
    {
        var view = camera.View;
        if (TryHeld(camera.Held, out var pose))
        {
            view.position = pose.Position;
            view.rotation = pose.Rotation;
        }
        return view;
    }

    /// <summary>Copies the scene-wide settings and the sun into <see cref="Lighting"/>.</summary>
    public void SyncLighting()
    {
        var l = Lighting;
        Light? sun = RenderSettings.sun;
        if (sun is not null && !sun.isActiveAndEnabled) sun = null;
        if (sun is null)
            for (int i = 0; i < Lights.Count; i++)
                if (Lights[i].type == LightType.Directional) { sun = Lights[i]; break; }
        if (sun is not null)
        {
            l.lightDirection = sun.direction;
            l.lightColor = sun.color;
            l.lightIntensity = sun.intensity;
            l.lightCastsShadows = sun.shadows != LightShadows.None;
            l.shadowStrength = sun.shadowStrength;
        }
        else
        {
            // No sun: ambient light only.
            l.lightIntensity = 0f;
            l.lightCastsShadows = false;
        }
        l.shadows = QualitySettings.shadows == ShadowQuality.All && sun is { shadows: LightShadows.Hard } ? ShadowQuality.HardOnly : QualitySettings.shadows;
        l.shadowDistance = QualitySettings.shadowDistance;
        l.ambientSkyColor = RenderSettings.ambientSkyColor;
        l.ambientGroundColor = RenderSettings.ambientGroundColor;
        l.fog = RenderSettings.fog;
        l.fogColor = RenderSettings.fogColor;
        l.fogStartDistance = RenderSettings.fogStartDistance;
        l.fogEndDistance = RenderSettings.fogEndDistance;
    }

    /// <summary>Fills <see cref="List"/> with this frame's draws as seen from <paramref name="viewPosition"/>.</summary>
    public void BuildList(Vector3 viewPosition)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        ViewPosition = viewPosition;
        List.Clear();
        for (int i = 0; i < _renderers.Count; i++)
            _renderers[i].Submit(List, this);
        LastListTicks = System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>Stopwatch ticks the last <see cref="BuildList"/> took (the CPU side of a frame's drawing, with the backend's <see cref="RenderStats.PrepareTicks"/>).</summary>
    public long LastListTicks { get; private set; }

    /// <summary>Adds every opaque mesh part drawn now, at full detail and with its world pose, to <paramref name="into"/>.</summary>
    public void CaptureParts(List<PartPose> into)
    {
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i] is not MeshRenderer r) continue;
            var mesh = r.DrawnMesh;
            var mat = r.sharedMaterial;
            if (mesh is null || mat is null || mesh.triangles.Length == 0 || mat.blendMode != BlendMode.Opaque) continue;
            into.Add(new PartPose(mesh, mat.mainTexture, mat.UvTransform, mat.color, r.WorldMatrix(), r.castShadows));
        }
    }

    /// <summary>
    /// Draws the frame: cameras with a target texture into it, then the window cameras in depth order.
    /// A window camera that clears only depth shows the background of the camera drawn before it.
    /// </summary>
    public void Draw()
    {
        SyncLighting();
        if (Backend is RaylibRenderBackend rb) rb.RequestedSamples = Math.Max(1, QualitySettings.antiAliasing);
        SortCameras();
        var main = MainCamera;
        BuildList(main is not null ? ViewOf(main).position : Vector3.Zero);
        CameraView? background = null;
        for (int i = 0; i < _sorted.Count; i++)
        {
            var cam = _sorted[i];
            if (cam.targetTexture is not null)
            {
                Backend.Render(List, ViewOf(cam), Lighting, cam.postProcess?.Active, cam.targetTexture);
                continue;
            }
            CameraView view = ViewOf(cam);
            if ((view.clearFlags == CameraClearFlags.Depth || view.clearFlags == CameraClearFlags.Nothing) && background is CameraView under)
            {
                view.clearFlags = under.clearFlags;
                view.backgroundColor = under.backgroundColor;
                view.skyTopColor = under.skyTopColor;
                view.skyHorizonColor = under.skyHorizonColor;
                view.skyBottomColor = under.skyBottomColor;
            }
            background = view;
            // Later window cameras cover earlier ones, so only draw the last of them fully.
            if (!HasLaterScreenCamera(i)) Backend.Render(List, view, Lighting, cam.postProcess?.Active, null);
        }
    }

    private bool HasLaterScreenCamera(int index)
    {
        for (int k = index + 1; k < _sorted.Count; k++)
            if (_sorted[k].targetTexture is null) return true;
        return false;
    }

    /// <summary>Draws one camera now (used by <see cref="Camera.Render"/> and <see cref="CameraCapture"/>).</summary>
    internal void RenderCamera(Camera camera, RenderTexture? target)
    {
        SyncLighting();
        BuildList(camera.transform.position);
        Backend.Render(List, camera.View, Lighting, camera.postProcess?.Active, target);
    }

    public override void Shutdown()
    {
        _renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
        Animators.Clear();
        Particles.Clear();
    }
}
