using Ringfront.Engine;

namespace ZenkaGames;

/// <summary>
/// The one registered manager of type <typeparamref name="T"/> in a world, kept in a slot of that
/// world so parallel worlds never share one. Both manager bases, plain and persistent, keep theirs
/// here; a question a manager answers (an interface) is looked up the same way.
/// </summary>
public static class ManagerSlot<T> where T : class
{
    static readonly int Slot = World.AllocateSlot();

    /// <summary>The registered manager; looked up among active components when absent or destroyed.</summary>
    public static T? Find()
    {
        var world = World.Current;
        if (world.GetSlot(Slot) is T registered && IsLive(registered)) return registered;
        var found = world.FindFirst<T>();
        world.SetSlot(Slot, found);
        if (found != null && world.CountOf<T>() > 1)
            world.Log.Write(LogLevel.Warning, "There is more than one manager of this type in this scene : " + typeof(T).Name, (found as Component)?.SceneObject);
        return found;
    }

    /// <summary>Registers <paramref name="manager"/> when no live one is registered in its world yet.</summary>
    public static void Register<TManager>(TManager manager) where TManager : Component, T
    {
        var world = manager.World;
        if (world.GetSlot(Slot) is T registered && IsLive(registered)) return;
        world.SetSlot(Slot, manager);
    }

    // Only components are found or registered here; a destroyed one no longer answers.
    static bool IsLive(T manager) => manager is Component c && c.Exists();
}
