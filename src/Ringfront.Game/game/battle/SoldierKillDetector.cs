using Ringfront.Engine;

/// <summary>Decides a soldier's death: the first bullet of the other side that hits its body kills it.</summary>
public sealed class SoldierKillDetector : Component
{
    bool _isPlayerSoldier;
    bool _isKilled;
    Action<Bullet, string>? _onHit;

    /// <summary>Raised once, on the killing hit.</summary>
    public event Action? KilledEvent;

    public BulletHitHandler BulletHitHandler { get; set; } = null!;
    public bool IsKilled => _isKilled;
    public bool IsAlive => !_isKilled;

    public void SetIsPlayerSoldier(bool isPlayerSoldier) => _isPlayerSoldier = isPlayerSoldier;

    protected override void Awake()
    {
        _onHit = OnBulletHit;
        BulletHitHandler.BulletHitEvent += _onHit;
    }

    /// <summary>Alive again, for a soldier back from the pool: the next bullet of the other side kills it once more.</summary>
    public void Revive()
    {
        _isKilled = false;
        BulletHitHandler.BulletHitEvent -= _onHit;
        BulletHitHandler.BulletHitEvent += _onHit;
    }

    void OnBulletHit(Bullet bullet, string hitPartTag)
    {
        if (bullet.IsPlayerBullet == _isPlayerSoldier) return; // a bullet of the soldier's own side
        BulletHitHandler.BulletHitEvent -= _onHit;
        _isKilled = true;
        KilledEvent?.Invoke();
    }
}
