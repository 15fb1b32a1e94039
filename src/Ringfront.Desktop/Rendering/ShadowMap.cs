using System.Numerics;
using Raylib_cs;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// The sun's depth map: a depth-only framebuffer that the casters are drawn into from the light,
/// read back by the lighting shader, either with hardware depth comparison and linear filtering
/// (every lookup a smoothed two-by-two test) or as plain depths it compares itself.
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    const string Vertex = """
        #version 330
        layout(location = 0) in vec3 aPos;
        layout(location = 3) in mat4 iModel;
        uniform mat4 uLightViewProj;
        void main() { gl_Position = uLightViewProj * (iModel * vec4(aPos, 1.0)); }
        """;

    const string Fragment = """
        #version 330
        void main() { }
        """;

    readonly Shader _shader;
    readonly int _lightViewProj;
    uint _fbo, _depth, _resume;

    ShadowMap(int resolution, Shader shader)
    {
        Resolution = resolution;
        _shader = shader;
        _lightViewProj = Raylib.GetShaderLocation(shader, "uLightViewProj");
    }

    public int Resolution { get; }
    public uint DepthTexture => _depth;
    public uint ShaderId => _shader.Id;

    /// <summary>
    /// A map of <paramref name="resolution"/> texels a side, read with filtered depth comparisons
    /// when <paramref name="compare"/> and with plain fetches otherwise; null (with the reason)
    /// where this GL cannot make one.
    /// </summary>
    public static ShadowMap? TryCreate(int resolution, bool compare, out string? reason)
    {
        reason = null;
        if (!GlCalls.Available) { reason = "the system GL library was not found"; return null; }
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) { reason = "the depth shader failed to compile"; return null; }
        var map = new ShadowMap(resolution, shader);
        map._fbo = Rlgl.LoadFramebuffer();
        map._depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.EnableFramebuffer(map._fbo);
        GlCalls.DrawBuffer(GlCalls.None);
        GlCalls.ReadBuffer(GlCalls.None);
        Rlgl.FramebufferAttach(map._fbo, map._depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(map._fbo);
        Rlgl.DisableFramebuffer();
        if (!complete || map._depth == 0)
        {
            map.Dispose();
            reason = "the depth framebuffer is not complete";
            return null;
        }
        Rlgl.EnableTexture(map._depth);
        int filter = compare ? GlCalls.Linear : GlCalls.Nearest;
        GlCalls.TexParameter(GlCalls.Texture2D, GlCalls.TextureMinFilter, filter);
        GlCalls.TexParameter(GlCalls.Texture2D, GlCalls.TextureMagFilter, filter);
        GlCalls.TexParameter(GlCalls.Texture2D, GlCalls.TextureWrapS, GlCalls.ClampToEdge);
        GlCalls.TexParameter(GlCalls.Texture2D, GlCalls.TextureWrapT, GlCalls.ClampToEdge);
        if (compare)
        {
            GlCalls.TexParameter(GlCalls.Texture2D, GlCalls.TextureCompareMode, GlCalls.CompareRefToTexture);
            GlCalls.TexParameter(GlCalls.Texture2D, GlCalls.TextureCompareFunc, GlCalls.LessOrEqual);
        }
        Rlgl.DisableTexture();
        return map;
    }

    /// <summary>Binds the map and its shader and clears the depth; draw the casters, then <see cref="End"/>.</summary>
    public void Begin(in Matrix4x4 lightViewProj)
    {
        Rlgl.DrawRenderBatchActive();
        _resume = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_lightViewProj, Matrix4x4.Transpose(lightViewProj));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Slope-scaled offset keeps lit faces from shadowing themselves where the light grazes them.
        GlCalls.Enable(GlCalls.PolygonOffsetFill);
        GlCalls.PolygonOffset(1.6f, 2f);
    }

    /// <summary>Back to the framebuffer drawn into before (the window's, or the picture the edge filter reads) at <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void End(int width, int height)
    {
        GlCalls.Disable(GlCalls.PolygonOffsetFill);
        if (_resume != 0) Rlgl.EnableFramebuffer(_resume);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        // Unloading the framebuffer deletes its depth texture too.
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        else if (_depth != 0) Rlgl.UnloadTexture(_depth);
        _fbo = _depth = 0;
        Raylib.UnloadShader(_shader);
    }
}
