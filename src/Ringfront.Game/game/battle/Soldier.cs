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

    Rigidbody? _body;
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

    public SoldierFightController FightController { get; set; } = null!;
    public SoldierKillDetector KillDetector { get; set; } = null!;
    public SoldierMovementHandler MovementHandler { get; set; } = null!;
    public SoldierRotationHandler RotationHandler { get; set; } = null!;
    public HumanoidAnimationController AnimationController { get; set; } = null!;
    public RendererHighlighter? RendererHighlighter { get; set; }
    public Collider Collider { get; set; } = null!;

    /// <summary>Set on the template: true for the player's soldiers.</summary>
    public bool IsPlayerSoldier { get; set; }

    /// <summary>Written by the army base only; the soldier just keeps it.</summary>
    public GunUpgradeStages GunUpgradeStages { get; set; } = GunUpgradeStages.None;

    public bool IsKilled => KillDetector.IsKilled;
    public bool IsAlive => !KillDetector.IsKilled && Exists();
    public bool IsAttacking => FightController.IsAttacking();

    /// <summary>The trench slot its side gave it, or -1 while it holds none.</summary>
    public int Slot { get; set; } = -1;

    /// <summary>How many groups list this soldier (0 or 1 in practice): a soldier given back is no attacker.</summary>
    internal int GroupMemberships { get; set; }
    public bool IsInGroup => GroupMemberships > 0;

    protected override void Awake()
    {
        // One place hands the side to every part, whatever order their own creation steps run in.
        FightController.SetIsPlayerSoldier(IsPlayerSoldier);
        KillDetector.SetIsPlayerSoldier(IsPlayerSoldier);
        MovementHandler.SetIsPlayerSoldier(IsPlayerSoldier);
        RotationHandler.SetIsPlayerSoldier(IsPlayerSoldier);
        _body = Collider.GetComponent<Rigidbody>() ?? Collider.GetComponentInParent<Rigidbody>();
        _onKilled = OnKilled;
        KillDetector.KilledEvent += _onKilled;
        // Its moves are made now, paused, so a pooled soldier's first walk or jump makes none.
        MakeMarch(Transform.Position, 1f).Pause();
        if (IsPlayerSoldier) MakeJump(Transform.LocalPosition, PlayerTrenchSquad.JumpPower, PlayerTrenchSquad.JumpSeconds).Pause();
    }

    void OnKilled()
    {
        // A pooled soldier keeps its body, switched off, for its next life.
        if (_body != null)
        {
            if (ReturnsToPool) _body.Enabled = false;
            else World.Destroy(_body);
        }
        Collider.Enabled = false;
        AnimationController.PlayDeath();
        RendererHighlighter?.Highlight();
        FightController.StopFighting();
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
        FightController.StopFighting();
        MovementHandler.OnAttackStopped();
        _march?.Pause();
        _jump?.Pause();
        World.Tweens.KillTweensOf(Transform, keep: _march);
        RendererHighlighter?.StopFlash();
        Collider.Enabled = false;
        if (_body != null) _body.Enabled = false;
    }

    /// <summary>
    /// A soldier back from the pool, already placed: alive, standing, not fighting yet, in the
    /// physics again, as a new one.
    /// </summary>
    public void Revive()
    {
        GunUpgradeStages = GunUpgradeStages.None;
        KillDetector.Revive();
        FightController.ResetForNewLife();
        MovementHandler.ResetForNewLife();
        RotationHandler.ResetForNewLife();
        if (AnimationController is SoldierAnimationController soldierAnimation) soldierAnimation.ResetForNewLife();
        else AnimationController.ResetForReuse();
        RendererHighlighter?.StopFlash();
        // The body first: a collider switched on before it would join the physics as a static one for a moment.
        if (_body != null) _body.Enabled = true;
        Collider.Enabled = true;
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

    public void StartFighting() => FightController.StartFighting();
    public void StopFighting() => FightController.StopFighting();
    public void Attack() => FightController.Attack();
    public void StopAttack() => FightController.StopAttack();
    public void SetShootInterval(FloatRange interval) => FightController.SetShootInterval(interval);
    public void UpgradeGun() => FightController.UpgradeGun();

    protected override void OnDestroy()
    {
        FightController.StopFighting();
        World.Tweens.KillTweensOf(Transform);
    }
}
