namespace Ringfront.Engine;

/// <summary>
/// State that lasts as long as its world, not as long as the scene: a replay rebuilds the
/// components, and each new one picks up the record its predecessor left in the world. One
/// record of type <typeparamref name="T"/> per world, made on first use.
/// </summary>
public static class RunScoped<T> where T : class
{
    static readonly int Slot = World.AllocateSlot();

    public static T Of(World world, Func<World, T> create)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSlot(Slot) is T state) return state;
        state = create(world);
        world.SetSlot(Slot, state);
        return state;
    }
}
