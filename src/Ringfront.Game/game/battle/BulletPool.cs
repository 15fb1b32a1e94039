using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// Bullets and hit sparks made once and reused. A bullet at rest waits far below the ground,
/// where nothing draws or meets it; firing takes one and sends it off.
/// </summary>
public sealed class BulletPool : Component
{
    static readonly Vector3 Parking = new(0, -1000, 0);

    readonly Stack<Bullet> _free = new();
    readonly List<Bullet> _all = new();
    int _playerHitMask, _enemyHitMask;

    /// <summary>Builds one bullet: a visible streak with a <see cref="Bullet"/> on its root.</summary>
    public Template BulletTemplate { get; set; } = null!;
    public EffectPool? HitEffects { get; set; }
    public int InitialCount { get; set; } = 48;

    public int FlyingCount => _all.Count - _free.Count;

    protected override void Awake()
    {
        _playerHitMask = BattleLayers.HitMask(World.Physics, BattleLayers.Bullet);
        _enemyHitMask = BattleLayers.HitMask(World.Physics, BattleLayers.EnemyBullet);
        for (int i = 0; i < InitialCount; i++) _free.Push(Make());
    }

    Bullet Make()
    {
        var o = BulletTemplate.Clone(Transform);
        var bullet = o.GetComponent<Bullet>() ?? throw new InvalidOperationException($"the bullet template '{BulletTemplate.Name}' has no Bullet on its root");
        bullet.Init(this);
        bullet.Park(Parking);
        _all.Add(bullet);
        return bullet;
    }

    /// <summary>Sends a bullet from <paramref name="position"/> with <paramref name="velocity"/>.</summary>
    public Bullet Fire(Vector3 position, Vector3 velocity, bool isPlayerBullet, float lifeTime)
    {
        // The pool grows once to the busiest moment of the fight, then stays.
        var bullet = _free.Count > 0 ? _free.Pop() : Make();
        bullet.Launch(position, velocity, isPlayerBullet,
            isPlayerBullet ? BattleLayers.Bullet : BattleLayers.EnemyBullet,
            isPlayerBullet ? _playerHitMask : _enemyHitMask, lifeTime);
        return bullet;
    }

    internal void Return(Bullet bullet)
    {
        if (!bullet.IsFlying) return;
        bullet.Park(Parking);
        _free.Push(bullet);
    }

    internal void ShowHit(Vector3 at) => HitEffects?.Play(at, Bullet.HitEffectSeconds);
}
