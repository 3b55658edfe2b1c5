/*
 * Holds the GLSL text for the scene, shadow, sky and post-processing passes as constants, with no
 * state or logic in C#. The lit and depth pairs share attribute locations, the INSTANCED switch
 * and the lightViewProj uniform, so depths written by one can be compared in the other. The sky,
 * copy, bloom and composite fragments take vUV or vNdc from FullscreenVertex. Bloom runs as a
 * chain: the prefilter keeps bright areas, the blur needs one pass per axis, and the composite
 * adds the result before grading. Uniform, varying and #define names are the contract with the
 * code that compiles and feeds these strings, so rename them on both sides together.
 */
namespace Ragfield.Platform.Rendering;

/// <summary>
/// GLSL 3.30 sources. Variants are made by prepending #defines: INSTANCED (per-instance matrix and
/// colour from vertex attributes 4..8), BILLBOARD (camera-facing quads: the instance matrix carries
/// position, size and spin), UNLIT (no lights or shadows).
/// Matrices are uploaded as System.Numerics stores them, which GLSL reads as the transposed matrix,
/// so `m * v` computes the row-vector product `v * m` the C# side composes.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// GLSL requires #version ahead of everything but comments and blank space, so this goes first,
    /// then the #defines, then a body. The bodies carry no #version themselves, and the newline is
    /// needed to end the directive before the next text.
    /// </summary>
    public const string Version = "#version 330 core\n";

    /// <summary>
    /// A mat4 attribute fills four locations, 4 to 7, which is why the instance colour sits at 8.
    /// The cofactor matrix flips normals when the model mirrors, and handed undoes that: with scale
    /// (-1, 1, 1) the normal (0, 1, 0) becomes (0, -1, 0), and multiplying by -1 restores it.
    /// uvTransform is scale in xy and offset in zw, so (2, 2, 0.5, 0) takes u = 0.25 to 1.0.
    /// normalOffset moves just the point used for the shadow lookup along the normal, which reduces
    /// self-shadowing without shifting the drawn surface.
    /// </summary>
    public const string LitVertex = """
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;
layout(location = 3) in vec4 vertexColor;
#ifdef INSTANCED
layout(location = 4) in mat4 instanceModel;
layout(location = 8) in vec4 instanceColor;
#else
uniform mat4 model;
uniform vec4 tint;
#endif
uniform mat4 viewProj;
uniform mat4 lightViewProj;
uniform vec3 lightDir;
uniform float normalOffset;
uniform vec4 uvTransform;
uniform vec3 cameraRight;
uniform vec3 cameraUp;
uniform vec3 cameraForward;

out vec3 vWorldPos;
out vec3 vNormal;
out vec2 vUV;
out vec4 vColor;
out vec4 vLightPos;

void main()
{
#ifdef INSTANCED
    mat4 m = instanceModel;
    vec4 c = instanceColor;
#else
    mat4 m = model;
    vec4 c = tint;
#endif
#ifdef BILLBOARD
    vec2 o = mat2(m[0].xy, m[1].xy) * vertexPosition.xy;
    vec3 world = m[3].xyz + cameraRight * o.x + cameraUp * o.y;
    vec3 n = -cameraForward;
#else
    vec3 world = (m * vec4(vertexPosition, 1.0)).xyz;
    mat3 b = mat3(m);
    // Cofactor matrix: the inverse-transpose up to a scale, so non-uniform scaling keeps normals right.
    mat3 cof = mat3(cross(b[1], b[2]), cross(b[2], b[0]), cross(b[0], b[1]));
    float handed = dot(b[0], cross(b[1], b[2])) < 0.0 ? -1.0 : 1.0;
    vec3 n = normalize(cof * vertexNormal) * handed;
#endif
    vWorldPos = world;
    vNormal = n;
    vUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    vColor = c * vertexColor;
    vLightPos = lightViewProj * vec4(world + n * normalOffset, 1.0);
    gl_Position = viewProj * vec4(world, 1.0);
}
""";

    /// <summary>
    /// The sun on a surface (wrapped diffuse, hemisphere ambient, rim light, highlight) and the distance
    /// fog; needs the lighting uniforms and vWorldPos declared before it.
    /// </summary>
    public const string SunLight = """
vec3 sunLit(vec3 base, vec3 n, float shadow)
{
    vec3 l = -lightDir;
    // Slightly wrapped diffuse keeps the cartoon forms readable on the shadow side.
    float diffuse = clamp((dot(n, l) + 0.15) / 1.15, 0.0, 1.0);
    vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    vec3 v = normalize(cameraPos - vWorldPos);
    float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * 0.18;
    vec3 col = base * (ambient + lightColor * diffuse * shadow) + rim * ambientSky * base;
    float specular = pow(clamp(dot(n, normalize(l + v)), 0.0, 1.0), 24.0) * 0.12 * shadow;
    return col + lightColor * specular;
}

vec3 fogged(vec3 col)
{
    float dist = length(vWorldPos - cameraPos);
    float fog = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) * fogParams.z;
    return mix(col, fogColor, fog);
}

""";

    /// <summary>
    /// The order matters because GLSL needs names declared before use: the declarations give sunLit
    /// and fogged their uniforms and vWorldPos, and main calls both along with shadowFactor. The
    /// first two parts end in a blank line, so each following part starts on a new line.
    /// </summary>
    public const string LitFragment = LitFragmentDeclarations + SunLight + LitFragmentMain;

    /// <summary>
    /// shadowFactor returns 1 for lit and 0 for shaded, and points outside shadowRect or past the
    /// far depth count as lit. The depth bias grows from 0.0006 on a surface facing the sun to
    /// 0.0018 at a grazing angle, to keep surfaces from shading themselves. If the corners sum to 2
    /// and the other five taps to 2.5, lit is 4.5 / 9 = 0.5. The fade is measured from the border
    /// of the whole map: at 0.025 from it the shadow has half its weight, and from 0.05 inward its
    /// full weight.
    /// </summary>
    private const string LitFragmentDeclarations = """
in vec3 vWorldPos;
in vec3 vNormal;
in vec2 vUV;
in vec4 vColor;
in vec4 vLightPos;

uniform sampler2D albedo;
uniform sampler2DShadow shadowMap;
uniform int shadowsOn;
uniform float shadowStrength;
uniform float shadowTexel;
uniform float shadowSoftness;
uniform vec4 shadowRect; // the part of the map drawn this frame (texture coordinates); outside it nothing casts
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 cameraPos;
uniform vec3 fogColor;
uniform vec3 fogParams; // start, end, amount
uniform float alphaCutoff;

out vec4 finalColor;

float shadowFactor(vec3 n)
{
    vec3 p = vLightPos.xyz / vLightPos.w * 0.5 + 0.5;
    if (p.z >= 1.0 || p.x <= shadowRect.x || p.x >= shadowRect.z || p.y <= shadowRect.y || p.y >= shadowRect.w) return 1.0;
    float slope = 1.0 - clamp(dot(n, -lightDir), 0.0, 1.0);
    float ref = p.z - 0.0006 - 0.0012 * slope;
    float r = shadowTexel * shadowSoftness;
    // 3x3 taps of hardware 2x2 depth-compare filtering: 36 weighted comparisons, a soft edge.
    // The four corners first: where they agree the point is wholly lit or wholly shaded, and the
    // other five taps (most of the cost on open ground) would change nothing.
    float corners = texture(shadowMap, vec3(p.xy + vec2(-r, -r), ref)) + texture(shadowMap, vec3(p.xy + vec2(r, -r), ref))
        + texture(shadowMap, vec3(p.xy + vec2(-r, r), ref)) + texture(shadowMap, vec3(p.xy + vec2(r, r), ref));
    float lit;
    if (corners >= 4.0 || corners <= 0.0) lit = corners * 0.25;
    else
    {
        float sum = corners + texture(shadowMap, vec3(p.xy, ref))
            + texture(shadowMap, vec3(p.xy + vec2(-r, 0.0), ref)) + texture(shadowMap, vec3(p.xy + vec2(r, 0.0), ref))
            + texture(shadowMap, vec3(p.xy + vec2(0.0, -r), ref)) + texture(shadowMap, vec3(p.xy + vec2(0.0, r), ref));
        lit = sum / 9.0;
    }
    // Fade out at the far end of the shadow box so its edge is not a hard line.
    vec2 edge = min(p.xy, 1.0 - p.xy);
    float fade = clamp(min(edge.x, edge.y) * 20.0, 0.0, 1.0);
    return mix(1.0, lit, fade);
}

""";

    /// <summary>
    /// The alpha test comes first so that cut-out pixels skip the lighting work. Back faces flip
    /// the normal, so both sides of a thin sheet are lit by the side seen. The -0.15 limit matches
    /// the wrap in sunLit, where diffuse reaches zero at that angle, so the shadow taps are skipped
    /// beyond it; change the two together. With shadowStrength 0.75 a fully shaded point keeps 0.25
    /// of the sun. UNLIT drops light and shadow but still gets fog.
    /// </summary>
    private const string LitFragmentMain = """
void main()
{
    vec4 tex = texture(albedo, vUV);
    vec4 base = vColor * tex;
    if (base.a < alphaCutoff) discard;
#ifdef UNLIT
    vec3 col = base.rgb;
#else
    vec3 n = normalize(vNormal);
    if (!gl_FrontFacing) n = -n;
    float shadow = 1.0;
    if (shadowsOn != 0 && dot(n, -lightDir) > -0.15) shadow = mix(1.0, shadowFactor(n), shadowStrength);
    vec3 col = sunLit(base.rgb, n, shadow);
#endif
    finalColor = vec4(fogged(col), base.a);
}
""";

    /// <summary>
    /// Position and matrix use the same locations as in LitVertex, so one vertex layout serves both
    /// passes. The matrix is applied whole, with no BILLBOARD branch. lightViewProj has to be the
    /// one LitVertex receives, or the stored depths will not line up with the lookups.
    /// </summary>
    public const string DepthVertex = """
layout(location = 0) in vec3 vertexPosition;
#ifdef INSTANCED
layout(location = 4) in mat4 instanceModel;
#else
uniform mat4 model;
#endif
uniform mat4 lightViewProj;
void main()
{
#ifdef INSTANCED
    mat4 m = instanceModel;
#else
    mat4 m = model;
#endif
    gl_Position = lightViewProj * (m * vec4(vertexPosition, 1.0));
}
""";

    /// <summary>
    /// The shadow test needs just the depth that rasterising writes, so the colour is a constant.
    /// Nothing is discarded here and no texture is read, so a triangle casts its full shape
    /// whatever its alpha.
    /// </summary>
    public const string DepthFragment = """
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }
""";

    /// <summary>Full-screen triangle from gl_VertexID; no vertex buffer needed. FAR_PLANE puts it at the far plane, behind everything drawn.</summary>
    public const string FullscreenVertex = """
out vec2 vUV;
out vec2 vNdc;
void main()
{
    vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
    vUV = p;
    vNdc = p * 2.0 - 1.0;
#ifdef FAR_PLANE
    gl_Position = vec4(p * 2.0 - 1.0, 1.0, 1.0);
#else
    gl_Position = vec4(p * 2.0 - 1.0, 0.0, 1.0);
#endif
}
""";

    /// <summary>
    /// Each pixel's view direction comes from unprojecting its near (-1) and far (1) points and
    /// subtracting them; the division by w must come first for a perspective camera. The 0.55 power
    /// makes the top colour arrive early: up = 0.25 already gives a mix of about 0.47. Below the
    /// horizon the bottom colour is reached in full at up = -1/3. The noise stays within half an
    /// 8-bit step either way.
    /// </summary>
    public const string SkyFragment = """
in vec2 vUV;
in vec2 vNdc;
uniform mat4 invViewProj;
uniform vec3 skyTop;
uniform vec3 skyBottom;
uniform vec3 skyHorizon;
out vec4 finalColor;
void main()
{
    vec4 a = invViewProj * vec4(vNdc, -1.0, 1.0);
    vec4 b = invViewProj * vec4(vNdc, 1.0, 1.0);
    vec3 dir = normalize(b.xyz / b.w - a.xyz / a.w);
    float up = dir.y;
    vec3 col;
    if (up >= 0.0)
    {
        float t = pow(clamp(up, 0.0, 1.0), 0.55);
        col = mix(skyHorizon, skyTop, t);
    }
    else
    {
        col = mix(skyHorizon, skyBottom, clamp(-up * 3.0, 0.0, 1.0));
    }
    // A little noise hides 8-bit banding in the wide gradient.
    float noise = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453) - 0.5;
    finalColor = vec4(col + noise / 255.0, 1.0);
}
""";

    /// <summary>
    /// Passes colour through with no bloom, grading or noise. Alpha is forced to 1, so transparency
    /// left in the source by blended draws does not reach the target.
    /// </summary>
    public const string CopyFragment = """
in vec2 vUV;
uniform sampler2D source;
out vec4 finalColor;
void main() { finalColor = vec4(texture(source, vUV).rgb, 1.0); }
""";

    /// <summary>Bright pass with a soft knee, sampled 4 times for a smooth quarter-size image.</summary>
    public const string BloomPrefilterFragment = """
in vec2 vUV;
uniform sampler2D source;
uniform vec2 texel;
uniform float threshold;
uniform float knee;
out vec4 finalColor;
vec3 pick(vec3 c)
{
    float br = max(c.r, max(c.g, c.b));
    float soft = clamp(br - threshold + knee, 0.0, 2.0 * knee);
    soft = soft * soft / (4.0 * knee + 1e-4);
    float contrib = max(soft, br - threshold) / max(br, 1e-4);
    return c * contrib;
}
void main()
{
    // Four bilinear taps one source texel off centre cover the 4x4 block behind each output texel.
    vec3 c = texture(source, vUV + texel * vec2(-1.0, -1.0)).rgb
           + texture(source, vUV + texel * vec2(1.0, -1.0)).rgb
           + texture(source, vUV + texel * vec2(-1.0, 1.0)).rgb
           + texture(source, vUV + texel * vec2(1.0, 1.0)).rgb;
    finalColor = vec4(pick(c * 0.25), 1.0);
}
""";

    /// <summary>Separable Gaussian (9 taps via 5 linear fetches).</summary>
    public const string BlurFragment = """
in vec2 vUV;
uniform sampler2D source;
uniform vec2 direction; // texel step times spread
out vec4 finalColor;
void main()
{
    vec3 c = texture(source, vUV).rgb * 0.2270270270;
    c += texture(source, vUV + direction * 1.3846153846).rgb * 0.3162162162;
    c += texture(source, vUV - direction * 1.3846153846).rgb * 0.3162162162;
    c += texture(source, vUV + direction * 3.2307692308).rgb * 0.0702702703;
    c += texture(source, vUV - direction * 3.2307692308).rgb * 0.0702702703;
    finalColor = vec4(c, 1.0);
}
""";

    /// <summary>Bloom add, colour grading and lookup table; the grading maths is ColorGrade's, kept in step.</summary>
    public const string CompositeFragment = """
in vec2 vUV;
uniform sampler2D source;
uniform sampler2D bloom;
uniform sampler2D lut;
uniform float bloomIntensity;
uniform int gradingOn;
uniform float exposureScale;
uniform float contrastScale;
uniform float brightnessLift;
uniform float saturationScale;
uniform float gammaPower;
uniform float lutAmount;
uniform float lutSize;
out vec4 finalColor;

vec3 sampleLut(vec3 c)
{
    c = clamp(c, 0.0, 1.0);
    float n = lutSize;
    float slice = c.b * (n - 1.0);
    float s0 = floor(slice);
    float s1 = min(s0 + 1.0, n - 1.0);
    float f = slice - s0;
    vec2 uv = vec2((c.r * (n - 1.0) + 0.5) / (n * n), (c.g * (n - 1.0) + 0.5) / n);
    vec3 a = texture(lut, uv + vec2(s0 / n, 0.0)).rgb;
    vec3 b = texture(lut, uv + vec2(s1 / n, 0.0)).rgb;
    return mix(a, b, f);
}

void main()
{
    vec3 c = texture(source, vUV).rgb;
    c += texture(bloom, vUV).rgb * bloomIntensity;
    if (gradingOn != 0)
    {
        c *= exposureScale;
        c = (c - 0.5) * contrastScale + 0.5;
        c = c + brightnessLift * (1.0 - c);
        float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
        c = mix(vec3(luma), c, saturationScale);
        c = pow(max(c, vec3(0.0)), vec3(gammaPower));
        if (lutAmount > 0.0) c = mix(c, sampleLut(c), lutAmount);
    }
    float noise = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453) - 0.5;
    finalColor = vec4(c + noise / 255.0, 1.0);
}
""";
}
