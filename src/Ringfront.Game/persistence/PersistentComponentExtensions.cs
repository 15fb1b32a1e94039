using Ringfront.Engine;

namespace ZenkaGames.Serialization;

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
