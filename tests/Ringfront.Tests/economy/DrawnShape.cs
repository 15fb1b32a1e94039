using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Economy;

/// <summary>
/// What a model draws as a body, as points: the corners of its generated meshes and of its
/// primitives' unit boxes. Flat marks and unlit rings (price rings, progress rings) are not bodies.
/// </summary>
static class DrawnShape
{
    /// <summary>
    /// Every drawn corner under <paramref name="root"/> (inactive parts too), in <paramref name="root"/>'s
    /// own space, above <paramref name="above"/>; a part solid on its own (a wall of sandbags before a
    /// building) is left out with everything under it.
    /// </summary>
    public static List<Vector3> Corners(Transform root, float above = float.MinValue)
    {
        var points = new List<Vector3>();
        var renderers = new List<MeshRenderer>();
        root.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (r.Kind == MeshKind.Plane || r.Material.Unlit || SolidOnItsOwn(r.Transform, root)) continue;
            var m = r.WorldMatrix;
            IEnumerable<Vector3> corners = r.Kind == MeshKind.Custom
                ? r.Mesh!.Vertices
                : Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
            foreach (var c in corners)
            {
                var local = root.WorldToLocalPoint(Vector3.Transform(c, m));
                if (local.Y > above) points.Add(local);
            }
        }
        return points;
    }

    static bool SolidOnItsOwn(Transform t, Transform root)
    {
        for (var p = t; p != null && p != root; p = p.Parent)
            if (p.SceneObject.GetComponent<Ringfront.Engine.Physics.Collider>() is { IsTrigger: false }) return true;
        return false;
    }
}
