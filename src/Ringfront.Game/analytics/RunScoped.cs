using Ringfront.Engine;

namespace ZenkaGames.Analytics;

/// <summary>
/// State that lasts as long as the application runs, not as long as the scene: a replay rebuilds
/// the analytics components, and each new one picks up the record its predecessor left in the
/// world. One record of type <typeparamref name="T"/> per world.
/// </summary>
public static class RunScoped<T> where T : class, new()
{
    static readonly int Slot = World.AllocateSlot();

    public static T Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSlot(Slot) is T state) return state;
        state = new T();
        world.SetSlot(Slot, state);
        return state;
    }
}
