using Raylib_cs;
using Ringfront.Engine.Rendering;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// The opaque meshes, one instanced draw per mesh in each layer: the scenery (planes last), the
/// silhouettes of marked renderers where scenery hides them, then the figures and the marked ones.
/// </summary>
sealed class OpaquePass
{
    readonly List<DrawGroup>[] _active = [new(), new(), new(), new()];

    public void BeginFrame()
    {
        for (int layer = 0; layer < DrawLayer.Count; layer++) _active[layer].Clear();
    }

    public void Add(DrawGroup g, int layer, in InstanceData d, int frame)
    {
        if (g.Stamp != frame) { g.Stamp = frame; g.Count = 0; _active[layer].Add(g); }
        g.Add(d);
    }

    public int CountInstances()
    {
        int total = 0;
        for (int layer = 0; layer < DrawLayer.Count; layer++)
            for (int i = 0; i < _active[layer].Count; i++) total += _active[layer][i].Count;
        return total;
    }

    public void Upload(DrawSubmitter s)
    {
        for (int layer = 0; layer < DrawLayer.Count; layer++)
        {
            var list = _active[layer];
            for (int i = 0; i < list.Count; i++) list[i].First = s.Append(list[i].Items, list[i].Count);
        }
    }

    public void Draw(DrawSubmitter s, ShaderSet shaders, bool shadows, DrawGroup planes, RenderSettings render, int frame)
    {
        var plain = shaders.Plain(shadows);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();

        // Opaque scenery; planes (the ground, mostly) last so the depth test skips shading what lies on them.
        s.Use(plain);
        DrawGroups(s, _active[DrawLayer.Scenery], planes);
        if (_active[DrawLayer.Detailed].Count > 0)
        {
            s.Use(shaders.Detailed(shadows));
            DrawGroups(s, _active[DrawLayer.Detailed], null);
            s.Use(plain);
        }
        if (planes.Stamp == frame && planes.Count > 0)
        {
            DrawSubmitter.SetCull(true);
            s.DrawRun(planes.Mesh, planes.First, planes.Count);
        }

        // Where scenery hides a marked renderer, its silhouette: only what lies behind the depth
        // already drawn passes, and the figures drawn next cover whatever of it they can see.
        var shown = _active[DrawLayer.Shown];
        if (shown.Count > 0 && GlCalls.Available && render.SilhouetteColor.A > 0.001f)
        {
            Rlgl.EnableColorBlend();
            s.Blend(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            GlCalls.DepthFunc(GlCalls.Greater);
            s.Use(shaders.Silhouette);
            DrawGroups(s, shown, null);
            s.Use(plain);
            GlCalls.DepthFunc(GlCalls.Less);
            Rlgl.EnableDepthMask();
            Rlgl.DisableColorBlend();
        }
        DrawGroups(s, _active[DrawLayer.Figures], null);
        DrawGroups(s, shown, null);
    }

    static void DrawGroups(DrawSubmitter s, List<DrawGroup> groups, DrawGroup? skip)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g == skip) continue;
            DrawSubmitter.SetCull(g.Cull);
            s.DrawRun(g.Mesh, g.First, g.Count);
        }
    }
}
