using Ringfront.Engine;

/// <summary>
/// Answers every area the player takes with enemy reinforcements, in proportion to the player's
/// force, standing in the enemy's new trench at once.
/// </summary>
public sealed class EnemyBackupSoldiersGenerator : Component
{
    EntireFightController _entireFightController = null!;
    SoldierContainer _playerSoldierContainer = null!;
    EnemyGenerator _enemyGenerator = null!;
    FloatRange _backupSoldiersPercentRange = new(30, 60);
    int _minBackupCount = 7;
    Action? _onPlayerWon;
    Action<int>? _onPlayerCountChanged;

    public EntireFightController EntireFightController { get => _entireFightController; set => _entireFightController = value; }
    public SoldierContainer PlayerSoldierContainer { get => _playerSoldierContainer; set => _playerSoldierContainer = value; }
    public EnemyGenerator EnemyGenerator { get => _enemyGenerator; set => _enemyGenerator = value; }

    protected override void Awake()
    {
        var enemy = GameConfig.Instance.enemyConfig;
        _backupSoldiersPercentRange = enemy.backupSoldiersPercentRange;
        _minBackupCount = enemy.minBackupCount;
        _onPlayerWon = OnPlayerWon;
        _entireFightController.PlayerWonEvent += _onPlayerWon;
        _onPlayerCountChanged = KeepAnswerReady;
        _playerSoldierContainer.SoldierCountChangedEvent += _onPlayerCountChanged;
        KeepAnswerReady(_playerSoldierContainer.Count);
    }

    // The largest answer the player's force can draw waits made in the pool, not built after the win.
    void KeepAnswerReady(int players) =>
        _enemyGenerator.KeepSpare(Math.Max(_minBackupCount, (int)(_backupSoldiersPercentRange.max * players)));

    void OnPlayerWon()
    {
        int players = _playerSoldierContainer.Count;
        float x = _backupSoldiersPercentRange.RandomValueInRange;
        int n = Math.Max(_minBackupCount, (int)(x * players));
        // The answer stands in the new trench as it is dug: an attack ordered the moment an area
        // falls meets it there, instead of taking the next area before it has walked in.
        _enemyGenerator.CreateEnemies(n, inPlace: true);
    }

    protected override void OnDestroy()
    {
        _entireFightController.PlayerWonEvent -= _onPlayerWon;
        _playerSoldierContainer.SoldierCountChangedEvent -= _onPlayerCountChanged;
    }
}
