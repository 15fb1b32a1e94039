using System.Numerics;
using Raylib_cs;
using Ringfront.Engine.Rendering;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// The sun's shadows: fits the map's box round the view, sorts the frame's casters into the settled
/// map (what has stood still for a while, drawn again only when that changes) and the live one
/// (what moves, and figures), and draws them before the window's picture.
/// </summary>
sealed class ShadowPass : IDisposable
{
    /// <summary>Frames a caster must stand still before it moves into the settled map.</summary>
    const int SettleFrames = 20;
    /// <summary>World units of room round the view in the shadow box, so it serves while the camera moves.</summary>
    const float ShadowMargin = 6f;
    /// <summary>How many of the shadow map's texels across a part must be to throw a shadow.</summary>
    const float MinCasterTexels = 1.5f;
    /// <summary>How high above the ground a mesh must reach to throw a shadow.</summary>
    const float GroundCasterHeight = 0.12f;

    // Which shadow pass wrote a renderer's memory of where it stood last frame and since when it has not moved.
    static int s_lastId;
    readonly int _id = Interlocked.Increment(ref s_lastId);

    readonly ShadowMap? _map;
    ShadowFrame _box;
    bool _boxValid, _settledValid, _redrawSettled;
    int _settledCount, _lastSettledCount = -1;
    double _settledSum, _lastSettledSum;
    readonly List<DrawGroup> _casting = new(), _settledCasting = new();
    // The casters that stand for whole groups far off (see RenderGroup.ShadowShape).
    readonly DrawGroup _wholeShadows;

    public ShadowPass(bool compare, GpuMesh wholeShadowMesh)
    {
        // Where the GPU can afford them, a finer map read with four filtered comparisons; on a software
        // rasteriser a coarser one read with a single filtered fetch of its depth, several times cheaper there.
        _map = ShadowMap.TryCreate(compare ? 2048 : 1024, compare, out var why);
        if (_map == null) Console.Error.WriteLine($"[warn] shadows are off: {why}");
        _wholeShadows = new DrawGroup { Mesh = wholeShadowMesh };
    }

    public bool Available => _map != null;
    /// <summary>Whether this frame draws shadows.</summary>
    public bool On { get; private set; }
    /// <summary>Instances drawn into the maps this frame.</summary>
    public int Casters { get; private set; }
    /// <summary>Whether this frame draws the settled map again.</summary>
    public bool SettledDrawn => _redrawSettled;
    public float TexelSize => _box.TexelSize;

    /// <summary>Fits the box for this frame (a new one, and the settled map redrawn, when the view left the old) and clears the casters.</summary>
    public void BeginFrame(RenderSettings render, in FrameView v)
    {
        ShadowFrame tight = default;
        float reach = MathF.Min(render.ShadowDistance, v.Far);
        On = _map != null && render.Shadows && render.ShadowStrength > 0f
            && ShadowFrame.TryFit(v.Light, v.CamPos, v.CamRot, v.Fov, v.Aspect, reach, render.ShadowHeight, _map.Resolution, 0f, out tight);
        if (!On) _boxValid = _settledValid = false;
        else if (!_boxValid || !_box.Covers(tight, ShadowMargin))
        {
            ShadowFrame.TryFit(v.Light, v.CamPos, v.CamRot, v.Fov, v.Aspect, reach, render.ShadowHeight, _map!.Resolution, ShadowMargin, out _box);
            _boxValid = true;
            _settledValid = false;
        }
        _casting.Clear();
        _settledCasting.Clear();
        _settledCount = 0;
        _settledSum = 0;
    }

    /// <summary>Whether a sphere may throw a shadow into this frame's box.</summary>
    public bool MayCast(Vector3 centre, float radius) => On && _box.MayCast(centre, radius);

    /// <summary>
    /// Whether a part of this size and height casts: ground pieces would only shadow what they lie
    /// on at the price of their whole area in the map, and parts smaller than a couple of texels (a
    /// nose, a belt) leave no shadow one could see while a crowd would draw thousands of them.
    /// </summary>
    public bool Casts(GpuMesh mesh, in Matrix4x4 model, Vector3 centre, float radius) =>
        radius >= MinCasterTexels * _box.TexelSize && DrawMath.TopOf(mesh, model) > GroundCasterHeight && _box.MayCast(centre, radius);

    /// <summary>A caster into the live map.</summary>
    public void AddLive(DrawGroup g, in InstanceData d, int frame)
    {
        if (g.CasterStamp != frame) { g.CasterStamp = frame; g.CasterCount = 0; _casting.Add(g); }
        g.AddCaster(d);
    }

    /// <summary>One caster for a whole group's shape, far off.</summary>
    public void AddWhole(in Matrix4x4 model, int frame) => AddLive(_wholeShadows, new InstanceData { Model = model, Color = Vector4.One }, frame);

    /// <summary>A caster into the settled map; its placement goes into the sum that tells whether the map changed.</summary>
    public void AddSettled(DrawGroup g, in InstanceData d, in Matrix4x4 model, int frame)
    {
        if (g.SettledStamp != frame) { g.SettledStamp = frame; g.SettledCount = 0; _settledCasting.Add(g); }
        g.AddSettled(d);
        _settledCount++;
        _settledSum += (model.M41 * 1.0 + model.M42 * 3.1 + model.M43 * 7.3 + model.M11 * 0.7 + model.M13 * 1.9 + model.M22 * 2.3 + model.M31 * 0.3 + model.M33 * 1.3)
            * (1.0 + (_settledCount & 1023) * 1e-3);
    }

    /// <summary>Whether the renderer has stood where it is for <see cref="SettleFrames"/> frames.</summary>
    public bool StandsStill(MeshRenderer mr, in Matrix4x4 model, int frame)
    {
        ref var m = ref mr.Memory;
        if (m.Owner != _id || m.Placement != model) { m.Owner = _id; m.Placement = model; m.Frame = frame; return false; }
        return frame - m.Frame >= SettleFrames;
    }

    /// <summary>Room for the whole-shape casters of <paramref name="groups"/> groups at once.</summary>
    public void MakeRoom(int groups) => _wholeShadows.MakeRoom(0, groups, false);

    /// <summary>The instances this frame uploads: the live casters, and the settled ones when that map is drawn again.</summary>
    public int CountInstances()
    {
        int casters = 0;
        for (int i = 0; i < _casting.Count; i++) casters += _casting[i].CasterCount;
        // The settled map is drawn again only when what stands still in it changed.
        _redrawSettled = On && (!_settledValid || _settledCount != _lastSettledCount || _settledSum != _lastSettledSum);
        if (_redrawSettled)
            for (int i = 0; i < _settledCasting.Count; i++) casters += _settledCasting[i].SettledCount;
        Casters = On ? casters : 0;
        return casters;
    }

    public void Upload(DrawSubmitter s)
    {
        for (int i = 0; i < _casting.Count; i++) _casting[i].CasterFirst = s.Append(_casting[i].Casters, _casting[i].CasterCount);
        if (_redrawSettled)
            for (int i = 0; i < _settledCasting.Count; i++) _settledCasting[i].SettledFirst = s.Append(_settledCasting[i].Settled, _settledCasting[i].SettledCount);
    }

    /// <summary>The settled map only when it changed; then the live one on a copy of it, when anything moving casts.</summary>
    public void Draw(DrawSubmitter s, int width, int height)
    {
        if (!On) return;
        var map = _map!;
        if (_redrawSettled)
        {
            map.BeginSettled(_box.ViewProjection);
            for (int i = 0; i < _settledCasting.Count; i++)
            {
                var g = _settledCasting[i];
                s.DrawCasters(g.Mesh, g.Cull, g.SettledFirst, g.SettledCount);
            }
            map.End(width, height);
            _settledValid = true;
            _lastSettledCount = _settledCount;
            _lastSettledSum = _settledSum;
        }
        if (_casting.Count == 0)
        {
            map.UseSettled();
            return;
        }
        map.BeginLive(_box.ViewProjection);
        for (int i = 0; i < _casting.Count; i++)
        {
            var g = _casting[i];
            s.DrawCasters(g.Mesh, g.Cull, g.CasterFirst, g.CasterCount);
        }
        map.End(width, height);
    }

    /// <summary>The map and its box into a shader that reads them.</summary>
    public void SetUniforms(LitShader p, RenderSettings render)
    {
        var map = _map!;
        LitShader.SetInt(p.ShadowMap, DrawSubmitter.ShadowUnit);
        Rlgl.SetUniformMatrix(p.LightViewProj, Matrix4x4.Transpose(_box.ViewProjection));
        LitShader.SetFloat(p.ShadowStrength, Math.Clamp(render.ShadowStrength, 0f, 1f));
        LitShader.SetVec2(p.ShadowTexel, new Vector2(1f / map.Resolution));
        // Lift each lookup off its surface by about a texel and a half, so a lit face never shadows itself.
        LitShader.SetFloat(p.NormalOffset, _box.TexelSize * 1.5f);
        LitShader.SetFloat(p.ShadowBias, 0.02f / _box.DepthRange);
    }

    public void Bind()
    {
        if (!On) return;
        Rlgl.ActiveTextureSlot(DrawSubmitter.ShadowUnit);
        Rlgl.EnableTexture(_map!.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unbind()
    {
        if (!On) return;
        Rlgl.ActiveTextureSlot(DrawSubmitter.ShadowUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose() => _map?.Dispose();
}
