namespace Ringfront.Engine;

/// <summary>Finding components by type (at creation or before the first frame, never per frame).</summary>
public sealed partial class World
{
    /// <summary>First component of type T in creation order; only on objects active in hierarchy unless asked.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is T t && c.Exists() && (includeInactive || c.SceneObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is T t && c.Exists() && (includeInactive || c.SceneObject.ActiveInHierarchy)) results.Add(t);
        }
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        FindAll(l, includeInactive);
        return l;
    }

    public int CountOf<T>(bool includeInactive = false) where T : class
    {
        int n = 0;
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is T && c.Exists() && (includeInactive || c.SceneObject.ActiveInHierarchy)) n++;
        }
        return n;
    }

    /// <summary>Every live component, in creation order (for hosts that draw).</summary>
    public IReadOnlyList<Component> AllComponents => _all;
}
