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

    Action? _showEnemies, _onChargeStarted;
    Action<bool>? _onChargeEnded;
    Tween? _chargeView;

    public CameraTarget CameraTarget { get; set; } = null!;
    public IAttackAnnouncer? AttackAnnouncer { get; set; }
    public Transform TrenchPositionProvider { get; set; } = null!;
    public IRingRadius InnerTrench { get; set; } = null!;
    public IRingRadius OuterTrench { get; set; } = null!;
    /// <summary>The player's attack, shown as it runs.</summary>
    public IAttackCourse? Charge { get; set; }

    protected override void Awake()
    {
        _showEnemies = ShowEnemies;
        if (AttackAnnouncer != null) AttackAnnouncer.IsGoingToAttackEvent += OnGoingToAttack;
        _onChargeStarted = ShowCharge;
        _onChargeEnded = _ => ReturnAfterCharge();
        if (Charge != null)
        {
            Charge.AttackStartedEvent += _onChargeStarted;
            Charge.AttackEndedEvent += _onChargeEnded;
        }
    }

    protected override void OnDestroy()
    {
        if (AttackAnnouncer != null) AttackAnnouncer.IsGoingToAttackEvent -= OnGoingToAttack;
        if (Charge != null)
        {
            Charge.AttackStartedEvent -= _onChargeStarted;
            Charge.AttackEndedEvent -= _onChargeEnded;
        }
    }

    /// <summary>The middle of the gap between the two trenches, on the front's axis.</summary>
    Vector3 FrontMiddle()
    {
        float inner = InnerTrench.Radius, outer = OuterTrench.Radius;
        return TrenchPositionProvider.LocalToWorldPoint(new Vector3(0, 0, inner + (outer - inner) * 0.5f));
    }

    /// <summary>Over the front at once, as the charge leaves the trench, and there until it is over.</summary>
    public void ShowCharge()
    {
        CameraTarget.SetSecondTargetPosition(FrontMiddle());
        var target = CameraTarget;
        _chargeView?.Kill();
        _chargeView = TweenEngine.To(() => target.LerpFactor, target.SetLerpFactor, 1f, 1f).BindTo(SceneObject);
    }

    void ReturnAfterCharge()
    {
        var target = CameraTarget;
        _chargeView?.Kill();
        _chargeView = TweenEngine.Sequence()
            .AppendInterval(AfterChargeSeconds)
            .Append(TweenEngine.To(() => target.LerpFactor, target.SetLerpFactor, 0f, 1f))
            .BindTo(SceneObject);
    }

    void OnGoingToAttack()
    {
        // The sequence waits 1 s and then blends for 1 s, so starting 2 s early brings the view
        // fully over as the delay ends.
        float delay = GameConfig.Instance.enemyConfig.delayBeforeAttack - 2f;
        ZenkaTimer.DelayedCallback(delay, _showEnemies!);
    }

    public void ShowEnemies()
    {
        CameraTarget.SetSecondTargetPosition(FrontMiddle());
        var target = CameraTarget;
        TweenEngine.Sequence()
            .AppendInterval(1f)
            .Append(TweenEngine.To(() => target.LerpFactor, target.SetLerpFactor, 1f, 1f))
            .AppendInterval(2f)
            .Append(TweenEngine.To(() => target.LerpFactor, target.SetLerpFactor, 0f, 1f))
            .BindTo(SceneObject);
    }
}
