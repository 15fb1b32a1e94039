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
