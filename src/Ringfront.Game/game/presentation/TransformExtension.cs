using System.Numerics;
using Ringfront.Engine;

/// <summary>Hierarchy helpers on transforms and scene objects.</summary>
public static class TransformExtension
{
    public static void SetActive(this Transform t, bool isActive) => t.SceneObject.SetActive(isActive);

    /// <summary>Every transform of the hierarchy, itself included, whose object carries <paramref name="tag"/>; inactive ones (and what lies under them) only when asked.</summary>
    public static List<Transform> GetChildrenByTag(this Transform t, string tag, bool includeInactive = false)
    {
        var result = new List<Transform>();
        CollectByTag(t, tag, includeInactive, result);
        return result;
    }

    public static List<SceneObject> GetChildrenByTag(this SceneObject o, string tag, bool includeInactive = false)
    {
        var transforms = o.Transform.GetChildrenByTag(tag, includeInactive);
        var result = new List<SceneObject>(transforms.Count);
        foreach (var t in transforms) result.Add(t.SceneObject);
        return result;
    }

    static void CollectByTag(Transform t, string tag, bool includeInactive, List<Transform> result)
    {
        var o = t.SceneObject;
        if (!o.Exists() || (!includeInactive && !o.ActiveInHierarchy)) return;
        if (o.CompareTag(tag)) result.Add(t);
        for (int i = 0; i < t.ChildCount; i++) CollectByTag(t.GetChild(i), tag, includeInactive, result);
    }

    /// <summary>The direct children, in order.</summary>
    public static List<Transform> GetChildren(this Transform t)
    {
        var result = new List<Transform>(t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Exists()) result.Add(c);
        }
        return result;
    }

    public static float Distance(this Transform t, Vector3 position) => Vector3.Distance(t.Position, position);
    public static float Distance(this Transform t, Transform other) => Vector3.Distance(t.Position, other.Position);
    public static float Distance(this SceneObject o, SceneObject other) => Vector3.Distance(o.Transform.Position, other.Transform.Position);

    /// <summary>Removes every child now, first child first.</summary>
    public static void DestroyAllChildren(this Transform t)
    {
        var world = t.SceneObject.World;
        while (t.ChildCount > 0)
        {
            int before = t.ChildCount;
            world.DestroyImmediate(t.GetChild(0).SceneObject);
            if (t.ChildCount >= before) break; // nothing left that can be removed
        }
    }
}
