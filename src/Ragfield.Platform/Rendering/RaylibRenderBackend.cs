/*
 * Draws a RenderList with direct OpenGL calls into the window or a RenderTexture. Render plans the
 * picture, uploads what the selected batches need, fills the shadow map, draws opaque batches,
 * sky, transparent and additive batches in that order, then resolves and either post-processes or
 * copies the result. The passes share the per-render fields that Render fills first, and they rely
 * on UploadBatches having set the GPU data. GPU copies carry a context generation and a content
 * version; a mismatch in either leads to a new upload. Render ends by restoring the state Raylib
 * expects.
 */
using System.Numerics;
using Raylib_cs;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// OpenGL 3.3 renderer inside a Raylib window: sun shadow map with filtered (PCF) edges, sky
/// gradient, hemisphere ambient, instanced batches, MSAA scene buffer, bloom and colour grading.
/// Needs the window to exist (see <see cref="Window"/>). Leaves GL the way Raylib's own 2D drawing
/// expects, so interface drawing can follow.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    public const int DefaultShadowMapSize = 2048;

    /// <summary>Counts GL contexts; GPU copies remember theirs so a new window re-uploads everything.</summary>
    internal static int Generation { get; private set; }

    /// <summary>
    /// One program per combination of three switches, used as index bits: 1 instanced, 2 unlit, 4
    /// billboard. Index 5 is the instanced billboard program. The constructor and LitProgram must
    /// agree on these bits.
    /// </summary>
    private readonly GpuProgram[] _lit = new GpuProgram[8];
    /// <summary>
    /// The _frameStamp at which the program of the same index last got its frame uniforms.
    /// </summary>
    private readonly int[] _litStamp = new int[8];
    private readonly GpuProgram _depthInstanced, _depthSingle, _sky, _copy, _prefilter, _blur, _composite;
    private readonly GpuFrameTargets _screen = new();
    private readonly GpuShadowMap _shadow = new();
    private readonly List<IDisposable> _owned = new();
    /// <summary>
    /// A core-profile context refuses to draw without a bound vertex array, even when the shader
    /// reads no attributes, as in the full-screen passes.
    /// </summary>
    private readonly uint _emptyVao;
    private readonly uint _white, _black;
    private RenderStats _stats;
    /// <summary>
    /// Goes up once per Render call, not per window frame, because two renders in one frame can
    /// differ in camera and lighting.
    /// </summary>
    private int _frameStamp;
    private readonly int _maxSamples;
    /// <summary>Samples of the window's own back buffer (1 unless the window was opened multisampled).</summary>
    private readonly int _windowSamples;

    // Per-render values shared by all programs.
    private Matrix4x4 _viewProj, _lightViewProj;
    private CameraView _camera;
    private SceneLighting _lighting = new();
    private bool _shadowsOn;
    private float _shadowTexel;
    /// <summary>
    /// The used part of the shadow map in clip coordinates from -1 to 1: X and Y are the lower
    /// corner, Z and W the upper one.
    /// </summary>
    private Vector4 _shadowRect;

    public RaylibRenderBackend(int msaaSamples = 4, int shadowMapSize = DefaultShadowMapSize)
    {
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The Raylib backend needs an open window; create a Window first (or use NullRenderBackend).");
        Gl.Load();
        // Raised before any GPU object is made, so whatever an earlier backend uploaded no longer
        // matches and is created again.
        Generation++;
        int max;
        Gl.GetIntegerv(Gl.MAX_SAMPLES, &max);
        _maxSamples = Math.Max(1, max);
        int windowSamples;
        // SAMPLES describes the framebuffer that is bound, so the window's own must be bound
        // before asking.
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        Gl.GetIntegerv(Gl.SAMPLES, &windowSamples);
        _windowSamples = Math.Max(1, windowSamples);
        RequestedSamples = msaaSamples;
        ShadowMapSize = shadowMapSize;

        // Builds all eight variants from the same sources; the bits of i decide which defines are
        // put in.
        for (int i = 0; i < _lit.Length; i++)
        {
            bool instanced = (i & 1) != 0, unlit = (i & 2) != 0, billboard = (i & 4) != 0;
            string defines = (instanced ? "#define INSTANCED\n" : "") + (unlit ? "#define UNLIT\n" : "") + (billboard ? "#define BILLBOARD\n" : "");
            _lit[i] = Own(new GpuProgram($"lit{(instanced ? "-instanced" : "")}{(unlit ? "-unlit" : "")}{(billboard ? "-billboard" : "")}",
                ShaderSources.LitVertex, ShaderSources.LitFragment, defines));
            // Sampler units are remembered by the program, so assigning them once here is enough.
            // They must match the units that Render and DrawBatches bind: 0 for the albedo, 1 for
            // the shadow map. The program has to be in use for Set to reach it.
            _lit[i].Use();
            _lit[i].Set(_lit[i].Loc("albedo"), 0);
            _lit[i].Set(_lit[i].Loc("shadowMap"), 1);
        }
        _depthInstanced = Own(new GpuProgram("shadow-depth-instanced", ShaderSources.DepthVertex, ShaderSources.DepthFragment, "#define INSTANCED\n"));
        _depthSingle = Own(new GpuProgram("shadow-depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment));
        _sky = Own(new GpuProgram("sky", ShaderSources.FullscreenVertex, ShaderSources.SkyFragment, "#define FAR_PLANE\n"));
        _copy = Own(new GpuProgram("copy", ShaderSources.FullscreenVertex, ShaderSources.CopyFragment));
        _prefilter = Own(new GpuProgram("bloom-prefilter", ShaderSources.FullscreenVertex, ShaderSources.BloomPrefilterFragment));
        _blur = Own(new GpuProgram("bloom-blur", ShaderSources.FullscreenVertex, ShaderSources.BlurFragment));
        _composite = Own(new GpuProgram("post-composite", ShaderSources.FullscreenVertex, ShaderSources.CompositeFragment));
        _composite.Use();
        _composite.Set(_composite.Loc("source"), 0);
        _composite.Set(_composite.Loc("bloom"), 1);
        _composite.Set(_composite.Loc("lut"), 2);
        Gl.UseProgram(0);

        _emptyVao = Gl.GenOne(Gl.GenVertexArrays);
        _white = SolidTexture(255, 255, 255, 255);
        _black = SolidTexture(0, 0, 0, 255);
        _shadow.Ensure(ShadowMapSize);
        RendererName = Gl.GetStringValue(Gl.RENDERER);
        GlVersion = Gl.GetStringValue(Gl.VERSION);
    }

    public bool IsReal => true;
    public int ScreenWidth => Raylib.GetRenderWidth();
    public int ScreenHeight => Raylib.GetRenderHeight();
    /// <summary>
    /// Reports the count of the off-screen target once that has one; before that, what would be
    /// granted: a request of 8 on a driver limited to 4 gives 4.
    /// </summary>
    public int MsaaSamples => _screen.Samples > 0 ? _screen.Samples : Math.Min(RequestedSamples, _maxSamples);
    /// <summary>
    /// When off, batches are drawn copy by copy with the matrix as a uniform, which gives the same
    /// selection at many more draw calls.
    /// </summary>
    public bool Instancing { get; set; } = true;
    public RenderStats LastStats => _stats;
    /// <summary>Wanted multisample count; 1 turns anti-aliasing off.</summary>
    public int RequestedSamples { get; set; }
    public int ShadowMapSize { get; set; }
    public string RendererName { get; }
    public string GlVersion { get; }

    /// <summary>
    /// Registers an object for Dispose and hands it back, so that creating and recording fit in one
    /// expression.
    /// </summary>
    private T Own<T>(T d) where T : IDisposable
    {
        _owned.Add(d);
        return d;
    }

    private static uint SolidTexture(byte r, byte g, byte b, byte a)
    {
        uint id = GpuFrameTargets.MakeTexture(1, 1, Gl.RGBA8, Gl.RGBA, Gl.UNSIGNED_BYTE, Gl.NEAREST);
        byte* px = stackalloc byte[4] { r, g, b, a };
        Gl.BindTexture(Gl.TEXTURE_2D, id);
        Gl.TexSubImage2D(Gl.TEXTURE_2D, 0, 0, 0, 1, 1, Gl.RGBA, Gl.UNSIGNED_BYTE, px);
        Gl.BindTexture(Gl.TEXTURE_2D, 0);
        return id;
    }

    public void Render(RenderList list, in CameraView camera, SceneLighting lighting, PostProcessSettings? post, RenderTexture? target)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(lighting);
        // Raylib's queued 2D drawing has to go out before the state below changes, or it would be
        // drawn later with the wrong settings.
        Rlgl.DrawRenderBatchActive();
        _stats.Reset();
        _frameStamp++;
        // A request of 0 or less becomes 1, which means no multisampling; one above the driver's
        // limit is cut down to it.
        int samples = Math.Clamp(RequestedSamples, 1, _maxSamples);

        GpuFrameTargets? frame;
        uint outFbo;
        int w, h;
        if (target == null)
        {
            w = Math.Max(1, ScreenWidth);
            h = Math.Max(1, ScreenHeight);
            // Framebuffer 0 is the window's own back buffer.
            outFbo = 0;
            // A window multisampled as asked and no full-screen effect: draw straight into it, no resolve and copy.
            if (samples == _windowSamples && (post == null || !post.IsActive)) frame = null;
            else
            {
                // Ensure is called for each such render, so a resized window or a changed sample
                // count is picked up here.
                _screen.Ensure(w, h, samples);
                frame = _screen;
            }
        }
        else
        {
            w = target.width; h = target.height;
            // A target never drawn by this renderer, or drawn in an earlier GL context, gets a
            // fresh GPU side; ids from another context mean nothing in this one.
            if (target.GpuData is not GpuRenderTarget rt || rt.Generation != Generation)
            {
                rt = new GpuRenderTarget();
                target.GpuData = rt;
                target.Owner = this;
            }
            rt.Ensure(w, h, samples);
            frame = rt.Frame;
            outFbo = rt.OutFbo;
        }

        _camera = camera;
        _lighting = lighting;
        float aspect = w / (float)h;
        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4 proj = camera.ProjectionMatrix(aspect);
        // Times the planning and selection only; uploads and drawing are not included. The unit is
        // Stopwatch ticks, not TimeSpan ticks.
        long prepare0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var plan = new PicturePlan(camera, aspect, lighting, ShadowMapSize);
        // Must come before UploadBatches and the passes, which work from the visible and caster
        // counts of this selection.
        plan.Select(list, camera.cullingMask);
        _stats.PrepareTicks = System.Diagnostics.Stopwatch.GetTimestamp() - prepare0;
        _viewProj = plan.ViewProj;
        _lightViewProj = plan.LightViewProj;
        _shadowsOn = plan.Shadows;
        _shadowRect = plan.ShadowRect;

        SetVertexDefaults();
        // The passes cast GpuData without checking it, so the uploads have to be complete before
        // the first of them starts.
        UploadBatches(list);
        // The z mirror leaves the picture as the world sees it, so the engine's clockwise
        // front faces stay clockwise on screen.
        Gl.FrontFace(Gl.CW);

        if (_shadowsOn)
        {
            // Follows a ShadowMapSize changed since the last render. The texel size is taken from
            // the map itself after that.
            _shadow.Ensure(ShadowMapSize);
            _shadowTexel = 1f / _shadow.Size;
            ShadowPass(list);
        }

        // Scene.
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, frame?.SceneFbo ?? outFbo);
        Gl.Viewport(0, 0, w, h);
        // Clearing obeys the depth mask, so writing must be on or the old depth would remain.
        Gl.DepthMask(1);
        Color bg = camera.backgroundColor;
        Gl.ClearColor(bg.r, bg.g, bg.b, 1f);
        Gl.Clear(Gl.COLOR_BUFFER_BIT | Gl.DEPTH_BUFFER_BIT);

        Gl.Enable(Gl.DEPTH_TEST);
        // Less-or-equal lets the sky, drawn at the far plane, pass against a depth buffer cleared
        // to that same value.
        Gl.DepthFunc(Gl.LEQUAL);
        Gl.Disable(Gl.BLEND);
        // The shadow map stays on unit 1 for all three batch passes, because DrawBatches binds
        // textures only to unit 0.
        Gl.ActiveTexture(Gl.TEXTURE0 + 1);
        Gl.BindTexture(Gl.TEXTURE_2D, _shadow.DepthTexture);
        DrawBatches(list, BlendMode.Opaque);
        // The sky after the opaque scene, at the far plane: only the pixels nothing covers are shaded.
        if (camera.clearFlags == CameraClearFlags.Skybox)
            DrawSky(view, proj);
        // Depth testing stays on while depth writing goes off: blended batches are hidden behind
        // opaque ones but do not cut holes into each other.
        Gl.Enable(Gl.BLEND);
        Gl.DepthMask(0);
        Gl.BlendFunc(Gl.SRC_ALPHA, Gl.ONE_MINUS_SRC_ALPHA);
        DrawBatches(list, BlendMode.Transparent);
        // Additive light is only summed, so the order of these batches among themselves does not
        // change the picture. They follow the transparent ones, which would otherwise cover them.
        Gl.BlendFunc(Gl.SRC_ALPHA, Gl.ONE);
        DrawBatches(list, BlendMode.Additive);
        // Back on before leaving, since later clears of depth depend on it.
        Gl.DepthMask(1);
        Gl.Disable(Gl.BLEND);
        Gl.Disable(Gl.DEPTH_TEST);
        Gl.Disable(Gl.CULL_FACE);
        Gl.FrontFace(Gl.CCW);
        // Without an off-screen frame the scene is already in the window, and there is nothing to
        // resolve or copy.
        if (frame is null)
        {
            RestoreRaylibState();
            return;
        }
        // Both paths below sample ResolveColor, so the multisampled scene has to be resolved
        // first.
        frame.Resolve();

        // Post-process into the output.
        Gl.BindVertexArray(_emptyVao);
        if (post != null && post.IsActive) Composite(frame, post, outFbo, w, h);
        else
        {
            Gl.BindFramebuffer(Gl.FRAMEBUFFER, outFbo);
            Gl.Viewport(0, 0, w, h);
            _copy.Use();
            Bind(0, frame.ResolveColor);
            // Three vertices without any buffer: the vertex shader has to place them itself.
            Gl.DrawArrays(Gl.TRIANGLES, 0, 3);
        }
        RestoreRaylibState();
    }

    private static void SetVertexDefaults()
    {
        // Generic attribute values (context state) for meshes without uv, normals or colours.
        Gl.VertexAttrib4f(1, 0f, 0f, 0f, 1f);
        // Any mesh lacking an array at one of these locations reads the constant instead: an
        // upward normal at 2, opaque white at 3.
        Gl.VertexAttrib4f(2, 0f, 1f, 0f, 0f);
        Gl.VertexAttrib4f(3, 1f, 1f, 1f, 1f);
    }

    /// <summary>Makes sure meshes and textures are on the GPU and sends each batch's selected copies.</summary>
    private void UploadBatches(RenderList list)
    {
        var batches = list.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            // Batches that neither the camera nor the sun needs cost no upload; the passes skip
            // them by the same counts.
            if (b.VisibleCount == 0 && b.CasterCount == 0) continue;
            OnGpu(b.Mesh);
            // The shadow pass may draw a different mesh from the visible one, so that one has to
            // be present as well.
            if (b.CasterCount > 0) OnGpu(ShadowMesh(b.Mesh));
            var tex = b.Texture;
            if (tex != null)
            {
                var gt = tex.GpuData as GpuTexture;
                // Two separate checks: a missing copy or one from another context is replaced, and
                // then a version difference uploads pixels changed since the last time.
                if (gt == null || gt.Generation != Generation) { gt = new GpuTexture(); tex.GpuData = gt; }
                if (gt.Version != tex.Version) gt.Upload(tex);
            }
            if (b.VisibleCount > 0)
            {
                // Only visible batches count here; one that merely casts a shadow does not appear
                // in Batches or Instances.
                _stats.Batches++;
                _stats.Instances += b.VisibleCount;
            }
            // Without instancing the matrices travel as uniforms, so instance buffers would go
            // unused.
            if (!Instancing) continue;
            // Visible copies and casters have separate buffers because the two selections differ:
            // something outside the view can still throw a shadow into it. InstanceUploads grows
            // only when Upload returns true.
            if (b.VisibleCount > 0 && InstanceBuffer(ref b.GpuData).Upload(b.Visible, b.VisibleCount)) _stats.InstanceUploads++;
            if (b.CasterCount > 0 && InstanceBuffer(ref b.CasterGpuData).Upload(b.Casters, b.CasterCount)) _stats.InstanceUploads++;
        }
    }

    private static GpuMesh OnGpu(Mesh mesh)
    {
        // Creates or refreshes the GPU copy of a mesh by the same generation and version checks as
        // for textures, and leaves it in mesh.GpuData for the passes.
        var gm = mesh.GpuData as GpuMesh;
        if (gm == null || gm.Generation != Generation) { gm = new GpuMesh(); mesh.GpuData = gm; }
        if (gm.Version != mesh.Version) gm.Upload(mesh);
        return gm;
    }

    /// <summary>Casters draw their coarser mesh into the shadow map: the filtered shadow edge hides the difference.</summary>
    private static Mesh ShadowMesh(Mesh mesh) => mesh.lowDetail ?? mesh;

    private static GpuInstanceBuffer InstanceBuffer(ref object? slot)
    {
        // Writes a new buffer back through the ref into the batch's own field, so later renders in
        // the same context find and reuse it.
        if (slot is not GpuInstanceBuffer buf || buf.Generation != Generation) slot = buf = new GpuInstanceBuffer();
        return buf;
    }

    private void ShadowPass(RenderList list)
    {
        // Fills the depth texture with the selected casters as seen from the sun, drawing with
        // instances or one by one.
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, _shadow.Fbo);
        Gl.Viewport(0, 0, _shadow.Size, _shadow.Size);
        // Only the part of the map the view can receive shadows in is cleared and drawn.
        int x0 = (int)MathF.Floor((_shadowRect.X * 0.5f + 0.5f) * _shadow.Size), y0 = (int)MathF.Floor((_shadowRect.Y * 0.5f + 0.5f) * _shadow.Size);
        // Maps clip coordinates to texels, rounding outwards so no partly covered texel is lost.
        // With a map of 2048, -0.5 gives (-0.25 + 0.5) * 2048 = 512 and 0.5 gives 1536, a span of
        // 1024.
        int x1 = (int)MathF.Ceiling((_shadowRect.Z * 0.5f + 0.5f) * _shadow.Size), y1 = (int)MathF.Ceiling((_shadowRect.W * 0.5f + 0.5f) * _shadow.Size);
        // The scissor limits the clear below as well as the drawing, so texels outside the
        // rectangle keep old depths. The lit programs are told the same rectangle.
        Gl.Enable(Gl.SCISSOR_TEST);
        Gl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        Gl.DepthMask(1);
        Gl.Clear(Gl.DEPTH_BUFFER_BIT);
        Gl.Enable(Gl.DEPTH_TEST);
        Gl.DepthFunc(Gl.LEQUAL);
        Gl.Enable(Gl.CULL_FACE);
        Gl.CullFace(Gl.BACK);
        Gl.Enable(Gl.POLYGON_OFFSET_FILL);
        // Pushes stored depths slightly away from the sun, more on steep slopes, so that a surface
        // does not shadow itself through rounding.
        Gl.PolygonOffset(1.5f, 2f);
        var program = Instancing ? _depthInstanced : _depthSingle;
        program.Use();
        program.Set(program.Loc("lightViewProj"), _lightViewProj);
        int modelLoc = program.Loc("model");
        var batches = list.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.CasterCount == 0) continue;
            var gm = (GpuMesh)ShadowMesh(b.Mesh).GpuData!;
            // Set for each batch, because the one before may have left culling the other way
            // round.
            if (b.Key.DoubleSided) Gl.Disable(Gl.CULL_FACE); else Gl.Enable(Gl.CULL_FACE);
            Gl.BindVertexArray(gm.Vao);
            if (Instancing)
            {
                gm.BindInstances(((GpuInstanceBuffer)b.CasterGpuData!).Id, 0);
                Gl.DrawElementsInstanced(Gl.TRIANGLES, gm.IndexCount, Gl.UNSIGNED_INT, null, b.CasterCount);
                _stats.ShadowDrawCalls++;
                _stats.ShadowTriangles += (long)gm.IndexCount / 3 * b.CasterCount;
            }
            else
            {
                // The instance arrays must be off here, since the matrix comes from the uniform
                // set for each copy.
                gm.UnbindInstances();
                for (int k = 0; k < b.CasterCount; k++)
                {
                    program.Set(modelLoc, b.Casters[k].Model);
                    Gl.DrawElements(Gl.TRIANGLES, gm.IndexCount, Gl.UNSIGNED_INT, null);
                    _stats.ShadowDrawCalls++;
                    _stats.ShadowTriangles += gm.IndexCount / 3;
                }
            }
        }
        Gl.Disable(Gl.POLYGON_OFFSET_FILL);
        // Left on, the scissor would also cut the scene's clear and drawing down to the shadow
        // rectangle.
        Gl.Disable(Gl.SCISSOR_TEST);
        Gl.BindVertexArray(0);
    }

    private void DrawSky(in Matrix4x4 view, in Matrix4x4 proj)
    {
        // Sky from the view rotation only, so it sits at infinity.
        Matrix4x4 rotOnly = view;
        // The fourth row of a row-vector matrix is the translation. With it gone, moving the
        // camera leaves the sky still and only turning changes it.
        rotOnly.M41 = rotOnly.M42 = rotOnly.M43 = 0f;
        // The inverse leads from a position on screen back to a view direction, from which the sky
        // shader can work out its colour.
        Matrix4x4.Invert(rotOnly * proj, out Matrix4x4 inv);
        Gl.Enable(Gl.DEPTH_TEST);
        Gl.DepthFunc(Gl.LEQUAL);
        // The sky only fills pixels still at the far plane and leaves their depth as it was, for
        // the blended batches that follow.
        Gl.DepthMask(0);
        Gl.Disable(Gl.CULL_FACE);
        _sky.Use();
        _sky.Set(_sky.Loc("invViewProj"), inv);
        _sky.Set(_sky.Loc("skyTop"), _camera.skyTopColor);
        _sky.Set(_sky.Loc("skyHorizon"), _camera.skyHorizonColor);
        _sky.Set(_sky.Loc("skyBottom"), _camera.skyBottomColor);
        Gl.BindVertexArray(_emptyVao);
        Gl.DrawArrays(Gl.TRIANGLES, 0, 3);
        Gl.DepthMask(1);
    }

    private GpuProgram LitProgram(bool unlit, bool billboard)
    {
        // With instancing on, a lit billboard gives 1 | 0 | 4 = 5, the same numbering the
        // constructor used.
        int index = (Instancing ? 1 : 0) | (unlit ? 2 : 0) | (billboard ? 4 : 0);
        var p = _lit[index];
        p.Use();
        // Uniforms stay with their program, so a variant needs the frame values only at its first
        // use in a render; variants no batch uses are not touched.
        if (_litStamp[index] != _frameStamp)
        {
            _litStamp[index] = _frameStamp;
            SetFrameUniforms(p);
        }
        return p;
    }

    private void SetFrameUniforms(GpuProgram p)
    {
        // Sends the values Render stored in the fields. The program must already be in use, which
        // LitProgram sees to.
        var l = _lighting;
        Vector3 dir = PicturePlan.LightDirection(l);
        p.Set(p.Loc("viewProj"), _viewProj);
        p.Set(p.Loc("lightViewProj"), _lightViewProj);
        p.Set(p.Loc("lightDir"), dir);
        // Shifts the shadow lookup along the normal by an amount that grows with the shadow range:
        // 0.048 at a distance of 70, and 0 without shadows.
        p.Set(p.Loc("normalOffset"), _shadowsOn ? 0.02f + l.shadowDistance * 0.0004f : 0f);
        p.Set(p.Loc("cameraRight"), _camera.Right);
        p.Set(p.Loc("cameraUp"), _camera.Up);
        p.Set(p.Loc("cameraForward"), _camera.Forward);
        p.Set(p.Loc("cameraPos"), _camera.position);
        p.Set(p.Loc("shadowsOn"), _shadowsOn ? 1 : 0);
        p.Set(p.Loc("shadowStrength"), Math.Clamp(l.shadowStrength, 0f, 1f));
        p.Set(p.Loc("shadowTexel"), _shadowTexel);
        // Brings the rectangle from -1..1 to the 0..1 of texture coordinates: -0.5 becomes 0.25
        // and 0.5 becomes 0.75.
        p.Set(p.Loc("shadowRect"), _shadowRect * 0.5f + new Vector4(0.5f));
        // Hard shadows use the same program with the filter width at zero.
        p.Set(p.Loc("shadowSoftness"), l.shadows == ShadowQuality.HardOnly ? 0f : MathF.Max(0f, l.shadowSoftness));
        p.Set(p.Loc("lightColor"), l.lightColor * l.lightIntensity);
        p.Set(p.Loc("ambientSky"), l.ambientSkyColor);
        p.Set(p.Loc("ambientGround"), l.ambientGroundColor);
        p.Set(p.Loc("fogColor"), l.fogColor);
        // Fog that is off is sent as density 0, so the shader needs no extra switch.
        p.Set(p.Loc("fogParams"), new Vector3(l.fogStartDistance, l.fogEndDistance, l.fog ? Math.Clamp(l.fogDensity, 0f, 1f) : 0f));
    }

    private void DrawBatches(RenderList list, BlendMode blend)
    {
        var batches = list.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            // Each call handles one blend mode and leaves the list's order alone, so Render sets
            // the blend state once per pass.
            if (b.VisibleCount == 0 || b.Blend != blend) continue;
            var key = b.Key;
            var gm = (GpuMesh)key.Mesh.GpuData!;
            var p = LitProgram(key.Unlit, key.Billboard);
            // Differs between batches that share a program, so it cannot be among the uniforms set
            // once per render.
            p.Set(p.Loc("uvTransform"), key.UvTransform);
            // The opaque pass does not blend, so a half-transparent texel can only count as solid
            // or not, hence a cutoff in the middle. The blended passes get one close to zero to
            // keep faint texels.
            p.Set(p.Loc("alphaCutoff"), blend == BlendMode.Opaque ? 0.5f : 0.002f);
            Bind(0, key.Texture != null ? ((GpuTexture)key.Texture.GpuData!).Id : _white);
            // Billboards are drawn from both sides whatever their DoubleSided flag says.
            if (key.DoubleSided || key.Billboard) Gl.Disable(Gl.CULL_FACE);
            else { Gl.Enable(Gl.CULL_FACE); Gl.CullFace(Gl.BACK); }
            Gl.BindVertexArray(gm.Vao);
            // Held as long so that multiplying by the number of copies is done in 64 bits.
            long tris = gm.IndexCount / 3;
            if (Instancing)
            {
                gm.BindInstances(((GpuInstanceBuffer)b.GpuData!).Id, 0);
                Gl.DrawElementsInstanced(Gl.TRIANGLES, gm.IndexCount, Gl.UNSIGNED_INT, null, b.VisibleCount);
                _stats.DrawCalls++;
                _stats.Triangles += tris * b.VisibleCount;
            }
            else
            {
                gm.UnbindInstances();
                // Looked up once before the loop, as the locations are the same for all copies of
                // the batch.
                int modelLoc = p.Loc("model"), tintLoc = p.Loc("tint");
                for (int k = 0; k < b.VisibleCount; k++)
                {
                    ref InstanceData d = ref b.Visible[k];
                    p.Set(modelLoc, d.Model);
                    p.Set(tintLoc, d.Color);
                    Gl.DrawElements(Gl.TRIANGLES, gm.IndexCount, Gl.UNSIGNED_INT, null);
                    _stats.DrawCalls++;
                    _stats.Triangles += tris;
                }
            }
        }
        Gl.BindVertexArray(0);
    }

    private void Composite(GpuFrameTargets frame, PostProcessSettings post, uint outFbo, int w, int h)
    {
        var grade = new ColorGrade(post);
        // Black adds nothing, so the composite shader needs no special case when bloom is off.
        uint bloomTex = _black;
        if (grade.Bloom)
        {
            Gl.BindFramebuffer(Gl.FRAMEBUFFER, frame.BloomFboA);
            Gl.Viewport(0, 0, frame.BloomWidth, frame.BloomHeight);
            _prefilter.Use();
            _prefilter.Set(_prefilter.Loc("source"), 0);
            // The texel size is that of the full-size source being read, not of the bloom target
            // being written.
            _prefilter.Set(_prefilter.Loc("texel"), 1f / w, 1f / h);
            _prefilter.Set(_prefilter.Loc("threshold"), grade.BloomThreshold);
            _prefilter.Set(_prefilter.Loc("knee"), grade.BloomKnee);
            Bind(0, frame.ResolveColor);
            Gl.DrawArrays(Gl.TRIANGLES, 0, 3);
            _blur.Use();
            _blur.Set(_blur.Loc("source"), 0);
            int dirLoc = _blur.Loc("direction");
            float sx = 1f / frame.BloomWidth, sy = 1f / frame.BloomHeight;
            // Each round blurs sideways from A into B and then vertically back into A, since a
            // texture cannot be read while it is being written. The second round reaches twice as
            // far, and the result ends up in A.
            for (int pass = 0; pass < 2; pass++)
            {
                float spread = grade.BloomSpread * (pass + 1);
                Gl.BindFramebuffer(Gl.FRAMEBUFFER, frame.BloomFboB);
                Bind(0, frame.BloomTexA);
                _blur.Set(dirLoc, sx * spread, 0f);
                Gl.DrawArrays(Gl.TRIANGLES, 0, 3);
                Gl.BindFramebuffer(Gl.FRAMEBUFFER, frame.BloomFboA);
                Bind(0, frame.BloomTexB);
                _blur.Set(dirLoc, 0f, sy * spread);
                Gl.DrawArrays(Gl.TRIANGLES, 0, 3);
            }
            bloomTex = frame.BloomTexA;
        }

        uint lutTex = _white;
        float lutSize = 2f;
        // The table is uploaded and bound only if it would have an effect; otherwise white and a
        // size of 2 fill the slots while lutAmount is passed as it is.
        if (grade.LutAmount > 0f && post.lut != null)
        {
            var t = post.lut.texture;
            var gt = t.GpuData as GpuTexture;
            if (gt == null || gt.Generation != Generation) { gt = new GpuTexture(); t.GpuData = gt; }
            if (gt.Version != t.Version) gt.Upload(t);
            lutTex = gt.Id;
            lutSize = post.lut.size;
        }

        Gl.BindFramebuffer(Gl.FRAMEBUFFER, outFbo);
        Gl.Viewport(0, 0, w, h);
        var c = _composite;
        c.Use();
        c.Set(c.Loc("bloomIntensity"), grade.BloomIntensity);
        c.Set(c.Loc("gradingOn"), grade.Grading ? 1 : 0);
        c.Set(c.Loc("exposureScale"), grade.ExposureScale);
        c.Set(c.Loc("contrastScale"), grade.ContrastScale);
        c.Set(c.Loc("brightnessLift"), grade.BrightnessLift);
        c.Set(c.Loc("saturationScale"), grade.SaturationScale);
        c.Set(c.Loc("gammaPower"), grade.GammaPower);
        c.Set(c.Loc("lutAmount"), grade.LutAmount);
        c.Set(c.Loc("lutSize"), lutSize);
        // The units follow the sampler numbers given to this program in the constructor: scene 0,
        // bloom 1, lookup table 2.
        Bind(0, frame.ResolveColor);
        Bind(1, bloomTex);
        Bind(2, lutTex);
        Gl.DrawArrays(Gl.TRIANGLES, 0, 3);
    }

    private static void Bind(int unit, uint texture)
    {
        Gl.ActiveTexture(Gl.TEXTURE0 + (uint)unit);
        Gl.BindTexture(Gl.TEXTURE_2D, texture);
    }

    /// <summary>Puts back the state Raylib's 2D batch assumes (see rlglInit).</summary>
    private void RestoreRaylibState()
    {
        // Counts down so that unit 0 is the active one at the end, which is where Raylib binds its
        // textures.
        for (int unit = 2; unit >= 0; unit--) Bind(unit, 0);
        Gl.BindVertexArray(0);
        Gl.BindBuffer(Gl.ARRAY_BUFFER, 0);
        Gl.UseProgram(0);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        // The shadow, bloom and render-texture passes each set a viewport of their own size, so
        // the window's has to be put back.
        Gl.Viewport(0, 0, Math.Max(1, ScreenWidth), Math.Max(1, ScreenHeight));
        Gl.Disable(Gl.DEPTH_TEST);
        Gl.DepthMask(1);
        Gl.DepthFunc(Gl.LEQUAL);
        Gl.Enable(Gl.BLEND);
        Gl.BlendFunc(Gl.SRC_ALPHA, Gl.ONE_MINUS_SRC_ALPHA);
        Gl.Enable(Gl.CULL_FACE);
        Gl.CullFace(Gl.BACK);
        Gl.FrontFace(Gl.CCW);
    }

    public Texture Read(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // A target gets its GPU side in its first Render, so reading before that throws instead of
        // returning an empty picture.
        if (target.GpuData is not GpuRenderTarget rt)
            throw new InvalidOperationException($"{target} has not been rendered into yet.");
        var tex = new Texture(target.width, target.height, target.name);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, rt.OutFbo);
        ReadPixelsInto(tex);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        return tex;
    }

    public Texture ReadScreen()
    {
        // Interface drawing still waiting in Raylib's batch is sent first, or it would be missing
        // from the picture. For the same reason the call belongs before the buffers are swapped.
        Rlgl.DrawRenderBatchActive();
        var tex = new Texture(Math.Max(1, ScreenWidth), Math.Max(1, ScreenHeight), "Screen");
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        Gl.ReadBuffer(Gl.BACK_LEFT);
        ReadPixelsInto(tex);
        return tex;
    }

    private static void ReadPixelsInto(Texture tex)
    {
        // Reads from whichever framebuffer the caller has bound. Alignment 1 packs the rows
        // without padding, as the tightly filled byte array needs.
        Gl.PixelStorei(Gl.PACK_ALIGNMENT, 1);
        // OpenGL rows start at the bottom, as Texture stores them.
        fixed (byte* p = tex.RawPixels)
            Gl.ReadPixels(0, 0, tex.width, tex.height, Gl.RGBA, Gl.UNSIGNED_BYTE, p);
        // The window has no alpha worth keeping.
        var px = tex.RawPixels;
        // Alpha is every fourth byte, at 3, 7, 11 and so on. This also makes pictures read from
        // render textures opaque.
        for (int i = 3; i < px.Length; i += 4) px[i] = 255;
        tex.Apply();
    }

    public void Release(RenderTexture target)
    {
        if (target.GpuData is GpuRenderTarget rt) rt.Dispose();
        // With the slot cleared, a later Render into the same target builds its GPU side anew.
        target.GpuData = null;
    }

    /// <summary>GL texture id holding a texture's picture, uploading it first if needed (for interface drawing).</summary>
    internal static uint TextureId(Texture t)
    {
        // Applies the same generation and version checks as UploadBatches, so a texture used only
        // by the interface is uploaded at its first use here.
        var gt = t.GpuData as GpuTexture;
        if (gt == null || gt.Generation != Generation) { gt = new GpuTexture(); t.GpuData = gt; }
        if (gt.Version != t.Version) gt.Upload(t);
        return gt.Id;
    }

    /// <summary>
    /// A Raylib texture handle for interface drawing (uploads first if needed). Our textures store
    /// rows from the bottom, so draw them with a negative source height to show them upright.
    /// </summary>
    internal static Texture2D ToRaylib(Texture t) => new()
    {
        Id = TextureId(t),
        Width = t.width,
        Height = t.height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void Dispose()
    {
        // The programs were gathered by Own; the frame targets, shadow map, vertex array and two
        // solid textures are not in that list and are released separately.
        foreach (var d in _owned) d.Dispose();
        _owned.Clear();
        _screen.Dispose();
        _shadow.Dispose();
        if (Gl.Loaded)
        {
            // The delete call wants a pointer, and the address of a readonly field cannot be taken
            // directly, so a local copy is used.
            uint vao = _emptyVao;
            Gl.DeleteVertexArrays(1, &vao);
            Gl.DeleteOne(Gl.DeleteTextures, _white);
            Gl.DeleteOne(Gl.DeleteTextures, _black);
        }
    }
}
