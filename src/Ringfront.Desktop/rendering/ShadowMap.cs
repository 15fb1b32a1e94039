using System.Numerics;
using Raylib_cs;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// The sun's depth maps, drawn from the light and read back by the lighting shader, either with
/// hardware depth comparison and linear filtering (every lookup a smoothed two-by-two test) or as
/// filtered depths it compares itself. Two maps: the settled one holds what has stood still for a
/// while and is drawn again only when that changes; the live one starts each frame as a copy of it
/// and takes what moves (figures, things in flight). On a software rasteriser drawing the casters is
/// a good part of the frame, and most of a base stands still.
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

    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    readonly Shader _shader;
    readonly int _lightViewProj;
    uint _settledFbo, _settledDepth, _liveFbo, _liveDepth, _resume;

    ShadowMap(int resolution, Shader shader)
    {
        Resolution = resolution;
        _shader = shader;
        _lightViewProj = Raylib.GetShaderLocation(shader, "uLightViewProj");
    }

    public int Resolution { get; }

    /// <summary>The map the lighting shader reads this frame: the live one once something moving was drawn, else the settled one.</summary>
    public uint DepthTexture { get; private set; }

    /// <summary>
    /// Maps of <paramref name="resolution"/> texels a side, read with filtered depth comparisons
    /// when <paramref name="compare"/> and as filtered depths otherwise; null (with the reason)
    /// where this GL cannot make them.
    /// </summary>
    public static ShadowMap? TryCreate(int resolution, bool compare, out string? reason)
    {
        reason = null;
        if (!GlCalls.Available) { reason = "the system GL library was not found"; return null; }
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) { reason = "the depth shader failed to compile"; return null; }
        var map = new ShadowMap(resolution, shader);
        if (!map.MakeTarget(compare, out map._settledFbo, out map._settledDepth) || !map.MakeTarget(compare, out map._liveFbo, out map._liveDepth))
        {
            map.Dispose();
            reason = "the depth framebuffer is not complete";
            return null;
        }
        map.DepthTexture = map._settledDepth;
        return map;
    }

    bool MakeTarget(bool compare, out uint fbo, out uint depth)
    {
        fbo = Rlgl.LoadFramebuffer();
        depth = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
        Rlgl.EnableFramebuffer(fbo);
        GlCalls.DrawBuffer(GlCalls.None);
        GlCalls.ReadBuffer(GlCalls.None);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo) && depth != 0;
        Rlgl.DisableFramebuffer();
        if (!complete) return false;
        Rlgl.EnableTexture(depth);
        GlCalls.TexParameter(GlCalls.Texture2D, GlCalls.TextureMinFilter, GlCalls.Linear);
        GlCalls.TexParameter(GlCalls.Texture2D, GlCalls.TextureMagFilter, GlCalls.Linear);
        GlCalls.TexParameter(GlCalls.Texture2D, GlCalls.TextureWrapS, GlCalls.ClampToEdge);
        GlCalls.TexParameter(GlCalls.Texture2D, GlCalls.TextureWrapT, GlCalls.ClampToEdge);
        if (compare)
        {
            GlCalls.TexParameter(GlCalls.Texture2D, GlCalls.TextureCompareMode, GlCalls.CompareRefToTexture);
            GlCalls.TexParameter(GlCalls.Texture2D, GlCalls.TextureCompareFunc, GlCalls.LessOrEqual);
        }
        Rlgl.DisableTexture();
        return true;
    }

    /// <summary>Clears the settled map and readies it for the settled casters; then <see cref="End"/>.</summary>
    public void BeginSettled(in Matrix4x4 lightViewProj)
    {
        Begin(_settledFbo, lightViewProj);
        Rlgl.ClearScreenBuffers();
        DepthTexture = _settledDepth;
    }

    /// <summary>Copies the settled map into the live one and readies it for the moving casters; then <see cref="End"/>.</summary>
    public void BeginLive(in Matrix4x4 lightViewProj)
    {
        Rlgl.DrawRenderBatchActive();
        _resume = Rlgl.GetActiveFramebuffer();
        Rlgl.BindFramebuffer(ReadFramebuffer, _settledFbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, _liveFbo);
        GlCalls.BlitFramebuffer(0, 0, Resolution, Resolution, 0, 0, Resolution, Resolution, GlCalls.DepthBufferBit);
        Begin(_liveFbo, lightViewProj, keepResume: true);
        DepthTexture = _liveDepth;
    }

    /// <summary>The settled map alone is read this frame (nothing moving casts).</summary>
    public void UseSettled() => DepthTexture = _settledDepth;

    void Begin(uint fbo, in Matrix4x4 lightViewProj, bool keepResume = false)
    {
        Rlgl.DrawRenderBatchActive();
        if (!keepResume) _resume = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_lightViewProj, Matrix4x4.Transpose(lightViewProj));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        // Slope-scaled offset keeps lit faces from shadowing themselves where the light grazes them.
        GlCalls.Enable(GlCalls.PolygonOffsetFill);
        GlCalls.PolygonOffset(1.6f, 2f);
    }

    /// <summary>Back to the framebuffer drawn into before (the window's, or the picture the edge filter reads) at <paramref name="width"/> by <paramref name="height"/>.</summary>
    public void End(int width, int height)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        GlCalls.Disable(GlCalls.PolygonOffsetFill);
        if (_resume != 0) Rlgl.EnableFramebuffer(_resume);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
    }

    public void Dispose()
    {
        // Unloading a framebuffer deletes its depth texture too.
        if (_settledFbo != 0) Rlgl.UnloadFramebuffer(_settledFbo);
        if (_liveFbo != 0) Rlgl.UnloadFramebuffer(_liveFbo);
        _settledFbo = _liveFbo = _settledDepth = _liveDepth = 0;
        Raylib.UnloadShader(_shader);
    }
}
