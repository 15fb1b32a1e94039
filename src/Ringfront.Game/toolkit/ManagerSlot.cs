using Ringfront.Engine;

namespace ZenkaGames;

/// <summary>
/// The one registered manager of type <typeparamref name="T"/> in a world, kept in a slot of that
/// world so parallel worlds never share one. Both manager bases, plain and persistent, keep theirs here.
/// </summary>
public static class ManagerSlot<T> where T : Component
{
    static readonly int Slot = World.AllocateSlot();

    /// <summary>The registered manager; looked up among active components when absent or destroyed.</summary>
    public static T? Find()
    {
        var world = World.Current;
        if (world.GetSlot(Slot) is T registered && registered.Exists()) return registered;
        var found = world.FindFirst<T>();
        world.SetSlot(Slot, found);
        if (found != null && world.CountOf<T>() > 1)
            world.Log.Write(LogLevel.Warning, "There is more than one manager of this type in this scene : " + typeof(T).Name, found.SceneObject);
        return found;
    }

    /// <summary>Registers <paramref name="manager"/> when no live one is registered in its world yet.</summary>
    public static void Register(T manager)
    {
        var world = manager.World;
        if (world.GetSlot(Slot) is T registered && registered.Exists()) return;
        world.SetSlot(Slot, manager);
    }
}
