using Ringfront.Engine;

/// <summary>
/// How far the player is from taking the area: the share of the enemy's front that has fallen
/// since the area began (killed / (killed + still at the front)). It starts again after every
/// won or lost area.
/// </summary>
public sealed class FightProgress : Component
{
    SoldierContainer _enemySoldierContainer = null!;
    EnemyGenerator _enemyGenerator = null!;
    EntireFightController _entireFightController = null!;
    int _killed;
    float _progress;
    Action<int>? _onCountChanged;
    Action<Soldier>? _onKilled;
    Action<bool>? _onResize;

    public event Action<float>? ProgressChangedEvent;

    public SoldierContainer EnemySoldierContainer { get => _enemySoldierContainer; set => _enemySoldierContainer = value; }
    public EnemyGenerator EnemyGenerator { get => _enemyGenerator; set => _enemyGenerator = value; }
    public EntireFightController EntireFightController { get => _entireFightController; set => _entireFightController = value; }
    public float Progress => _progress;

    protected override void Awake()
    {
        _onCountChanged = _ => Refresh();
        _onKilled = _ => { _killed++; Refresh(); };
        _onResize = _ => { _killed = 0; Refresh(); };
        _enemySoldierContainer.SoldierCountChangedEvent += _onCountChanged;
        _enemyGenerator.EnemyKilledEvent += _onKilled;
        _entireFightController.TrenchShouldResizeEvent += _onResize;
    }

    protected override void Start() => Refresh();

    void Refresh()
    {
        int total = _killed + _enemySoldierContainer.Count;
        float p = total == 0 ? 0f : (float)_killed / total;
        if (p == _progress) return;
        _progress = p;
        ProgressChangedEvent?.Invoke(p);
    }

    protected override void OnDestroy()
    {
        _enemySoldierContainer.SoldierCountChangedEvent -= _onCountChanged;
        _enemyGenerator.EnemyKilledEvent -= _onKilled;
        _entireFightController.TrenchShouldResizeEvent -= _onResize;
    }
}
