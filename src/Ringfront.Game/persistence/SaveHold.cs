using Ringfront.Engine;

namespace ZenkaGames.Serialization;

/// <summary>
/// Holds back the persistent components' saves until the scene is loaded again. After the game over
/// wipes the store, payments, money and bullets still in flight must not write the old game back;
/// the next scene starts from the wiped store and saves as usual. The owners of the keys the wipe
/// keeps (<see cref="ProgressEraser.KeptKeys"/>) are not held.
/// </summary>
public static class SaveHold
{
    static readonly int HeldSceneSlot = World.AllocateSlot();

    /// <summary>From now until the world's active scene is replaced, component saves are skipped.</summary>
    public static void HoldUntilSceneReload(World world) => world.SetSlot(HeldSceneSlot, world.ActiveScene);

    /// <summary>True while the scene that asked for the hold is still the active one.</summary>
    public static bool IsHeld(World world) =>
        world.GetSlot(HeldSceneSlot) is Scene held && ReferenceEquals(held, world.ActiveScene);
}
