using Ringfront.Engine;

namespace ZenkaGames;

/// <summary>
/// Base of every manager: one instance per scene, reached through <see cref="Instance"/>. The
/// registered instance lives in a slot of the current world, so parallel worlds never share one.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The registered instance; looked up among active components when absent or destroyed.</summary>
    public static T? Instance => ManagerSlot<T>.Find();

    /// <summary>Registers this component when no live instance is registered yet.</summary>
    protected override void Awake() => ManagerSlot<T>.Register((T)this);

    protected sealed override void OnDestroy() => OnDestroySpecific();

    /// <summary>Derived managers put their unsubscriptions here.</summary>
    protected virtual void OnDestroySpecific() { }
}
