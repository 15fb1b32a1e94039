namespace Ringfront.Engine;

/// <summary>A named set of root scene objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    public Scene(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
        o.Scene = this;
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    /// <summary>First root object with that name that is not destroyed.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var r in _roots) if (r.Exists() && r.Name == name) return r;
        return null;
    }
}
