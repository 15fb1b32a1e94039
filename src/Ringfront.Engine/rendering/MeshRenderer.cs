using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>
/// Draws a unit primitive (or a generated mesh) with the object's world placement. Unit sizes:
/// cube 1×1×1, sphere diameter 1, cylinder and cone diameter 1 and height 1, capsule diameter 1 and
/// height 2, plane 1×1 in the XZ plane facing +Y; all centred on the object. The low and coarse kinds
/// share the sizes of the full ones.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshRenderer() : this(MeshKind.Cube, new Material(Color.White)) { }

    public MeshRenderer(MeshKind kind, Material material)
    {
        Kind = kind;
        Material = material;
    }

    public MeshKind Kind { get; set; }
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; }
    /// <summary>Placement of the primitive relative to the object (lets one object carry an offset shape).</summary>
    public Matrix4x4 LocalOffset
    {
        get => _localOffset;
        set { _localOffset = value; _hasOffset = !value.IsIdentity; }
    }
    Matrix4x4 _localOffset = Matrix4x4.Identity;
    bool _hasOffset;
    public bool CastShadow { get; set; } = true;
    /// <summary>Where something that hides silhouettes stands in front of it, a flat silhouette in <see cref="RenderSettings.SilhouetteColor"/> shows instead (the player's figure).</summary>
    public bool ShowWhenHidden { get; set; }
    /// <summary>Whether it covers the silhouettes of <see cref="ShowWhenHidden"/> renderers behind it; figures do not.</summary>
    public bool HidesSilhouettes { get; set; } = true;
    /// <summary>Whatever the drawing backend keeps about this renderer between frames; the engine never reads it.</summary>
    public object? DrawCache { get; set; }
    /// <summary>The backend's memory of this renderer, part of it from the start (a field, so it is written in place).</summary>
    public DrawMemory Memory;
    /// <summary>
    /// When set (at creation), the part is drawn and culled with its group: it is listed with the
    /// group instead of on its own, and outside the view the whole group is skipped at once.
    /// </summary>
    public RenderGroup? Group { get; init; }

    protected internal override void OnEnable()
    {
        if (Group != null) Group.Join(this, World.Render);
        else World.Render.Meshes.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (Group != null) Group.Leave(this, World.Render);
        else World.Render.Meshes.Remove(this);
    }

    /// <summary>World matrix the backend draws with.</summary>
    public Matrix4x4 WorldMatrix => _hasOffset ? _localOffset * Transform.LocalToWorldMatrix : Transform.LocalToWorldMatrix;
}
