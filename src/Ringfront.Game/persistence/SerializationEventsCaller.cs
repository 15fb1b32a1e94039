using Ringfront.Engine;

namespace ZenkaGames.Serialization;

/// <summary>
/// Forwards the creation and before-first-frame steps of its scene object to the persistent
/// components on it. Each component loads on its own: one that cannot read its stored state is
/// logged and left unloaded, and the others still load.
/// </summary>
public sealed class SerializationEventsCaller : Component
{
    readonly List<ISerializableComponent> _components = new();

    internal bool HasRunAwake { get; private set; }
    internal bool HasRunStart { get; private set; }

    protected override void Awake()
    {
        HasRunAwake = true;
        Collect();
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            try { c.SerializationAwake(); }
            catch (Exception e) { ZenkaLog.LogError($"Loading {c} failed: {e.Message}", SceneObject); }
        }
    }

    protected override void Start()
    {
        HasRunStart = true;
        Collect();
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            try { c.SerializationStart(); }
            catch (Exception e) { ZenkaLog.LogError($"Announcing the state of {c} failed: {e.Message}", SceneObject); }
        }
    }

    void Collect()
    {
        _components.Clear();
        SceneObject.GetComponents(_components);
    }
}

public static class PersistentComponentExtensions
{
    /// <summary>
    /// Adds a persistent component stored under <paramref name="key"/>, and a
    /// <see cref="SerializationEventsCaller"/> on the object if it has none. A component added
    /// after the caller has run its steps gets them at once, so it loads like the others.
    /// </summary>
    public static T AddPersistent<T>(this SceneObject sceneObject, T component, string key, bool loadOnAwake = true)
        where T : Component, ISerializableComponent
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        ArgumentNullException.ThrowIfNull(component);
        if (component is not ISettableSerializationSettings settable)
            throw new ArgumentException($"{component.GetType().Name} does not let its serialization settings be set", nameof(component));
        settable.SerializationSettings = new SerializationSettings(key, loadOnAwake);
        var caller = sceneObject.GetComponent<SerializationEventsCaller>();
        sceneObject.AddComponent(component);
        if (caller == null) { sceneObject.AddComponent(new SerializationEventsCaller()); return component; }
        if (caller.HasRunAwake) component.SerializationAwake();
        if (caller.HasRunStart) component.SerializationStart();
        return component;
    }
}

/// <summary>A persistent component whose settings the scene builder may set.</summary>
public interface ISettableSerializationSettings
{
    SerializationSettings SerializationSettings { set; }
}
