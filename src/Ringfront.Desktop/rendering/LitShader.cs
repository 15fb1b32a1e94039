/*
 * Compiles one pair of GLSL sources into a shader variant chosen by preprocessor switches, and
 * keeps the uniform locations the renderer needs. The constructor puts the defines in front of
 * both stages, compiles, stops with an exception if that failed, and then looks up each location.
 * A caller binds the program through Id, sets values with the static setters and the stored
 * locations, and draws instances whose attributes follow the layout in the vertex source.
 * Locations belong to the variant they were read from and must not be mixed between instances.
 */
using System.Numerics;
using Raylib_cs;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// Our shaders, one source compiled in variants: one directional light with its shadow map,
/// hemisphere ambient, a soft rim, emission and distance fog; cut-out shapes and surface patterns
/// only in the variant that needs them, particles and the flat silhouette of hidden parts in their
/// own. A software rasteriser runs every branch of a shader for every pixel, so the plain variant,
/// which covers most of the screen, carries nothing it does not use. Vertex attributes 0..2 are the
/// mesh, 3..10 the instance.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The matrix at location 3 occupies 3 to 6, which is why the colour starts at 7; moving an
    /// attribute means changing the instance layout too. Cofactors equal the inverse transpose
    /// times the determinant, so a mirrored model needs the sign flip: a scale of (2, 1, 1) gives
    /// normal factors (1, 2, 2), the right ratio. The 1e-6 keeps a zero normal from being
    /// normalised. Shadow coordinates go from -1..1 to 0..1 without a divide by w, so the light's
    /// projection must be orthographic. The silhouette shift comes after vWorld is stored, so it
    /// affects only position and depth.
    /// </summary>
    const string Vertex = """
        layout(location = 0) in vec3 aPos;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in mat4 iModel;
        layout(location = 7) in vec4 iColor;
        layout(location = 8) in vec4 iEmission;
        layout(location = 9) in vec4 iParams;
        layout(location = 10) in vec4 iTiling;
        uniform mat4 uViewProj;
        uniform mat4 uLightViewProj;
        uniform float uNormalOffset;
        uniform vec3 uCamPos;
        out vec3 vWorld;
        out vec3 vShadow;
        out vec3 vNormal;
        out vec3 vLocal;
        out vec4 vColor;
        flat out vec4 vEmission;
        flat out vec4 vParams;
        flat out vec2 vTiling;
        void main() {
            vec4 w = iModel * vec4(aPos, 1.0);
            mat3 m = mat3(iModel);
            // Cofactor matrix: the inverse transpose up to scale, cheap and exact for non-uniform scale.
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float det = dot(m[0], cof[0]);
            vNormal = (det < 0.0 ? -1.0 : 1.0) * (cof * aNormal);
            vWorld = w.xyz;
            vLocal = aPos;
            vColor = iColor * aColor;
            vEmission = iEmission;
            vParams = iParams;
            vTiling = iTiling.xy;
        #ifdef SHADOWS
            // Looked up a little off the surface, along its normal, so it never shadows itself.
            vec3 lifted = w.xyz + normalize(vNormal + vec3(0.0, 1e-6, 0.0)) * uNormalOffset;
            vShadow = (uLightViewProj * vec4(lifted, 1.0)).xyz * 0.5 + 0.5;
        #else
            vShadow = vec3(0.0);
        #endif
        #ifdef SILHOUETTE
            // Only cover that stands clearly in front hides the figure, not the ground at its feet.
            w.xyz += normalize(uCamPos - w.xyz) * 0.3;
        #endif
            gl_Position = uViewProj * w;
        }
        """;

    /// <summary>
    /// SILHOUETTE and PARTICLES return early from main, so the shape, pattern and lighting code
    /// applies only to the other variants. Modes travel as floats and are rounded by adding 0.5. In
    /// ring modes 1 and 4 the radius is doubled, so a local distance of 0.5 is the rim, and 90
    /// unfilled degrees discard angles above 270. Points outside the shadow map count as lit. Fog
    /// stops at 0.92, so distant surfaces keep a trace of their colour; additive drawing fades to
    /// black instead, because adding the fog colour would brighten what lies behind.
    /// </summary>
    const string Fragment = """
        in vec3 vWorld;
        in vec3 vShadow;
        in vec3 vNormal;
        in vec3 vLocal;
        in vec4 vColor;
        flat in vec4 vEmission;
        flat in vec4 vParams;
        flat in vec2 vTiling;
        uniform vec3 uCamPos;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform vec3 uFogColor;
        uniform vec2 uFog;
        uniform float uAdditive;
        uniform float uShadowStrength;
        uniform vec2 uShadowTexel;
        uniform float uShadowBias;
        uniform vec4 uSilhouetteColor;
        out vec4 outColor;

        #ifdef SHADOWS
        #ifdef SHADOW_COMPARE
        uniform sampler2DShadow uShadowMap;
        // 1 in the sun, 0 in shadow: four taps, each a filtered two-by-two comparison by the hardware.
        float sunlight() {
            vec3 p = vShadow;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            p.z -= uShadowBias;
            vec2 t = uShadowTexel;
            return 0.25 * (texture(uShadowMap, vec3(p.xy + vec2(-0.6, -1.4) * t, p.z))
                         + texture(uShadowMap, vec3(p.xy + vec2(1.4, -0.6) * t, p.z))
                         + texture(uShadowMap, vec3(p.xy + vec2(0.6, 1.4) * t, p.z))
                         + texture(uShadowMap, vec3(p.xy + vec2(-1.4, 0.6) * t, p.z)));
        }
        #else
        uniform sampler2D uShadowMap;
        // 1 in the sun, 0 in shadow, against the map's depth blended between its four nearest texels:
        // one filtered fetch, cheap on a software rasteriser, and the shadow's edge follows a smooth
        // line instead of the texels' steps (the edge filter then softens it with every other edge).
        float sunlight() {
            vec3 p = vShadow;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            return step(p.z - uShadowBias, texture(uShadowMap, p.xy).r);
        }
        #endif
        #endif

        #ifdef PATTERNS
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p) {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        #endif

        float fogAt() {
            float f = smoothstep(uFog.x, uFog.y, length(vWorld - uCamPos));
            return f * f * (3.0 - 2.0 * f) * 0.92;
        }

        void main() {
            vec4 base = vColor;
        #ifdef SILHOUETTE
            vec3 sn = normalize(vNormal);
            float edge = 1.0 - abs(dot(sn, normalize(uCamPos - vWorld)));
            edge *= edge;
            outColor = vec4(uSilhouetteColor.rgb * (0.8 + 0.5 * edge), uSilhouetteColor.a * (0.6 + 0.4 * edge));
            return;
        #endif

        #ifdef PARTICLES
            // Unlit billboards: x picks the look, y turns it, z is the brightness of a tumbling flake.
            vec2 q = vLocal.xy * 2.0;
            int look = int(vParams.x + 0.5);
            float r = length(q);
            float a;
            if (look == 2) {            // glow: a soft spot, white hot in the middle
                a = clamp(1.0 - r, 0.0, 1.0);
                a *= a;
                base.rgb = mix(base.rgb, vec3(1.0), a * a * 0.5);
            } else if (look == 5) {     // glint: a bright core with four thin rays
                float c = cos(vParams.y), s = sin(vParams.y);
                vec2 k = abs(vec2(c * q.x - s * q.y, s * q.x + c * q.y));
                float rays = max(1.0 - k.x * 7.0 - k.y * 0.9, 0.0) + max(1.0 - k.y * 7.0 - k.x * 0.9, 0.0);
                float core = clamp(1.0 - r * 1.8, 0.0, 1.0);
                a = clamp(core * core + rays * rays, 0.0, 1.0);
                base.rgb = mix(base.rgb, vec3(1.0), core * core * 0.6);
            } else if (look == 6) {     // puff: soft, denser in the middle
                a = clamp(1.0 - r, 0.0, 1.0);
                a = a * a * (3.0 - 2.0 * a);
            } else if (look == 7) {     // flake: a whole quad, shaded by how it faces
                a = 1.0;
                base.rgb *= vParams.z;
            } else {                    // dot: a crisp disc
                a = clamp((1.0 - r) / max(fwidth(r) * 1.5, 1e-4), 0.0, 1.0);
            }
            base.a *= a;
            if (base.a <= 0.003) discard;
            float haze = fogAt();
            outColor = vec4(uAdditive > 0.5 ? base.rgb * (1.0 - haze) : mix(base.rgb, uFogColor, haze), base.a);
            return;
        #endif

        #ifdef SHAPES
            int mode = int(vParams.x + 0.5);
            if (mode == 1 || mode == 4) {
                vec2 q = mode == 1 ? vLocal.xz : vLocal.xy;
                float r = length(q) * 2.0;
                float aa = fwidth(r) * 1.5;
                float inner = vParams.z;
                float a = smoothstep(1.0, 1.0 - aa, r) * (inner > 0.0 ? smoothstep(inner - aa, inner, r) : 1.0);
                // Angle clockwise from +Z (or +Y for sprites) seen from the front; the last _Arc2 degrees stay empty.
                float ang = degrees(atan(q.x, q.y));
                if (ang < 0.0) ang += 360.0;
                if (ang > 360.0 - vParams.y || a <= 0.001) discard;
                base.a *= a;
            } else if (mode == 3) {
                float r = length(vLocal.xy) * 2.0;
                float a = smoothstep(1.0, 1.0 - fwidth(r) * 1.5, r);
                if (a <= 0.001) discard;
                base.a *= a;
            }
        #endif

        #ifdef PATTERNS
            int pattern = int(vParams.w + 0.5);
            if (pattern != 0) {
                vec2 uv = (abs(vNormal.y) > 0.5 ? vLocal.xz : (abs(vNormal.x) > 0.5 ? vLocal.zy : vLocal.xy)) * vTiling;
                if (pattern == 1) base.rgb *= mix(0.86, 1.0, mod(floor(uv.x) + floor(uv.y), 2.0));
                else if (pattern == 2) base.rgb *= mix(0.88, 1.0, step(0.5, fract(uv.x)));
                else base.rgb *= 0.9 + 0.1 * noise(uv * 8.0) + 0.05 * noise(uv * 31.0);
            }
        #endif

            vec3 color;
            if (vEmission.w > 0.5) {
                color = base.rgb + vEmission.rgb;
            } else {
                vec3 n = normalize(vNormal);
                if (gl_FrontFacing) n = -n; // our front faces are the clockwise ones (see the renderer)
                vec3 v = normalize(uCamPos - vWorld);
                vec3 l = -uLightDir;
                float ndl = dot(n, l);
                float diffuse = max(ndl, 0.0);
        #ifdef SHADOWS
                diffuse *= 1.0 - uShadowStrength * (1.0 - sunlight());
        #endif
                vec3 hemi = uAmbient * mix(vec3(0.78, 0.74, 0.70), vec3(1.12), n.y * 0.5 + 0.5);
                float rim = 1.0 - max(dot(n, v), 0.0);
                rim = rim * rim * rim * 0.22;
                // A small highlight: the half-way term to the 32nd power, by squaring.
                float h = max(dot(n, normalize(l + v)), 0.0) * step(0.0, ndl);
                h *= h; h *= h; h *= h; h *= h; h *= h;
                color = base.rgb * (hemi + uLightColor * diffuse * 0.78) + (rim + h * 0.08) * uLightColor * (0.35 + 0.65 * diffuse) + vEmission.rgb;
            }

            float fog = fogAt();
            if (uAdditive > 0.5) color *= 1.0 - fog;
            else color = mix(color, uFogColor, fog);
            outColor = vec4(color, base.a);
        }
        """;

    /// <summary>Compiles the variant with these switches (SHADOWS with SHADOW_COMPARE or SHADOW_DEPTH, SHAPES, PATTERNS, PARTICLES, SILHOUETTE).</summary>
    public LitShader(params string[] switches)
    {
        // GLSL wants the version directive before anything else, so the defines follow it and the
        // source comes last.
        var head = "#version 330\n";
        // Names must match the source's #ifdef lines exactly; one that matches none changes
        // nothing and raises no error. SHADOWS alone selects the single-fetch lookup, and adding
        // SHADOW_COMPARE selects the four-tap one, which needs a depth texture set up for
        // comparison.
        foreach (var s in switches) head += "#define " + s + "\n";
        // Both stages get the same defines, so their in and out variables and shadow code agree.
        // This must precede the Loc calls, which read the Shader property.
        Shader = Raylib.LoadShaderFromMemory(head + Vertex, head + Fragment);
        // On a failed compile or link raylib can hand back its default shader instead of an error,
        // so a non-zero id proves nothing by itself. Without the second test, drawing would go on
        // with a program that knows none of these uniforms.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the lighting shader ({string.Join(", ", switches)}) failed to compile (see the log above)");
        // A uniform the variant does not use is removed by the GLSL compiler and its location is
        // -1. OpenGL ignores writes to -1, so callers can set the same values for any variant
        // without asking which switches it has.
        ViewProj = Loc("uViewProj");
        CamPos = Loc("uCamPos");
        LightDir = Loc("uLightDir");
        LightColor = Loc("uLightColor");
        Ambient = Loc("uAmbient");
        FogColor = Loc("uFogColor");
        Fog = Loc("uFog");
        Additive = Loc("uAdditive");
        // Present only with SHADOWS, like the light matrix, strength, normal offset and bias
        // below.
        ShadowMap = Loc("uShadowMap");
        LightViewProj = Loc("uLightViewProj");
        ShadowStrength = Loc("uShadowStrength");
        // Read only by the four-tap lookup, so it is -1 in the single-fetch variant even when
        // shadows are on.
        ShadowTexel = Loc("uShadowTexel");
        NormalOffset = Loc("uNormalOffset");
        ShadowBias = Loc("uShadowBias");
        // Used by the SILHOUETTE variant alone.
        SilhouetteColor = Loc("uSilhouetteColor");
    }

    /// <summary>
    /// Owned by this object: Dispose unloads it, and copies of this struct still refer to the same
    /// GPU program.
    /// </summary>
    public Shader Shader { get; }
    public uint Id => Shader.Id;
    /// <summary>
    /// Looked up once at construction, so that setting uniforms during a frame needs no search by
    /// name.
    /// </summary>
    public readonly int ViewProj, CamPos, LightDir, LightColor, Ambient, FogColor, Fog, Additive;
    public readonly int ShadowMap, LightViewProj, ShadowStrength, ShadowTexel, NormalOffset, ShadowBias, SilhouetteColor;

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Writes to the program bound at that moment, not to a particular LitShader, so the caller has
    /// to enable the right variant first. The parameter is a local copy on the stack, which is why
    /// its address can be taken without pinning. The same holds for the setters below.
    /// </summary>
    public static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    public static void SetVec2(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    /// <summary>
    /// Carries colours with alpha, such as the silhouette's, as four floats in x, y, z, w order.
    /// </summary>
    public static void SetVec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    public static void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    /// <summary>
    /// Also the one to use for samplers: OpenGL takes a texture unit's number as an integer, not as
    /// a float.
    /// </summary>
    public static void SetInt(int loc, int v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);

    /// <summary>
    /// Needs the OpenGL context still alive, so dispose before the window closes. The stored
    /// locations mean nothing afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
