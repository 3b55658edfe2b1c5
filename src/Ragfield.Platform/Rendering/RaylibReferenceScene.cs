/*
 * Load sorts parts into groups that share mesh, texture, UV transform, colour and shadow flag,
 * converting a mesh to a Raylib one when it first appears. Draw then issues one instanced call per
 * non-empty group, first into a depth-only shadow map when shadows are active, then into the
 * window. The constructor needs an open window, and Load has to run before Draw or there is
 * nothing to show. Groups, their transform arrays and the uploaded meshes survive from one Load to
 * the next, so repeating a scene mostly costs copying matrices. System.Numerics matrices are
 * transposed on their way to Raylib.
 */
using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Ragfield.Platform.Rendering;

/// <summary>
/// The yardstick for the game's drawing: the captured parts of a scene drawn as plainly as Raylib
/// itself draws them. Raylib meshes, a Raylib shader with the same sun, ambient, fog and filtered
/// shadow lookups, a depth render texture as shadow map over the same box, and one
/// <c>DrawMeshInstanced</c> per mesh, texture and colour (Raylib's instancing carries a transform
/// per copy but no colour). Every part is drawn at full detail, none is culled.
/// </summary>
public sealed unsafe class RaylibReferenceScene : IDisposable
{
    /// <summary>
    /// Uploaded meshes by engine mesh: a mesh is converted the first time a part uses it and found
    /// here afterwards. Dispose unloads them.
    /// </summary>
    readonly Dictionary<Mesh, RlMesh> _meshes = new();
    /// <summary>
    /// Holds the same Group objects as _groups. The map finds a group by its key, the list gives
    /// the drawing loops a stable order, so a new group must go into both.
    /// </summary>
    readonly Dictionary<GroupKey, Group> _groupMap = new();
    readonly List<Group> _groups = new();
    readonly Shader _lit, _depth;
    RlMaterial _litMaterial, _depthMaterial;
    RenderTexture2D _shadow;
    readonly int _shadowSize;
    readonly int _lightViewProjLoc, _lightDirLoc, _lightColorLoc, _ambientSkyLoc, _ambientGroundLoc, _cameraPosLoc,
        _fogColorLoc, _fogParamsLoc, _shadowsOnLoc, _shadowStrengthLoc, _shadowTexelLoc, _shadowSoftnessLoc, _normalOffsetLoc, _uvTransformLoc;

    /// <summary>Draw calls and triangles of the last <see cref="Draw"/>, shadow pass included in the calls.</summary>
    public int DrawCalls { get; private set; }
    public long Triangles { get; private set; }
    /// <summary>
    /// Counted apart from Triangles, whereas shadow draw calls are also part of DrawCalls.
    /// </summary>
    public long ShadowTriangles { get; private set; }
    public int ShadowDrawCalls { get; private set; }
    /// <summary>Parts left out because Raylib's 16-bit indices cannot hold their mesh.</summary>
    public int SkippedParts { get; private set; }

    /// <summary>
    /// Whatever one instanced call cannot vary between its copies belongs in this key. CastShadows
    /// is part of it because the depth pass takes or skips whole groups.
    /// </summary>
    readonly record struct GroupKey(Mesh Mesh, Texture? Texture, Vector4 UvTransform, Color Color, bool CastShadows);

    sealed class Group(GroupKey key, RlMesh mesh)
    {
        public readonly GroupKey Key = key;
        public readonly RlMesh Mesh = mesh;
        /// <summary>
        /// Only the first Count entries are current; the others are spare room or left over from an
        /// earlier Load.
        /// </summary>
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
    }

    public RaylibReferenceScene(int shadowMapSize = RaylibRenderBackend.DefaultShadowMapSize)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The reference scene needs an open window.");
        _shadowSize = shadowMapSize;
        _lit = Raylib.LoadShaderFromMemory(LitVertex, LitFragment);
        _depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        // Raylib's instanced drawing looks up the per-copy matrix attribute in the model-matrix
        // slot. Locs is a pointer, so writing through the loop's struct copy changes the table
        // that _lit and _depth use.
        foreach (var s in new[] { _lit, _depth })
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        // Raylib binds a material's maps to the sampler locations of the same slot. Pointing the
        // metalness slot at "shadowMap" lets DrawMeshInstanced bind the depth texture without
        // extra GL calls; the material gets that texture below.
        _lit.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(_lit, "shadowMap");
        _lightViewProjLoc = Raylib.GetShaderLocation(_lit, "lightViewProj");
        _lightDirLoc = Raylib.GetShaderLocation(_lit, "lightDir");
        _lightColorLoc = Raylib.GetShaderLocation(_lit, "lightColor");
        _ambientSkyLoc = Raylib.GetShaderLocation(_lit, "ambientSky");
        _ambientGroundLoc = Raylib.GetShaderLocation(_lit, "ambientGround");
        _cameraPosLoc = Raylib.GetShaderLocation(_lit, "cameraPos");
        _fogColorLoc = Raylib.GetShaderLocation(_lit, "fogColor");
        _fogParamsLoc = Raylib.GetShaderLocation(_lit, "fogParams");
        _shadowsOnLoc = Raylib.GetShaderLocation(_lit, "shadowsOn");
        _shadowStrengthLoc = Raylib.GetShaderLocation(_lit, "shadowStrength");
        _shadowTexelLoc = Raylib.GetShaderLocation(_lit, "shadowTexel");
        _shadowSoftnessLoc = Raylib.GetShaderLocation(_lit, "shadowSoftness");
        _normalOffsetLoc = Raylib.GetShaderLocation(_lit, "normalOffset");
        _uvTransformLoc = Raylib.GetShaderLocation(_lit, "uvTransform");

        // The depth render texture of Raylib's own shadow-map recipe.
        _shadow = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        // No colour texture exists. The size is filled in because BeginTextureMode takes its
        // viewport from Texture, not from Depth.
        _shadow.Texture.Width = _shadow.Texture.Height = shadowMapSize;
        // The false asks for a real depth texture instead of a renderbuffer, which the lit shader
        // could not sample.
        _shadow.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(shadowMapSize, shadowMapSize, false), Width = shadowMapSize, Height = shadowMapSize, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.EnableFramebuffer(_shadow.Id);
        Rlgl.FramebufferAttach(_shadow.Id, _shadow.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_shadow.Id);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("The reference scene's shadow map framebuffer is incomplete.");

        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit;
        _litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadow.Depth;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
    }

    /// <summary>Sorts the parts into Raylib's draw groups, as a Raylib game would each frame.</summary>
    public void Load(IReadOnlyList<PartPose> parts)
    {
        // Groups are emptied, not removed, so their arrays and keys are reused; a group no part
        // falls into keeps Count 0 and is passed over by Draw.
        for (int i = 0; i < _groups.Count; i++) _groups[i].Count = 0;
        SkippedParts = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var key = new GroupKey(p.Mesh, p.Texture, p.UvTransform, p.Color, p.CastShadows);
            if (!_groupMap.TryGetValue(key, out var g))
            {
                // No group is stored for a mesh that cannot be converted, so later parts with the
                // same mesh come through here again and are counted one by one.
                if (!TryMesh(p.Mesh, out var rl)) { SkippedParts++; continue; }
                g = new Group(key, rl);
                _groupMap.Add(key, g);
                _groups.Add(g);
            }
            // Doubles a full array: the 17th part of a group grows it from 16 to 32 entries.
            if (g.Count == g.Transforms.Length) Array.Resize(ref g.Transforms, g.Count * 2);
            // Raylib's matrices are the transpose of System.Numerics' row-vector ones.
            g.Transforms[g.Count++] = Matrix4x4.Transpose(p.Model);
        }
    }

    bool TryMesh(Mesh mesh, out RlMesh rl)
    {
        // Converts a mesh on its first use and answers from the cache after that. On false, rl is
        // left at its default and nothing is cached.
        if (_meshes.TryGetValue(mesh, out rl)) return true;
        int n = mesh.vertexCount;
        // Indices are stored as ushort below. 65535 vertices still pass, with 65534 as the highest
        // index; 65536 are refused.
        if (n > ushort.MaxValue) return false;
        rl = new RlMesh(n, mesh.triangles.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        rl.AllocIndices();
        mesh.vertices.AsSpan().CopyTo(rl.VerticesAs<Vector3>());
        // Normals, UVs and colours are copied only when there is one per vertex. Missing normals
        // become straight up, so that the lighting has a usable direction.
        if (mesh.normals.Length == n) mesh.normals.AsSpan().CopyTo(rl.NormalsAs<Vector3>());
        else rl.NormalsAs<Vector3>().Fill(Vector3.UnitY);
        if (mesh.uv.Length == n) mesh.uv.AsSpan().CopyTo(rl.TexCoordsAs<Vector2>());
        if (mesh.colors.Length == n)
        {
            rl.AllocColors();
            var c = rl.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < n; i++) c[i] = ToRaylib(mesh.colors[i]);
        }
        var idx = rl.IndicesAs<ushort>();
        var tris = mesh.triangles;
        // The narrowing loses nothing for indices within the vertex count, which was checked
        // against the ushort range above.
        for (int i = 0; i < tris.Length; i++) idx[i] = (ushort)tris[i];
        // Uploading comes after all arrays are filled, since it sends their contents to the GPU;
        // false marks the buffers as static.
        Raylib.UploadMesh(ref rl, false);
        _meshes.Add(mesh, rl);
        return true;
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest, and clamping keeps out-of-range colours from
    /// wrapping: 0.5 gives 127.5 + 0.5 = 128, while 1 gives 255.5, clamped to 255.
    /// </summary>
    static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.g * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.a * 255f + 0.5f, 0f, 255f));

    /// <summary>One whole window frame of the loaded parts: begin, draw, show (<paramref name="beforeShowing"/> can read the picture).</summary>
    public void DrawFrame(in CameraView camera, SceneLighting lighting, Action? beforeShowing = null)
    {
        Raylib.BeginDrawing();
        Draw(camera, lighting);
        // Runs before EndDrawing because that call swaps the buffers, after which the finished
        // picture can no longer be relied on in the back buffer.
        beforeShowing?.Invoke();
        Raylib.EndDrawing();
    }

    /// <summary>Draws the loaded parts into the window's back buffer (call between BeginDrawing and EndDrawing).</summary>
    public void Draw(in CameraView camera, SceneLighting lighting)
    {
        DrawCalls = ShadowDrawCalls = 0;
        Triangles = ShadowTriangles = 0;
        // At least one pixel each way, so a window of zero size cannot cause a division by zero in
        // the aspect ratio.
        int w = Math.Max(1, Raylib.GetRenderWidth()), h = Math.Max(1, Raylib.GetRenderHeight());
        float aspect = w / (float)h;
        // A light direction of nearly zero length cannot be normalised; the sun then shines
        // straight down.
        Vector3 dir = lighting.lightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(lighting.lightDirection) : -Vector3.UnitY;
        bool shadows = lighting.ShadowsActive;
        Matrix4x4 lightViewProj = shadows
            ? RenderMath.DirectionalShadowMatrix(camera, aspect, dir, lighting.shadowDistance, _shadowSize, out _)
            : Matrix4x4.Identity;

        // Sends out whatever Raylib has queued before culling and matrices change, so earlier 2D
        // drawing is not affected by them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0); // the view mirrors z, so the engine's front faces turn clockwise on screen
        if (shadows)
        {
            // Has to come before the light's matrices are set, because BeginTextureMode installs
            // its own projection and viewport.
            Raylib.BeginTextureMode(_shadow);
            // Clearing the background also clears depth, and depth is all this framebuffer holds.
            Raylib.ClearBackground(Raylib_cs.Color.White);
            Rlgl.EnableDepthTest();
            // Raylib multiplies model-view by projection to get mvp. With projection as identity
            // and the whole light matrix as model-view, mvp in the depth shader is exactly
            // lightViewProj.
            Rlgl.SetMatrixProjection(Matrix4x4.Identity);
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lightViewProj));
            for (int i = 0; i < _groups.Count; i++)
            {
                var g = _groups[i];
                if (g.Count == 0 || !g.Key.CastShadows) continue;
                Raylib.DrawMeshInstanced(g.Mesh, _depthMaterial, g.Transforms, g.Count);
                DrawCalls++;
                ShadowDrawCalls++;
                // The cast makes the product 64-bit before it can overflow.
                ShadowTriangles += (long)g.Mesh.TriangleCount * g.Count;
            }
            Raylib.EndTextureMode();
        }

        Raylib.ClearBackground(ToRaylib(camera.backgroundColor));
        Rlgl.EnableDepthTest();
        // Set only now, since EndTextureMode resets Raylib's matrices and would undo camera
        // matrices set any earlier.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix(aspect)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        SetFrameUniforms(camera, lighting, dir, lightViewProj, shadows);
        // Maps is a pointer into the material, so the colour and texture written in the loop are
        // what the next DrawMeshInstanced reads.
        var maps = _litMaterial.Maps;
        // Raylib's built-in white texture stands in for a missing one, and the shader's
        // multiplication then leaves the part's colour as it is.
        uint white = Rlgl.GetTextureIdDefault();
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.Count == 0) continue;
            maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(g.Key.Color);
            maps[(int)MaterialMapIndex.Albedo].Texture = g.Key.Texture is { } t
                ? RaylibRenderBackend.ToRaylib(t)
                : new Texture2D { Id = white, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The UV transform is no part of a Raylib material, so it is set on the shader before
            // each group's draw.
            Raylib.SetShaderValue(_lit, _uvTransformLoc, g.Key.UvTransform, ShaderUniformDataType.Vec4);
            Raylib.DrawMeshInstanced(g.Mesh, _litMaterial, g.Transforms, g.Count);
            DrawCalls++;
            Triangles += (long)g.Mesh.TriangleCount * g.Count;
        }
        // Flushes before the state goes back to what Raylib's 2D drawing expects: back-face
        // culling and no depth test.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    void SetFrameUniforms(in CameraView camera, SceneLighting l, Vector3 dir, in Matrix4x4 lightViewProj, bool shadows)
    {
        Raylib.SetShaderValueMatrix(_lit, _lightViewProjLoc, Matrix4x4.Transpose(lightViewProj));
        Vec3(_lightDirLoc, dir);
        Vec3(_lightColorLoc, ToVector(l.lightColor) * l.lightIntensity);
        Vec3(_ambientSkyLoc, ToVector(l.ambientSkyColor));
        Vec3(_ambientGroundLoc, ToVector(l.ambientGroundColor));
        Vec3(_cameraPosLoc, camera.position);
        Vec3(_fogColorLoc, ToVector(l.fogColor));
        // The third value is the fog amount, held to 0..1. Turning fog off sends 0, so the shader
        // needs no separate switch.
        Vec3(_fogParamsLoc, new Vector3(l.fogStartDistance, l.fogEndDistance, l.fog ? Math.Clamp(l.fogDensity, 0f, 1f) : 0f));
        Raylib.SetShaderValue(_lit, _shadowsOnLoc, shadows ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_lit, _shadowStrengthLoc, Math.Clamp(l.shadowStrength, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lit, _shadowTexelLoc, 1f / _shadowSize, ShaderUniformDataType.Float);
        // With softness 0 the nine shadow lookups all land on the same point, which gives a hard
        // edge from the same shader code.
        Raylib.SetShaderValue(_lit, _shadowSoftnessLoc, l.shadows == ShadowQuality.HardOnly ? 0f : MathF.Max(0f, l.shadowSoftness), ShaderUniformDataType.Float);
        // Pushes the shadow lookup out along the surface normal, further for a longer shadow range
        // whose texels cover more ground: at 70 the offset is 0.02 + 0.028 = 0.048.
        Raylib.SetShaderValue(_lit, _normalOffsetLoc, shadows ? 0.02f + l.shadowDistance * 0.0004f : 0f, ShaderUniformDataType.Float);
    }

    static Vector3 ToVector(Color c) => new(c.r, c.g, c.b);

    void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(_lit, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // Once the window is closed its GL context is gone, and the unload calls below must not
        // run without one.
        if (!Raylib.IsWindowReady()) return;
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        _meshes.Clear();
        Rlgl.UnloadTexture(_shadow.Depth.Id);
        Rlgl.UnloadFramebuffer(_shadow.Id);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_depth);
    }

    /// <summary>
    /// Normals go through the cofactor matrix, so they stay perpendicular under uneven scaling. A
    /// mirrored transform turns that result inward, which the handed sign undoes: for scale (-1, 1,
    /// 1) the cofactors are (1, -1, -1), and times -1 a +X normal correctly becomes -X. The shadow
    /// position is taken from a point moved off the surface, while the drawn position is not.
    /// </summary>
    const string LitVertex = """
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
layout(location = 4) in mat4 instanceTransform; // past the mesh's own attributes, in both passes
uniform mat4 mvp;
uniform mat4 lightViewProj;
uniform float normalOffset;
uniform vec4 uvTransform;
out vec3 vWorldPos;
out vec3 vNormal;
out vec2 vUV;
out vec4 vColor;
out vec4 vLightPos;
void main()
{
    mat4 m = instanceTransform;
    vec3 world = (m * vec4(vertexPosition, 1.0)).xyz;
    mat3 b = mat3(m);
    mat3 cof = mat3(cross(b[1], b[2]), cross(b[2], b[0]), cross(b[0], b[1]));
    float handed = dot(b[0], cross(b[1], b[2])) < 0.0 ? -1.0 : 1.0;
    vec3 n = normalize(cof * vertexNormal) * handed;
    vWorldPos = world;
    vNormal = n;
    vUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    vColor = vertexColor;
    vLightPos = lightViewProj * vec4(world + n * normalOffset, 1.0);
    gl_Position = mvp * vec4(world, 1.0);
}
""";

    /// <summary>
    /// The order matters: #version must open the source, and sunLit and fogged, which main calls,
    /// must be declared before it.
    /// </summary>
    const string LitFragment = LitFragmentDeclarations + ShaderSources.SunLight + LitFragmentMain;

    /// <summary>
    /// shadowFactor returns 1 for full sun and 0 for full shadow. Points outside the map count as
    /// lit. The depth bias grows from 0.0012 for surfaces facing the sun to 0.003 for grazing ones,
    /// and nine lookups are averaged, so three blocked ones give 6/9. Towards the map's edge the
    /// result fades to lit, which hides the border: 0.025 from it the shadow has half its weight,
    /// from 0.05 on all of it.
    /// </summary>
    const string LitFragmentDeclarations = """
#version 330
in vec3 vWorldPos;
in vec3 vNormal;
in vec2 vUV;
in vec4 vColor;
in vec4 vLightPos;
uniform sampler2D texture0;
uniform sampler2D shadowMap;
uniform vec4 colDiffuse;
uniform int shadowsOn;
uniform float shadowStrength;
uniform float shadowTexel;
uniform float shadowSoftness;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 cameraPos;
uniform vec3 fogColor;
uniform vec3 fogParams;
out vec4 finalColor;
float shadowFactor(vec3 n)
{
    vec3 p = vLightPos.xyz / vLightPos.w * 0.5 + 0.5;
    if (p.z >= 1.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0) return 1.0;
    float slope = 1.0 - clamp(dot(n, -lightDir), 0.0, 1.0);
    float ref = p.z - 0.0012 - 0.0018 * slope;
    float r = shadowTexel * shadowSoftness;
    float sum = 0.0;
    for (int y = -1; y <= 1; y++)
        for (int x = -1; x <= 1; x++)
            sum += texture(shadowMap, p.xy + vec2(x, y) * r).r < ref ? 0.0 : 1.0;
    vec2 edge = min(p.xy, 1.0 - p.xy);
    return mix(1.0, sum / 9.0, clamp(min(edge.x, edge.y) * 20.0, 0.0, 1.0));
}

""";

    /// <summary>
    /// Surfaces clearly turned away from the sun skip the nine shadow lookups. shadowStrength sets
    /// how much of the shadow is kept: at 0.6 a fully blocked point still has a factor of 0.4.
    /// </summary>
    const string LitFragmentMain = """
void main()
{
    vec4 base = colDiffuse * vColor * texture(texture0, vUV);
    // back faces are culled, so every fragment here is on a front face
    vec3 n = normalize(vNormal);
    float shadow = 1.0;
    if (shadowsOn != 0 && dot(n, -lightDir) > -0.15) shadow = mix(1.0, shadowFactor(n), shadowStrength);
    finalColor = vec4(fogged(sunLit(base.rgb, n, shadow)), base.a);
}
""";

    /// <summary>
    /// Must place vertices by the same instance transform as the lit shader, or shadows would part
    /// from their casters.
    /// </summary>
    const string DepthVertex = """
#version 330
in vec3 vertexPosition;
layout(location = 4) in mat4 instanceTransform; // past the mesh's own attributes, in both passes
uniform mat4 mvp;
void main() { gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); }
""";

    const string DepthFragment = """
#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }
""";
}
