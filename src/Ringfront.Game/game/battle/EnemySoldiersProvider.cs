using ZenkaGames;

/// <summary>Scene-wide access to the enemy's soldier group.</summary>
public sealed class EnemySoldiersProvider : Singleton<EnemySoldiersProvider>
{
    SoldierContainer _soldierContainer = null!;

    public SoldierContainer SoldierContainer { get => _soldierContainer; set => _soldierContainer = value; }
}
