using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using ZenkaGames;

/// <summary>
/// Swings the camera's target over the front shortly before the enemy attacks, holds it, and swings
/// back; and over the front as the player's own soldiers charge, holding it there until their attack
/// is over and a moment more, so the player sees how it ends.
/// </summary>
public sealed class CameraMoveToFight : Component
{
    /// <summary>Seconds the view stays on the front after the player's attack is over: the outcome is seen, and the view is back for the celebration.</summary>
    public const float AfterChargeSeconds = 0.5f;

    CameraTarget _cameraTarget = null!;
    IAttackAnnouncer? _attackProbabilityHandler;
    Transform _trenchPositionProvider = null!;
    IRingRadius _innerTrench = null!, _outerTrench = null!;
    Action? _showEnemies, _onChargeStarted;
    Action<bool>? _onChargeEnded;
    IAttackCourse? _charge;
    Tween? _chargeView;

    public CameraTarget CameraTarget { get => _cameraTarget; set => _cameraTarget = value; }
    public IAttackAnnouncer? AttackAnnouncer { get => _attackProbabilityHandler; set => _attackProbabilityHandler = value; }
    public Transform TrenchPositionProvider { get => _trenchPositionProvider; set => _trenchPositionProvider = value; }
    public IRingRadius InnerTrench { get => _innerTrench; set => _innerTrench = value; }
    public IRingRadius OuterTrench { get => _outerTrench; set => _outerTrench = value; }
    /// <summary>The player's attack, shown as it runs.</summary>
    public IAttackCourse? Charge { get => _charge; set => _charge = value; }

    protected override void Awake()
    {
        _showEnemies = ShowEnemies;
        if (_attackProbabilityHandler != null) _attackProbabilityHandler.IsGoingToAttackEvent += OnGoingToAttack;
        _onChargeStarted = ShowCharge;
        _onChargeEnded = _ => ReturnAfterCharge();
        if (_charge != null)
        {
            _charge.AttackStartedEvent += _onChargeStarted;
            _charge.AttackEndedEvent += _onChargeEnded;
        }
    }

    protected override void OnDestroy()
    {
        if (_attackProbabilityHandler != null) _attackProbabilityHandler.IsGoingToAttackEvent -= OnGoingToAttack;
        if (_charge != null)
        {
            _charge.AttackStartedEvent -= _onChargeStarted;
            _charge.AttackEndedEvent -= _onChargeEnded;
        }
    }

    /// <summary>The middle of the gap between the two trenches, on the front's axis.</summary>
    Vector3 FrontMiddle()
    {
        float inner = _innerTrench.Radius, outer = _outerTrench.Radius;
        return _trenchPositionProvider.LocalToWorldPoint(new Vector3(0, 0, inner + (outer - inner) * 0.5f));
    }

    /// <summary>Over the front at once, as the charge leaves the trench, and there until it is over.</summary>
    public void ShowCharge()
    {
        _cameraTarget.SetSecondTargetPosition(FrontMiddle());
        var target = _cameraTarget;
        _chargeView?.Kill();
        _chargeView = TweenEngine.To(() => target.LerpFactor, target.SetLerpFactor, 1f, 1f).BindTo(SceneObject);
    }

    void ReturnAfterCharge()
    {
        var target = _cameraTarget;
        _chargeView?.Kill();
        _chargeView = TweenEngine.Sequence()
            .AppendInterval(AfterChargeSeconds)
            .Append(TweenEngine.To(() => target.LerpFactor, target.SetLerpFactor, 0f, 1f))
            .BindTo(SceneObject);
    }

    void OnGoingToAttack()
    {
        float delay = GameConfig.Instance.enemyConfig.delayBeforeAttack - 2f;
        ZenkaTimer.DelayedCallback(delay, _showEnemies!);
    }

    public void ShowEnemies()
    {
        _cameraTarget.SetSecondTargetPosition(FrontMiddle());
        var target = _cameraTarget;
        TweenEngine.Sequence()
            .AppendInterval(1f)
            .Append(TweenEngine.To(() => target.LerpFactor, target.SetLerpFactor, 1f, 1f))
            .AppendInterval(2f)
            .Append(TweenEngine.To(() => target.LerpFactor, target.SetLerpFactor, 0f, 1f))
            .BindTo(SceneObject);
    }
}
