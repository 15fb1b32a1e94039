using Ringfront.Engine;

/// <summary>
/// Answers every area the player takes with enemy reinforcements, in proportion to the player's
/// force, standing in the enemy's new trench at once.
/// </summary>
public sealed class EnemyBackupSoldiersGenerator : Component
{
    FloatRange _backupSoldiersPercentRange = new(30, 60);
    int _minBackupCount = 7;
    Action? _onPlayerWon;
    Action<int>? _onPlayerCountChanged;

    public EntireFightController EntireFightController { get; set; } = null!;
    public SoldierContainer PlayerSoldierContainer { get; set; } = null!;
    public EnemyGenerator EnemyGenerator { get; set; } = null!;

    protected override void Awake()
    {
        var enemy = GameConfig.Instance.enemyConfig;
        _backupSoldiersPercentRange = enemy.backupSoldiersPercentRange;
        _minBackupCount = enemy.minBackupCount;
        _onPlayerWon = OnPlayerWon;
        EntireFightController.PlayerWonEvent += _onPlayerWon;
        _onPlayerCountChanged = KeepAnswerReady;
        PlayerSoldierContainer.SoldierCountChangedEvent += _onPlayerCountChanged;
        KeepAnswerReady(PlayerSoldierContainer.Count);
    }

    // The largest answer the player's force can draw waits made in the pool, not built after the win.
    void KeepAnswerReady(int players) =>
        EnemyGenerator.KeepSpare(Math.Max(_minBackupCount, (int)(_backupSoldiersPercentRange.max * players)));

    void OnPlayerWon()
    {
        int players = PlayerSoldierContainer.Count;
        float x = _backupSoldiersPercentRange.RandomValueInRange;
        int n = Math.Max(_minBackupCount, (int)(x * players));
        // The answer stands in the new trench as it is dug: an attack ordered the moment an area
        // falls meets it there, instead of taking the next area before it has walked in.
        EnemyGenerator.CreateEnemies(n, inPlace: true);
    }

    protected override void OnDestroy()
    {
        EntireFightController.PlayerWonEvent -= _onPlayerWon;
        PlayerSoldierContainer.SoldierCountChangedEvent -= _onPlayerCountChanged;
    }
}
