using Ringfront.Engine;

namespace ZenkaGames.Serialization;

/// <summary>Where the saved game lives, as the host said at start; the settings show it so a player can back it up.</summary>
public static class SaveFolder
{
    static readonly int Slot = World.AllocateSlot();

    /// <summary>The folder of the save; null when the game keeps it in memory only.</summary>
    public static string? Of(World world) => world.GetSlot(Slot) as string;

    public static void Set(World world, string? folder) => world.SetSlot(Slot, folder);
}
