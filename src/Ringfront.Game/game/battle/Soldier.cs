using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Tweening;
using ZenkaGames.Pooling;

/// <summary>
/// One fighting unit of either side, the face the rest of the game talks to. It holds the side flag
/// and hands it to its parts, and runs the death sequence when the kill detector says so.
/// </summary>
public sealed class Soldier : Component
{
    /// <summary>Seconds a dead soldier lies on the field before it is removed.</summary>
    public const float BodyLingerSeconds = 3f;

    SoldierFightController _fightController = null!;
    SoldierKillDetector _killDetector = null!;
    SoldierMovementHandler _movementHandler = null!;
    SoldierRotationHandler _rotationHandler = null!;
    HumanoidAnimationController _animationController = null!;
    RendererHighlighter? _rendererHighlighter;
    Collider _collider = null!;
    Rigidbody? _body;
    bool _isPlayerSoldier;
    GunUpgradeStages _gunUpgradeStages = GunUpgradeStages.None;
    Action? _onKilled;
    Action? _arrival;
    Action<Soldier>? _onArrived;
    // The walk to a slot, made once and replayed: sending a pooled soldier out again makes no tween.
    ValueTween<Vector3>? _march;
    // The jump into a slot, likewise; held in a sequence of its own, so a sweep of the transform's
    // tweens that spares the walk spares it too.
    Sequence? _jump;
    ValueTween<Vector3>? _jumpMove;
    float _jumpPower, _jumpSeconds;

    /// <summary>Its walk, kept for the next one: paused whenever the soldier is not walking.</summary>
    internal Tween? March => _march;

    /// <summary>Raised once, when the soldier is killed.</summary>
    public event Action<Soldier>? KillEvent;

    public SoldierFightController FightController { get => _fightController; set => _fightController = value; }
    public SoldierKillDetector KillDetector { get => _killDetector; set => _killDetector = value; }
    public SoldierMovementHandler MovementHandler { get => _movementHandler; set => _movementHandler = value; }
    public SoldierRotationHandler RotationHandler { get => _rotationHandler; set => _rotationHandler = value; }
    public HumanoidAnimationController AnimationController { get => _animationController; set => _animationController = value; }
    public RendererHighlighter? RendererHighlighter { get => _rendererHighlighter; set => _rendererHighlighter = value; }
    public Collider Collider { get => _collider; set => _collider = value; }

    /// <summary>Set on the template: true for the player's soldiers.</summary>
    public bool IsPlayerSoldier { get => _isPlayerSoldier; set => _isPlayerSoldier = value; }

    /// <summary>Written by the army base only; the soldier just keeps it.</summary>
    public GunUpgradeStages GunUpgradeStages { get => _gunUpgradeStages; set => _gunUpgradeStages = value; }

    public bool IsKilled => _killDetector.IsKilled;
    public bool IsAlive => !_killDetector.IsKilled && Exists();
    public bool IsAttacking => _fightController.IsAttacking();

    /// <summary>The trench slot its side gave it, or -1 while it holds none.</summary>
    public int Slot { get; set; } = -1;

    /// <summary>How many groups list this soldier (0 or 1 in practice): a soldier given back is no attacker.</summary>
    internal int GroupMemberships { get; set; }
    public bool IsInGroup => GroupMemberships > 0;

    protected override void Awake()
    {
        // One place hands the side to every part, whatever order their own creation steps run in.
        _fightController.SetIsPlayerSoldier(_isPlayerSoldier);
        _killDetector.SetIsPlayerSoldier(_isPlayerSoldier);
        _movementHandler.SetIsPlayerSoldier(_isPlayerSoldier);
        _rotationHandler.SetIsPlayerSoldier(_isPlayerSoldier);
        _body = _collider.GetComponent<Rigidbody>() ?? _collider.GetComponentInParent<Rigidbody>();
        _onKilled = OnKilled;
        _killDetector.KilledEvent += _onKilled;
        // Its moves are made now, paused, so a pooled soldier's first walk or jump makes none.
        MakeMarch(Transform.Position, 1f).Pause();
        if (_isPlayerSoldier) MakeJump(Transform.LocalPosition, PlayerTrenchSquad.JumpPower, PlayerTrenchSquad.JumpSeconds).Pause();
    }

    void OnKilled()
    {
        // A pooled soldier keeps its body, switched off, for its next life.
        if (_body != null)
        {
            if (ReturnsToPool) _body.Enabled = false;
            else World.Destroy(_body);
        }
        _collider.Enabled = false;
        _animationController.PlayDeath();
        _rendererHighlighter?.Highlight();
        _fightController.StopFighting();
        // Without their completion steps: a soldier killed on its way never joins its group.
        _march?.Pause();
        _jump?.Pause();
        World.Tweens.KillTweensOf(Transform, keep: _march);
        KillEvent?.Invoke(this);
        // A pooled one is put away by its owner once it has lain there as long.
        if (!ReturnsToPool) World.Destroy(SceneObject, BodyLingerSeconds);
    }

    /// <summary>
    /// Its place in a pool, set by the pool's owner: when killed, the body is switched off rather
    /// than destroyed and the soldier lies there until the owner puts it away (<see cref="PutAway"/>).
    /// </summary>
    public PoolObject? PoolEntry { get; set; }
    /// <summary>The name of that pool, for an owner that shares it (see <see cref="SoldierPool"/>).</summary>
    public string? PoolName { get; set; }
    bool ReturnsToPool => PoolEntry != null;
    /// <summary>Kept by the enemy's generator: this one was sent from the spare its pool holds.</summary>
    internal bool StandsInForSpare { get; set; }

    /// <summary>Handed out by its pool: placed under <paramref name="parent"/>, then revived as a new one.</summary>
    internal void TakeOutOfPool(PoolObject entry, Transform? parent, Vector3 position, Quaternion rotation)
    {
        PoolEntry = entry;
        var t = Transform;
        t.SetParent(parent, false);
        t.SetPositionAndRotation(position, rotation);
        t.LocalScale = Vector3.One;
        Revive();
    }

    /// <summary>Out of the fight for the pool: nothing runs on, nobody listens, nothing collides.</summary>
    public void PutAway()
    {
        KillEvent = null;
        _onArrived = null;
        _fightController.StopFighting();
        _movementHandler.OnAttackStopped();
        _march?.Pause();
        _jump?.Pause();
        World.Tweens.KillTweensOf(Transform, keep: _march);
        _rendererHighlighter?.StopFlash();
        _collider.Enabled = false;
        if (_body != null) _body.Enabled = false;
    }

    /// <summary>
    /// A soldier back from the pool, already placed: alive, standing, not fighting yet, in the
    /// physics again, as a new one.
    /// </summary>
    public void Revive()
    {
        _gunUpgradeStages = GunUpgradeStages.None;
        _killDetector.Revive();
        _fightController.ResetForNewLife();
        _movementHandler.ResetForNewLife();
        _rotationHandler.ResetForNewLife();
        if (_animationController is SoldierAnimationController soldierAnimation) soldierAnimation.ResetForNewLife();
        else _animationController.ResetForReuse();
        _rendererHighlighter?.StopFlash();
        // The body first: a collider switched on before it would join the physics as a static one for a moment.
        if (_body != null) _body.Enabled = true;
        _collider.Enabled = true;
    }

    /// <summary>
    /// Walks in a straight line to <paramref name="target"/> at <paramref name="speed"/> units a
    /// second, then hands this soldier to <paramref name="onArrived"/>. Killed on the way, it never
    /// arrives.
    /// </summary>
    public void MarchTo(Vector3 target, float speed, Action<Soldier> onArrived)
    {
        _onArrived = onArrived;
        if (_march is { IsActive: true })
        {
            _march.SetEnd(target, speed, startFromCurrent: true).Restart();
            return;
        }
        MakeMarch(target, speed);
    }

    ValueTween<Vector3> MakeMarch(Vector3 target, float speed) =>
        _march = Transform.TweenMove(target, speed).SetSpeedBased().WithEase(Ease.Linear)
            .KillOnComplete(false).OnComplete(_arrival ??= Arrived);

    /// <summary>
    /// Jumps in <paramref name="seconds"/> to <paramref name="localTarget"/> (in its parent's space),
    /// one hop of height <paramref name="power"/>, then hands this soldier to <paramref name="onArrived"/>.
    /// Killed in the air, it never lands.
    /// </summary>
    public void JumpTo(Vector3 localTarget, float power, float seconds, Action<Soldier> onArrived)
    {
        _onArrived = onArrived;
        if (_jump is { IsActive: true } && _jumpSeconds == seconds && _jumpPower == power)
        {
            _jumpMove!.SetEnd(localTarget, startFromCurrent: true);
            _jump.Restart();
            return;
        }
        _jump?.Kill();
        MakeJump(localTarget, power, seconds);
    }

    Sequence MakeJump(Vector3 localTarget, float power, float seconds)
    {
        _jumpPower = power;
        _jumpSeconds = seconds;
        _jumpMove = Transform.TweenLocalJump(localTarget, power, 1, seconds);
        return _jump = World.Tweens.CreateSequence().Append(_jumpMove).KillOnComplete(false).OnComplete(_arrival ??= Arrived).BindTo(SceneObject);
    }

    void Arrived() => _onArrived?.Invoke(this);

    public void StartFighting() => _fightController.StartFighting();
    public void StopFighting() => _fightController.StopFighting();
    public void Attack() => _fightController.Attack();
    public void StopAttack() => _fightController.StopAttack();
    public void SetShootInterval(FloatRange interval) => _fightController.SetShootInterval(interval);
    public void UpgradeGun() => _fightController.UpgradeGun();

    protected override void OnDestroy()
    {
        _fightController.StopFighting();
        World.Tweens.KillTweensOf(Transform);
    }
}
