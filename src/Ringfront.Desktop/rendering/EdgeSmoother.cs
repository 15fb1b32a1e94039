using System.Numerics;
using Raylib_cs;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// Smooths jagged edges without multisampling: the 3D scene is drawn into a picture of the window's
/// size, then copied to the window through a filter that finds the edges by brightness and blends
/// along them. A fraction of what 4x multisampling costs on a software rasteriser.
/// </summary>
public sealed unsafe class EdgeSmoother : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 vUv;
        void main() { vUv = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Four diagonal neighbours, read as whole texels, give the edge's direction; two filtered taps
    // along it blend it. Plain fetches are the cheap ones on a software rasteriser.
    const string Fragment = """
        #version 330
        in vec2 vUv;
        uniform sampler2D texture0;
        uniform vec2 uTexel;
        out vec4 outColor;
        const vec3 Luma = vec3(0.299, 0.587, 0.114);
        void main() {
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float nw = dot(texelFetch(texture0, p + ivec2(-1, 1), 0).rgb, Luma);
            float ne = dot(texelFetch(texture0, p + ivec2(1, 1), 0).rgb, Luma);
            float sw = dot(texelFetch(texture0, p + ivec2(-1, -1), 0).rgb, Luma);
            float se = dot(texelFetch(texture0, p + ivec2(1, -1), 0).rgb, Luma);
            float lm = dot(m, Luma);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) * uTexel;
            vec2 uv = (vec2(p) + 0.5) * uTexel;
            vec3 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            float la = dot(a, Luma);
            outColor = vec4((la < lo || la > hi) ? m : a, 1.0);
        }
        """;

    readonly Shader _shader;
    readonly int _texel;
    RenderTexture2D _target;
    int _width, _height;

    public EdgeSmoother()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the edge-smoothing shader failed to compile (see the log above)");
        _texel = Raylib.GetShaderLocation(_shader, "uTexel");
    }

    /// <summary>Starts drawing the scene into the picture (made again when the window's size changes).</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height || _target.Id == 0)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _width = width; _height = height;
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Stops drawing into the picture and copies it, smoothed, to the window.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(_shader);
        var texel = new Vector2(1f / _width, 1f / _height);
        Raylib.SetShaderValue(_shader, _texel, texel, ShaderUniformDataType.Vec2);
        // A picture drawn by GL lies upside down for the window's 2D drawing.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
