using ZenkaGames;

/// <summary>Scene-wide access to the player's soldier group.</summary>
public sealed class PlayerSoldiersProvider : Singleton<PlayerSoldiersProvider>
{
    SoldierContainer _soldierContainer = null!;

    public SoldierContainer SoldierContainer { get => _soldierContainer; set => _soldierContainer = value; }
}
