/*
 * Ties a transform, a list of components and an activation state into one object of a world. The
 * object's own flag is kept apart from the cached hierarchy flag, which also depends on the
 * ancestors; a change of flag or parent goes to World.RefreshActivation to bring the cache in
 * step. Component lookups walk the component list and the transform's links, and skip whatever is
 * marked destroyed, since marked components can stay in the list until they are removed.
 */
namespace Ringfront.Engine;

/// <summary>A thing in a scene: a transform, a name, a tag, a layer, an active flag and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    int _layer;

    /// <summary>Creates a root object in the current world's active scene.</summary>
    public SceneObject(string name = "Object") : this(World.Current, name, null) { }

    public SceneObject(string name, Transform? parent) : this(World.Current, name, parent) { }

    public SceneObject(World world, string name, Transform? parent)
    {
        World = world;
        // Balanced by the decrement in the world's Teardown, which runs once per object.
        world.SceneObjectCount++;
        Name = name;
        Transform = new Transform(this);
        if (parent == null)
        {
            // SetParent returns early when the parent does not change, so a new root has to be
            // registered with its scene here.
            Scene = world.ActiveScene;
            Scene.AddRoot(this);
            _activeInHierarchy = true;
        }
        else
        {
            // Passing false keeps the local placement, so the new object sits at its parent's
            // origin.
            Transform.SetParent(parent, false);
        }
        // Under an inactive parent a new object starts inactive in the hierarchy, though its own
        // flag is true.
        _activeInHierarchy = _activeSelf && (parent == null || parent.SceneObject._activeInHierarchy);
    }

    public World World { get; }
    /// <summary>Whatever the drawing backend derived from this object (what it carries, how to draw it); the engine never reads it.</summary>
    public object? DrawCache { get; set; }
    /// <summary>The scene of the hierarchy's root (a part moved with a kept object moves with it).</summary>
    public Scene? Scene
    {
        // Only the root's field counts. Re-parenting sets the field of the moved object but not of
        // its descendants, so theirs may be out of date and must not be read directly.
        get => Transform.Parent == null ? _scene : Transform.Root.SceneObject._scene;
        internal set => _scene = value;
    }
    Scene? _scene;
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Set when teardown begins, which can be well after IsDestroyed; it keeps teardown from
    /// running twice.
    /// </summary>
    internal bool Removed;
    internal bool Persistent;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} is not in 0..31");
            if (_layer == value) return;
            // Stored before the event, so handlers read the new layer; setting the same layer
            // raises nothing.
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes (physics keeps its filters in step).</summary>
    public event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>False from the moment the object is destroyed.</summary>
    public bool Exists() => !IsDestroyed;

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.RefreshActivation(this);
    }

    internal void OnParentChanged() => World.RefreshActivation(this);

    /// <summary>
    /// Reads the parent's cached flag, not the whole chain, so a parent must be brought up to date
    /// before its children.
    /// </summary>
    internal bool ComputeActiveInHierarchy()
    {
        var p = Transform.Parent;
        return _activeSelf && (p == null || p.SceneObject._activeInHierarchy);
    }

    /// <summary>
    /// Returns true only if the flag changed, so a caller can tell a real switch from a repeat.
    /// </summary>
    internal bool SetActiveInHierarchyFlag(bool v)
    {
        if (_activeInHierarchy == v) return false;
        _activeInHierarchy = v;
        return true;
    }

    internal void AddComponentInternal(Component c) => _components.Add(c);
    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built elsewhere (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        // Refused as soon as the object is marked, even if its removal is still to come.
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed '{Name}'");
        World.AttachComponent(this, component);
        return component;
    }

    /// <summary>
    /// First match in list order; T may be an interface, as the constraint is only class.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole hierarchy into
    /// one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole branch, and a destroyed one does so even with
        // includeInactive.
        if (IsDestroyed || (!includeInactive && !_activeInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            // Depth first: a match on the first child's grandchild wins over one on the second
            // child itself.
            var r = ch[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !_activeInHierarchy)) return;
        GetComponents(results);
        var ch = Transform.Children;
        for (int i = 0; i < ch.Count; i++) ch[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and ignores active flags on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;
}
