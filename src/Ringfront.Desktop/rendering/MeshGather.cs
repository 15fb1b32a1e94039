using System.Numerics;
using Ringfront.Engine.Rendering;
using static Ringfront.Desktop.Rendering.DrawMath;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// Walks the frame's mesh renderers and hands each instance to the passes that draw it: the opaque
/// or transparent pass where it is seen, the shadow pass where it casts into the sun's box.
/// </summary>
sealed class MeshGather
{
    /// <summary>How many pixels across a group's sphere may be for it to cast one shadow of its whole shape.</summary>
    const float WholeShadowPixels = 640f;

    readonly MeshGroups _meshes;
    readonly ShadowPass _shadows;
    readonly OpaquePass _opaque;
    readonly TransparentPass _transparent;

    public MeshGather(MeshGroups meshes, ShadowPass shadows, OpaquePass opaque, TransparentPass transparent)
    {
        _meshes = meshes;
        _shadows = shadows;
        _opaque = opaque;
        _transparent = transparent;
    }

    public void Collect(RenderSettings render, in FrameView v)
    {
        var meshes = render.Meshes;
        for (int i = 0; i < meshes.Count; i++) Collect(meshes[i], v, true);
        // Parts culled together (a figure's limbs): one sphere test for all of them, and the parts of
        // the groups out of view (and out of the sun's box: a figure just off screen still throws its
        // shadow into view) are never looked at.
        var groups = render.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            var together = groups[i];
            together.WorldSphere(out var c, out float r);
            bool mayCast = _shadows.MayCast(c, r);
            if (!mayCast && !v.Frustum.Intersects(c, r)) continue;
            // A group small on screen throws one shadow of its whole shape: a battle's figures would put
            // thousands of parts into the map, which costs a software rasteriser more than the whole view.
            bool partsCast = mayCast;
            if (mayCast && together.ShadowShape is { } shape && 2f * r * v.PixelsPerUnit < WholeShadowPixels * v.Depth(c))
            {
                partsCast = false;
                _shadows.AddWhole(shape * together.Anchor.LocalToWorldMatrix, v.Frame);
            }
            var members = together.Members;
            for (int k = 0; k < members.Count; k++) Collect(members[k], v, partsCast);
        }
    }

    void Collect(MeshRenderer mr, in FrameView v, bool mayCast)
    {
        if (!mr.Exists()) return;
        var material = mr.Material;
        if (material == null) return;
        int layer = LayerOf(mr);
        DrawGroup group;
        if (mr.Kind == MeshKind.Custom)
        {
            if (mr.Mesh == null) return;
            group = _meshes.Custom(mr.Mesh, layer);
        }
        else group = _meshes.Primitive(layer, mr.Kind);

        var model = mr.WorldMatrix;
        var center = model.Translation;
        float radius = group.Mesh.Radius * MaxScale(model);
        var color = material.Color;
        bool opaque = color.A >= 0.999f;
        bool visible = v.Frustum.Intersects(center, radius);
        bool flat = mr.Kind is MeshKind.Plane or MeshKind.Custom;
        var info = MaterialLook.Of(material, _meshes);
        bool ring = flat && info.HasArc;
        bool casts = mayCast && _shadows.On && opaque && mr.CastShadow && mr.Kind != MeshKind.Plane && !ring
            && _shadows.Casts(group.Mesh, model, center, radius);
        if (!visible && !casts) return;
        // A round part a few pixels across is drawn with fewer faces: a battle's hundreds of figures
        // cost vertices, and at that size the faces saved do not show.
        if (mr.Kind != MeshKind.Custom && _meshes.Small(layer, mr.Kind, out float below) is { } small
            && 2f * radius * v.PixelsPerUnit < below * v.Depth(center))
            group = small;

        var d = new InstanceData
        {
            Model = model,
            Color = Rgba(color),
            Emission = info.Emission with { W = material.Unlit ? 1 : 0 },
            Params = new Vector4(ring ? ShapeMode.RingXZ : ShapeMode.None, info.Arc, info.Inner, info.Pattern),
            Tiling = new Vector4(info.Tiling, 0, 0),
        };
        if (casts)
        {
            // Scenery that has stood still goes to the settled map; what moves, and figures, to the live one.
            if (layer == DrawLayer.Scenery && _shadows.StandsStill(mr, model, v.Frame)) _shadows.AddSettled(group, d, model, v.Frame);
            else _shadows.AddLive(group, d, v.Frame);
        }
        if (!visible) return;
        if (layer == DrawLayer.Scenery && (ring || info.Pattern != Pattern.None))
        {
            // Cut-outs and patterns need the detailed shader: a group of their own.
            layer = DrawLayer.Detailed;
            group = mr.Kind == MeshKind.Custom ? _meshes.Custom(mr.Mesh!, DrawLayer.Detailed) : _meshes.Primitive(DrawLayer.Detailed, mr.Kind);
        }
        if (!opaque)
        {
            if (color.A <= 0.001f) return;
            _transparent.Add(group.Mesh, d, Vector3.Dot(center - v.CamPos, v.CamForward), 0, group.Cull);
        }
        else _opaque.Add(group, layer, d, v.Frame);
    }

    /// <summary>The layer a renderer draws in: marked ones show their silhouette, cover is scenery, the rest figures.</summary>
    public static int LayerOf(MeshRenderer mr) => mr.ShowWhenHidden ? DrawLayer.Shown : mr.HidesSilhouettes ? DrawLayer.Scenery : DrawLayer.Figures;
}
