using ZenkaGames;

/// <summary>Scene-wide access to the player's soldier group.</summary>
public sealed class PlayerSoldiersProvider : Singleton<PlayerSoldiersProvider>
{

    public SoldierContainer SoldierContainer { get; set; } = null!;
}
