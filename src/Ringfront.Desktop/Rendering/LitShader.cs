/*
 * Compiles the one GLSL program that scene geometry is drawn with and looks up its uniform
 * locations for the scene renderer to fill. The vertex stage places each instance by its own
 * matrix; the fragment stage cuts round shapes, adds a pattern, lights the surface and fogs it.
 * The static setters write to whichever program is enabled at that moment, so the caller must
 * enable Id first, and again after anything that unbinds it. Creating and disposing an instance
 * both need the window's GL context.
 */
using System.Numerics;
using Raylib_cs;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// Our lighting shader: one directional light, hemisphere ambient, a soft rim, emission and
/// distance fog. Vertex attributes 0..2 are the mesh, 3..10 the instance.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// A mat4 attribute fills four locations, so iModel takes 3 to 6 and iColor starts at 7; the
    /// instance buffer's layout has to agree. The normal matrix matters for stretched parts: with a
    /// scale of (2, 1, 1) the normal (1, 1, 0) becomes (1, 2, 0), still square to the surface. A
    /// mirrored matrix has a negative determinant, and the sign flip keeps its normals pointing the
    /// right way. The length is not kept, so the fragment stage normalizes before lighting.
    /// </summary>
    const string Vertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in mat4 iModel;
        layout(location = 7) in vec4 iColor;
        layout(location = 8) in vec4 iEmission;
        layout(location = 9) in vec4 iParams;
        layout(location = 10) in vec4 iTiling;
        uniform mat4 uViewProj;
        out vec3 vWorld;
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
            gl_Position = uViewProj * w;
        }
        """;

    /// <summary>
    /// vParams holds shape mode, empty degrees, inner radius and pattern, in the order
    /// SceneRenderer writes them. Shapes are cut from local coordinates, where 0.5 from the middle
    /// is the rim, hence the doubling. An empty arc of 90 keeps angles 0 to 270. Mode 2 fades by
    /// the square: halfway out, alpha is a quarter. An emission w above 0.5 skips lighting. Fog is
    /// smoothed twice and stops at 0.92, so halfway between start and end it is 0.46. Additive
    /// drawing fades towards black instead, because adding the fog color would brighten the
    /// picture.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 vWorld;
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
        out vec4 outColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p) {
            vec2 i = floor(p), f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }

        void main() {
            vec4 base = vColor;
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
            } else if (mode == 2) {
                float r = length(vLocal.xy) * 2.0;
                float a = clamp(1.0 - r, 0.0, 1.0);
                base.a *= a * a;
                if (base.a <= 0.002) discard;
            } else if (mode == 3) {
                float r = length(vLocal.xy) * 2.0;
                float a = smoothstep(1.0, 1.0 - fwidth(r) * 1.5, r);
                if (a <= 0.001) discard;
                base.a *= a;
            }

            int pattern = int(vParams.w + 0.5);
            if (pattern != 0) {
                vec2 uv = (abs(vNormal.y) > 0.5 ? vLocal.xz : (abs(vNormal.x) > 0.5 ? vLocal.zy : vLocal.xy)) * vTiling;
                if (pattern == 1) base.rgb *= mix(0.86, 1.0, mod(floor(uv.x) + floor(uv.y), 2.0));
                else if (pattern == 2) base.rgb *= mix(0.88, 1.0, step(0.5, fract(uv.x)));
                else base.rgb *= 0.9 + 0.1 * noise(uv * 8.0) + 0.05 * noise(uv * 31.0);
            }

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
                vec3 sky = uAmbient * 1.12;
                vec3 ground = uAmbient * vec3(0.78, 0.74, 0.70);
                vec3 hemi = mix(ground, sky, n.y * 0.5 + 0.5);
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.22;
                float specular = pow(max(dot(n, normalize(l + v)), 0.0), 40.0) * 0.08 * step(0.0, ndl);
                color = base.rgb * (hemi + uLightColor * diffuse * 0.78) + (rim + specular) * uLightColor * (0.35 + 0.65 * diffuse) + vEmission.rgb;
            }

            float d = length(vWorld - uCamPos);
            float fog = smoothstep(uFog.x, uFog.y, d);
            fog = fog * fog * (3.0 - 2.0 * fog) * 0.92;
            if (uAdditive > 0.5) color *= 1.0 - fog;
            else color = mix(color, uFogColor, fog);
            outColor = vec4(color, base.a);
        }
        """;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // On failure raylib hands back its default shader rather than id 0, so both ids are
        // checked; drawing with the default one would ignore the instance attributes.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lighting shader failed to compile (see the log above)");
        // The names must match the uniforms declared in the sources above: an unknown name gives
        // -1, and GL silently ignores writes to that location.
        ViewProj = Loc("uViewProj");
        CamPos = Loc("uCamPos");
        LightDir = Loc("uLightDir");
        LightColor = Loc("uLightColor");
        Ambient = Loc("uAmbient");
        FogColor = Loc("uFogColor");
        Fog = Loc("uFog");
        Additive = Loc("uAdditive");
    }

    public Shader Shader { get; }
    public uint Id => Shader.Id;
    /// <summary>
    /// Looked up once and fixed for the life of this program; they mean nothing to another one.
    /// </summary>
    public readonly int ViewProj, CamPos, LightDir, LightColor, Ambient, FogColor, Fog, Additive;

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// The argument is a copy on the stack, so its address can be taken without pinning and is
    /// needed only during the call.
    /// </summary>
    public static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    public static void SetVec2(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    public static void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
