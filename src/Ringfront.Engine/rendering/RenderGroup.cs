using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>
/// Parts that are drawn and culled together, such as the limbs of one figure: a sphere, set in the
/// space of an anchor transform, holds all of them, so a backend tests the sphere once a frame
/// instead of every part, and walks the parts only of the groups it sees.
/// </summary>
public sealed class RenderGroup
{
    public RenderGroup(Transform anchor, Vector3 localCentre, float localRadius)
    {
        Anchor = anchor ?? throw new ArgumentNullException(nameof(anchor));
        LocalCentre = localCentre;
        LocalRadius = localRadius > 0 && float.IsFinite(localRadius) ? localRadius : throw new ArgumentOutOfRangeException(nameof(localRadius), localRadius, "a group's radius must be a positive distance");
    }

    readonly List<MeshRenderer> _members = new();

    public Transform Anchor { get; }
    /// <summary>The enabled renderers of the group, in the order they were enabled.</summary>
    public IReadOnlyList<MeshRenderer> Members => _members;
    /// <summary>The sphere's centre in the anchor's space.</summary>
    public Vector3 LocalCentre { get; set; }
    /// <summary>The sphere's radius in the anchor's space (its largest scale applies).</summary>
    public float LocalRadius { get; set; }
    /// <summary>
    /// Where set, the place (in the anchor's space) of a unit cylinder the size of the whole group: a
    /// backend may let it throw the group's shadow in place of the parts, where they are small on screen.
    /// </summary>
    public Matrix4x4? ShadowShape { get; set; }

    internal void Join(MeshRenderer r, RenderSettings render)
    {
        if (_members.Count == 0) render.Groups.Add(this);
        _members.Add(r);
    }

    internal void Leave(MeshRenderer r, RenderSettings render)
    {
        if (!_members.Remove(r) || _members.Count > 0) return;
        render.Groups.Remove(this);
    }

    /// <summary>The sphere in the world, now.</summary>
    public void WorldSphere(out Vector3 centre, out float radius)
    {
        var m = Anchor.LocalToWorldMatrix;
        centre = Vector3.Transform(LocalCentre, m);
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        radius = LocalRadius * MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
