using Raylib_cs;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// Sends the frame's draws: every instance goes into one buffer before drawing, and each draw is
/// one instanced call over a run of it. Counts what it sent, for the benchmarks.
/// </summary>
sealed class DrawSubmitter : IDisposable
{
    // Our generated triangles turn clockwise on screen when seen from the front (a left-handed
    // world drawn without mirroring), so the faces to cull are the ones GL calls front.
    const int CullGlFront = 0, CullGlBack = 1;
    /// <summary>The texture unit the shadow map is read from.</summary>
    public const int ShadowUnit = 3;

    readonly InstanceBuffer _instances = new();
    LitShader _current = null!;

    public int Calls { get; private set; }
    public int Drawn { get; private set; }
    public long Triangles { get; private set; }

    public void BeginFrame(int total) => _instances.BeginFrame(total);

    /// <summary>Uploads a run of instances and gives the index of its first.</summary>
    public int Append(InstanceData[] items, int count) => _instances.Append(items, count);

    public void ResetCounts() { Calls = 0; Drawn = 0; Triangles = 0; }

    public void Use(LitShader p)
    {
        _current = p;
        Rlgl.EnableShader(p.Id);
    }

    // Changing the blend mode flushes raylib's batch, which unbinds the current program.
    public void Blend(BlendMode mode)
    {
        Rlgl.SetBlendMode(mode);
        Rlgl.EnableShader(_current.Id);
    }

    public static void SetCull(bool cull)
    {
        if (cull) { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(CullGlFront); }
        else Rlgl.DisableBackfaceCulling();
    }

    public void DrawRun(GpuMesh mesh, int first, int count)
    {
        mesh.DrawInstanced(_instances.Id, first, count);
        Calls++;
        Drawn += count;
        Triangles += (long)mesh.TriangleCount * count;
    }

    /// <summary>
    /// Casters from the sun: back faces of closed meshes (their lit fronts then never shadow
    /// themselves), both faces of open ones, each mesh through its coarser stand-in where it has one.
    /// </summary>
    public void DrawCasters(GpuMesh mesh, bool cull, int first, int count)
    {
        if (cull) { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(CullGlBack); }
        else Rlgl.DisableBackfaceCulling();
        var drawn = mesh.ShadowStandIn ?? mesh;
        drawn.DrawInstanced(_instances.Id, first, count);
        Calls++;
        Triangles += (long)drawn.TriangleCount * count;
    }

    /// <summary>Back to raylib's 2D state after the scene.</summary>
    public static void EndScene()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose() => _instances.Dispose();
}
