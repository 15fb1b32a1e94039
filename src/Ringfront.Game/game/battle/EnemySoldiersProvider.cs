using ZenkaGames;

/// <summary>Scene-wide access to the enemy's soldier group.</summary>
public sealed class EnemySoldiersProvider : Singleton<EnemySoldiersProvider>
{

    public SoldierContainer SoldierContainer { get; set; } = null!;
}
