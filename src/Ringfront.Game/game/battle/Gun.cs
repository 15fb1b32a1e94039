using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using ZenkaGames;

/// <summary>
/// Sends bullets from its spawn point. Bullets come from a shared pool rather than being built each
/// shot, so a fight that crackles for minutes allocates nothing.
/// </summary>
public sealed class Gun : Component
{
    const float MuzzleGlowSeconds = 0.06f;

    Color _muzzleGlowColor = new(1f, 0.72f, 0.25f);
    float _bulletSpeed = 10f;
    float _autoShootInterval = 1f;
    ZenkaTimer? _autoShootTimer;
    IPlayState? _play;
    bool _isUpgraded;
    // Turns the glow off a moment after a shot: a timer runs only then, where a per-frame check would
    // cost every gun of a late battle a call each frame.
    ZenkaTimer? _glowTimer;

    /// <summary>Raised after every bullet.</summary>
    public event Action? ShootEvent;

    public BulletPool BulletPool { get; set; } = null!;
    public Transform? BulletSpawnPoint { get; set; }
    public ParticleEffect? MuzzleFlash { get; set; }
    /// <summary>A material at the muzzle that glows ("_EMISSION") for a moment with every shot.</summary>
    public Material? MuzzleGlow { get; set; }
    public SceneObject? DefaultGunView { get; set; }
    public SceneObject? UpgradedGunView { get; set; }
    public float BulletSpeed => _bulletSpeed;
    public float BulletLifeTime { get; set; } = 5f;
    public bool IsUpgraded => _isUpgraded;
    public bool IsAutoShooting => _autoShootTimer != null && _autoShootTimer.IsStarted;

    public void SetBulletSpeed(float speed) => _bulletSpeed = speed;
    public void SetShootInterval(float interval)
    {
        _autoShootInterval = interval;
        _autoShootTimer?.SetInterval(interval);
    }

    // Made with the gun, not at its first use: a pooled soldier's gun comes out ready.
    protected override void Awake()
    {
        _glowTimer = new ZenkaTimer(0f, MuzzleGlowSeconds).OnComplete(GlowOff);
        // Each soldier's barrel has its own material: its first glow would otherwise allocate mid-fight.
        MuzzleGlow?.ReserveKeywords(2);
        _autoShootTimer = new ZenkaTimer(_autoShootInterval, 0, -1).OnRepeatStepComplete(AutoShot);
    }

    void GlowOff() => MuzzleGlow?.DisableKeyword(Material.EmissionKeywordId);

    void AutoShot() => Shoot(false);

    bool IsGameStarted => (_play ??= IPlayState.Find()) != null && _play!.IsGameStarted;

    public void Shoot(bool isPlayerBullet)
    {
        if (BulletSpawnPoint != null) Shoot(BulletSpawnPoint.Forward, isPlayerBullet);
    }

    /// <summary>One bullet along <paramref name="forward"/> at the gun's speed.</summary>
    public void Shoot(Vector3 forward, bool isPlayerBullet)
    {
        if (!IsGameStarted || BulletSpawnPoint == null) return;
        MuzzleFlash?.Play(false);
        if (MuzzleGlow != null)
        {
            MuzzleGlow.EmissionColor = _muzzleGlowColor;
            MuzzleGlow.EnableKeyword(Material.EmissionKeywordId);
            _glowTimer?.Restart();
        }
        float length = forward.Length();
        var velocity = length > 0.00001f ? forward / length * _bulletSpeed : Vector3.Zero;
        BulletPool.Fire(BulletSpawnPoint.Position, velocity, isPlayerBullet, BulletLifeTime);
        Sounds.Play(SoundCue.Shot);
        ShootEvent?.Invoke();
    }

    public void AutoShoot(bool isPlayerBullet)
    {
        if (!IsGameStarted) return;
        Shoot(isPlayerBullet);
        _autoShootTimer?.Restart();
    }

    public void StopAutoShoot() => _autoShootTimer?.Reset();

    public void Upgrade()
    {
        _isUpgraded = true;
        DefaultGunView?.SetActive(false);
        UpgradedGunView?.SetActive(true);
    }

    /// <summary>A gun back from the pool: plain again, not glowing, not shooting on its own.</summary>
    public void ResetForNewLife()
    {
        _glowTimer?.Pause();
        GlowOff();
        StopAutoShoot();
        if (_isUpgraded)
        {
            _isUpgraded = false;
            DefaultGunView?.SetActive(true);
            UpgradedGunView?.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        _autoShootTimer?.Pause();
        _glowTimer?.Pause();
    }
}
