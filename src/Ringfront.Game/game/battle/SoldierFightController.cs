using System.Numerics;
using Ringfront.Engine;
using ZenkaGames;
using ZenkaGames.Probability;

/// <summary>
/// A soldier's fighting: picks the nearest opponent it can see, fires on a randomised timer and
/// decides before every shot whether the bullet flies true, a little low or clearly high.
/// </summary>
public sealed class SoldierFightController : Component
{
    /// <summary>Seconds between the two bullets of an upgraded gun.</summary>
    public const float SecondShotDelay = 0.1f;

    SoldierContainer? _container;
    float _shootRadius = 90f, _shootRange = 15f, _targetChangeTimeout = 2f;
    FloatRange _shootIntervalRange = new(1, 2);
    ProbabilityHelper<ShootAccuracy> _probabilityHelper = new();
    FloatRange _hitProbabilityBehindCover = new(3, 7), _hitProbabilityWithoutCover = new(20, 40);
    IPlayState? _play;
    ZenkaTimer _shootTimer = null!;
    ZenkaTimer _secondShotTimer = null!;
    Soldier? _target;
    float _lastTargetCheckTime;
    bool _isPlayerSoldier, _isAttacking;
    Action? _onJumpFinished;

    public SoldierAnimationController AnimationController { get; set; } = null!;
    public SoldierRotationHandler RotationHandler { get; set; } = null!;
    public SoldierMovementHandler MovementHandler { get; set; } = null!;
    public SoldierKillDetector KillDetector { get; set; } = null!;
    public Transform BulletPlaceHolder { get; set; } = null!;
    public Gun Gun { get; set; } = null!;

    /// <summary>While this says so, every shot flies high: the enemy spares a newcomer's first squad this way.</summary>
    public Func<bool>? AimsWide { get; set; }

    public Soldier? Target => _target;
    public ZenkaTimer ShootTimer => _shootTimer;
    public FloatRange ShootIntervalRange => _shootIntervalRange;
    public bool IsGunUpgraded => Gun.IsUpgraded;

    protected override void Awake()
    {
        _play = IPlayState.Find();
        var config = GameConfig.Instance.soldierConfig;
        _shootIntervalRange = config.shootInterval;
        _shootRadius = config.shootRadius;
        _shootRange = config.shootRange;
        _targetChangeTimeout = config.targetChangeTimeout;
        _probabilityHelper = config.shootProbability.Clone();
        _hitProbabilityBehindCover = config.hitProbabilityBehindCover;
        _hitProbabilityWithoutCover = config.hitProbabilityWithoutCover;
        _container = _isPlayerSoldier ? EnemySoldiersProvider.Instance?.SoldierContainer : PlayerSoldiersProvider.Instance?.SoldierContainer;
        // The delay is drawn once for the soldier's life; every cycle starts with it.
        _shootTimer = new ZenkaTimer(_shootIntervalRange.RandomValueInRange, config.shootDelay.RandomValueInRange).OnComplete(ShotStep);
        _secondShotTimer = new ZenkaTimer(0f, SecondShotDelay).OnComplete(SecondShot);
        RotationHandler.SetBulletPlaceHolder(BulletPlaceHolder);
        RotationHandler.SetIsPlayerSoldier(_isPlayerSoldier);
        MovementHandler.SetIsPlayerSoldier(_isPlayerSoldier);
        _onJumpFinished = OnJumpFinished;
    }

    bool IsGameStarted => _play != null && _play.IsGameStarted;

    public void SetIsPlayerSoldier(bool isPlayerSoldier) => _isPlayerSoldier = isPlayerSoldier;
    public bool IsAttacking() => _isAttacking;

    protected override void Update()
    {
        if (KillDetector.IsKilled || !IsGameStarted) return;
        float now = World.Time.GameTime;
        // A target that died is no target: choose again at once, not after the timeout.
        bool targetGone = _target == null || !_target.Exists() || _target.IsKilled;
        if (!targetGone && now - _lastTargetCheckTime <= _targetChangeTimeout) return;
        _lastTargetCheckTime = now;
        var t = Transform;
        _target = _container == null ? null
            : _isAttacking ? AttackTarget(t.Position)
            : _container.GetNearestSoldierInArcAndRange(t.Position, t.Forward, _shootRadius);
        var targetTransform = _target?.Transform;
        RotationHandler.SetTarget(targetTransform);
        MovementHandler.SetTarget(targetTransform);
        // A defender with nobody in its arc turns towards the nearest charging opponent in sight, so
        // a charge that comes in at an angle is met by the whole trench, not only by those ahead of it.
        if (_target == null && !_isAttacking && _container != null)
            RotationHandler.SetThreat(_container.GetNearestAttacker(t.Position, SoldierContainer.TrenchSight)?.Transform);
    }

    /// <summary>
    /// The nearest opponent within twice the shooting range; with none that near, the nearest one
    /// anywhere, so an attack goes on to the defenders at the far end of the front instead of
    /// standing in a taken trench while one of them holds it.
    /// </summary>
    Soldier? AttackTarget(Vector3 position) =>
        _container!.GetNearestSoldier(position, 2f * _shootRange) ?? _container.GetNearestSoldier(position, float.PositiveInfinity);

    /// <summary>Jumps out of the trench; on landing the soldier fights while it advances.</summary>
    public void Attack()
    {
        if (_isAttacking || !IsGameStarted) return;
        if (_shootTimer.IsStarted) _shootTimer.Pause();
        MovementHandler.JumpToTrench(_onJumpFinished);
    }

    void OnJumpFinished()
    {
        AnimationController.PlayIdle(); // "Moving": back to the run after the leap
        _isAttacking = true;
        MovementHandler.SetIsAttacking(true);
        ShotStep();
    }

    /// <summary>Ends the attack where the soldier stands; its shoot timer keeps running.</summary>
    public void StopAttack()
    {
        _isAttacking = false;
        MovementHandler.SetIsAttacking(false);
        MovementHandler.OnAttackStopped();
    }

    public void StartFighting() => ShotStep();

    public void StopFighting()
    {
        _shootTimer?.Pause();
        _secondShotTimer?.Pause();
    }

    public void SetShootInterval(FloatRange interval)
    {
        _shootIntervalRange = interval;
        _shootTimer.SetInterval(interval.RandomValueInRange);
    }

    public void UpgradeGun() => Gun.Upgrade();

    /// <summary>
    /// A soldier back from the pool: no target, no attack, its timers stopped and a delay of its own
    /// drawn again, as a new soldier gets.
    /// </summary>
    public void ResetForNewLife()
    {
        StopFighting();
        _target = null;
        _isAttacking = false;
        _lastTargetCheckTime = 0f;
        _shootIntervalRange = GameConfig.Instance.soldierConfig.shootInterval;
        _shootTimer.SetDelay(GameConfig.Instance.soldierConfig.shootDelay.RandomValueInRange);
        _shootTimer.SetInterval(_shootIntervalRange.RandomValueInRange);
        Gun.ResetForNewLife();
    }

    /// <summary>Fires if there is a target, then starts the next cycle: the soldier's delay plus a fresh interval.</summary>
    void ShotStep()
    {
        if (IsGameStarted && HasLiveTarget)
        {
            FireOnce();
            if (Gun.IsUpgraded) _secondShotTimer.Restart();
        }
        _shootTimer.SetInterval(_shootIntervalRange.RandomValueInRange);
        _shootTimer.Restart();
    }

    // The second bullet leaves only from a soldier still standing.
    void SecondShot()
    {
        if (!Exists() || KillDetector.IsKilled || !IsGameStarted) return;
        FireOnce();
    }

    bool HasLiveTarget => _target != null && _target.Exists() && !_target.IsKilled;

    void FireOnce()
    {
        if (!HasLiveTarget || BulletPlaceHolder == null || !BulletPlaceHolder.SceneObject.Exists()) return;
        // Face the target first, so the shot leaves the muzzle where it will be when the bullet flies.
        RotationHandler.LookToTarget();
        RotationHandler.UpdateRotation(1f);
        var dir = _target!.Transform.Position - BulletPlaceHolder.Position;
        dir.Y = 0;
        Gun.Shoot(ShotDirection(dir), _isPlayerSoldier);
        AnimationController.PlayShoot();
    }

    /// <summary>
    /// The weighted draw: true p %, low q − p %, high the rest. The offsets are measured at the
    /// target's distance because <paramref name="dir"/> keeps its length.
    /// </summary>
    public Vector3 ShotDirection(Vector3 dir)
    {
        float p = _hitProbabilityBehindCover.RandomValueInRange;
        float q = _hitProbabilityWithoutCover.RandomValueInRange;
        _probabilityHelper.SetProbability(ShootAccuracy.Straight, p);
        _probabilityHelper.SetProbability(ShootAccuracy.MissDown, q - p);
        _probabilityHelper.SetProbability(ShootAccuracy.MissUp, 100f - p - (q - p));
        var random = World.Random;
        var outcome = _probabilityHelper.GetRandomValue();
        if (AimsWide != null && AimsWide()) outcome = ShootAccuracy.MissUp;
        switch (outcome)
        {
            case ShootAccuracy.MissUp:
                return dir + random.Range(0.7f, 1.5f) * Vector3.UnitY + random.Range(-0.2f, 0.2f) * Vector3.UnitX;
            case ShootAccuracy.MissDown:
                return dir - random.Range(0.3f, 0.4f) * Vector3.UnitY + random.Range(-0.2f, 0.2f) * Vector3.UnitX;
            default:
                return dir;
        }
    }

    protected override void OnDestroy()
    {
        _shootTimer?.Pause();
        _secondShotTimer?.Pause();
    }
}
