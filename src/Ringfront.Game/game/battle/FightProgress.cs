using Ringfront.Engine;

/// <summary>
/// How far the player is from taking the area: the share of the enemy's front that has fallen
/// since the area began (killed / (killed + still at the front)). It starts again after every
/// won or lost area.
/// </summary>
public sealed class FightProgress : Component
{
    int _killed;
    float _progress;
    Action<int>? _onCountChanged;
    Action<Soldier>? _onKilled;
    Action<bool>? _onResize;

    public event Action<float>? ProgressChangedEvent;

    public SoldierContainer EnemySoldierContainer { get; set; } = null!;
    public EnemyGenerator EnemyGenerator { get; set; } = null!;
    public EntireFightController EntireFightController { get; set; } = null!;
    public float Progress => _progress;

    protected override void Awake()
    {
        _onCountChanged = _ => Refresh();
        _onKilled = _ => { _killed++; Refresh(); };
        _onResize = _ => { _killed = 0; Refresh(); };
        EnemySoldierContainer.SoldierCountChangedEvent += _onCountChanged;
        EnemyGenerator.EnemyKilledEvent += _onKilled;
        EntireFightController.TrenchShouldResizeEvent += _onResize;
    }

    protected override void Start() => Refresh();

    void Refresh()
    {
        int total = _killed + EnemySoldierContainer.Count;
        float p = total == 0 ? 0f : (float)_killed / total;
        if (p == _progress) return;
        _progress = p;
        ProgressChangedEvent?.Invoke(p);
    }

    protected override void OnDestroy()
    {
        EnemySoldierContainer.SoldierCountChangedEvent -= _onCountChanged;
        EnemyGenerator.EnemyKilledEvent -= _onKilled;
        EntireFightController.TrenchShouldResizeEvent -= _onResize;
    }
}
