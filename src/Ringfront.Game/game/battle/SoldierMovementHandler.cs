using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;

/// <summary>The jump out of the trench and the run across the field during an attack.</summary>
public sealed class SoldierMovementHandler : Component
{
    const float JumpHeight = 5f, JumpSeconds = 0.5f, JumpDistance = 3f;
    /// <summary>Within this distance an attacker stops following its target and finishes its way.</summary>
    const float CloseRange = 3f;
    /// <summary>Charging soldiers spread up to this far either way along the line they charge at, so they do not run into one heap.</summary>
    public const float ChargeSpread = 0.8f;
    /// <summary>
    /// How far short of the line it charges at a charging soldier stops: far enough that the cover
    /// still catches its low shots, so those behind it keep the edge they dug for. Run on to the
    /// cover, and even numbers took a trench as often as not; stopping here, twenty hold against
    /// twenty more than nine times in ten on forty seeds, while forty still take it from twenty.
    /// </summary>
    public const float ChargeStandOff = 3.5f;

    TrenchPositionProvider _trenchPositionProvider = null!;
    Transform? _target;
    Tween? _jumpTween;
    Trench? _oppositeTrench;
    Vector3 _moveToPosition;
    float _along;
    bool _isPlayerSoldier, _isAttacking, _isAnimating;
    float _attackSpeed = 3f;
    Action? _jumpFinish;
    Action? _onJumpDone;

    public SoldierKillDetector KillDetector { get; set; } = null!;
    public bool IsAnimating => _isAnimating;
    public bool IsAttacking => _isAttacking;
    public Vector3 MoveToPosition => _moveToPosition;

    protected override void Awake() => _onJumpDone = OnJumpDone;

    protected override void Start()
    {
        _attackSpeed = GameConfig.Instance.soldierConfig.attackSpeed;
        _trenchPositionProvider = TrenchPositionProvider.Instance ?? throw new InvalidOperationException("a soldier needs a TrenchPositionProvider in the scene");
        // The side is read here once, so SetIsPlayerSoldier has to be called before Start for the
        // run to head to the other side's trench.
        _oppositeTrench = TrenchProvider.Instance?.GetTrench(!_isPlayerSoldier);
    }

    /// <summary>Leaps 3 units out of the trench towards the other side; <paramref name="finishCallback"/> runs on landing.</summary>
    public void JumpToTrench(Action? finishCallback)
    {
        World.Tweens.KillTweensOf(Transform);
        _jumpTween?.Kill();
        var provider = _trenchPositionProvider ?? TrenchPositionProvider.Instance!;
        var position = Transform.Position;
        var away = position - provider.Transform.Position;
        var d = away.Length() > 0.00001f ? Vector3.Normalize(away) : Vector3.Zero;
        _isAnimating = true;
        _along = World.Random.Range(-ChargeSpread, ChargeSpread);
        float side = _isPlayerSoldier ? 1f : -1f;
        _jumpFinish = finishCallback;
        _jumpTween = Transform.TweenJump(position + d * side * JumpDistance, JumpHeight, 1, JumpSeconds).OnComplete(_onJumpDone);
    }

    void OnJumpDone()
    {
        _isAnimating = false;
        _jumpTween = null;
        // The callback is taken out and the field cleared before the call, so a callback that
        // starts another jump does not have its new state wiped.
        var finish = _jumpFinish;
        _jumpFinish = null;
        finish?.Invoke();
    }

    public void OnAttackStopped()
    {
        // Leaves _isAttacking alone, so a soldier still marked as attacking goes on to run from
        // wherever the leap was cut.
        _jumpTween?.Kill();
        _jumpTween = null;
        _jumpFinish = null;
        _isAnimating = false;
    }

    /// <summary>A soldier back from the pool stands: no leap, no attack run, nothing followed.</summary>
    public void ResetForNewLife()
    {
        OnAttackStopped();
        _isAttacking = false;
        _target = null;
        _moveToPosition = Transform.Position;
    }

    public void SetIsPlayerSoldier(bool isPlayerSoldier) => _isPlayerSoldier = isPlayerSoldier;
    public void SetIsAttacking(bool isAttacking) => _isAttacking = isAttacking;
    public void SetTarget(Transform? target) => _target = target;

    protected override void LateUpdate()
    {
        if (KillDetector.IsKilled || !_isAttacking || _isAnimating) return;
        var t = Transform;
        var position = t.Position;
        if (_target != null && _target.SceneObject.Exists())
        {
            var at = _target.Position;
            // A defender behind the other side's line is charged up to the cover in front of it.
            if (Vector3.Distance(position, at) > CloseRange)
                _moveToPosition = _oppositeTrench != null && !_oppositeTrench.SameSide(position, at)
                    ? _oppositeTrench.GetStandingPointAcross(at, position, ChargeStandOff, _along)
                    : at;
        }
        else if (_oppositeTrench != null) _moveToPosition = _oppositeTrench.GetNearestPosition(position);
        t.Position = MathUtil.StepToward(position, _moveToPosition, _attackSpeed * World.Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        _jumpTween?.Kill();
        _jumpTween = null;
        _isAnimating = false;
        World.Tweens.KillTweensOf(Transform);
    }
}
