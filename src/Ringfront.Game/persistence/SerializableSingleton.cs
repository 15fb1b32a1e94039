namespace ZenkaGames.Serialization;

/// <summary>A persistent manager with a scene-wide single instance, kept as <see cref="Singleton{T}"/> keeps its own.</summary>
public abstract class SerializableSingleton<T> : SerializableComponent where T : SerializableSingleton<T>
{
    /// <summary>The registered instance; looked up among active components when absent or destroyed.</summary>
    public static T? Instance => ManagerSlot<T>.Find();

    /// <summary>Registers this component when no live instance is registered yet.</summary>
    protected override void Awake() => ManagerSlot<T>.Register((T)this);

    protected sealed override void OnDestroy() => OnDestroySpecific();

    /// <summary>Derived managers put their unsubscriptions here.</summary>
    protected virtual void OnDestroySpecific() { }
}
