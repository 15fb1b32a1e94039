using Ringfront.Engine;

namespace ZenkaGames;

/// <summary>
/// Base of every manager: one instance per scene, reached through <see cref="Instance"/>. The
/// registered instance lives in a slot of the current world, so parallel worlds never share one.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    static readonly int InstanceSlot = World.AllocateSlot();
    static readonly int QuittingSlot = World.AllocateSlot();

    /// <summary>The registered instance; looked up among active components when absent or destroyed.</summary>
    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (world.GetSlot(InstanceSlot) is T registered && registered.Exists()) return registered;
            var found = world.FindFirst<T>();
            world.SetSlot(InstanceSlot, found);
            if (found != null && world.CountOf<T>() > 1)
                world.Log.Write(LogLevel.Warning, "There is more than one manager of this type in this scene : " + typeof(T).Name, found.SceneObject);
            return found;
        }
    }

    /// <summary>Set once the application is quitting.</summary>
    public static bool IsQuitting => World.Current.GetSlot(QuittingSlot) is true;

    /// <summary>Activates or deactivates the scene object of the instance.</summary>
    public static void SetActive(bool _Active) => Instance?.SceneObject.SetActive(_Active);

    /// <summary>Registers this component when no live instance is registered yet.</summary>
    protected override void Awake()
    {
        var world = World;
        if (world.GetSlot(InstanceSlot) is T registered && registered.Exists()) return;
        world.SetSlot(InstanceSlot, (T)this);
    }

    protected override void OnApplicationQuit() => World.SetSlot(QuittingSlot, true);

    protected sealed override void OnDestroy() => OnDestroySpecific();

    /// <summary>Derived managers put their unsubscriptions here.</summary>
    protected virtual void OnDestroySpecific() { }
}
