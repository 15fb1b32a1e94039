/*
 * Blends the camera target toward a point between the two trench rings around an announced attack.
 * The announcer's event starts a timer, which calls ShowEnemies; that stores the second position
 * and tweens the target's lerp factor up to 1 and back to 0. The position is computed once per
 * swing, so trench changes during it are not followed.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using ZenkaGames;

/// <summary>Swings the camera's target over the front shortly before the enemy attacks, holds it, and swings back.</summary>
public sealed class CameraMoveToFight : Component
{
    CameraTarget _cameraTarget = null!;
    IAttackAnnouncer? _attackProbabilityHandler;
    Transform _trenchPositionProvider = null!;
    IRingRadius _innerTrench = null!, _outerTrench = null!;
    Action? _showEnemies;

    public CameraTarget CameraTarget { get => _cameraTarget; set => _cameraTarget = value; }
    public IAttackAnnouncer? AttackAnnouncer { get => _attackProbabilityHandler; set => _attackProbabilityHandler = value; }
    public Transform TrenchPositionProvider { get => _trenchPositionProvider; set => _trenchPositionProvider = value; }
    public IRingRadius InnerTrench { get => _innerTrench; set => _innerTrench = value; }
    public IRingRadius OuterTrench { get => _outerTrench; set => _outerTrench = value; }

    protected override void Awake()
    {
        _showEnemies = ShowEnemies;
        if (_attackProbabilityHandler != null) _attackProbabilityHandler.IsGoingToAttackEvent += OnGoingToAttack;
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
        float inner = _innerTrench.Radius, outer = _outerTrench.Radius;
        // Midway between the rings: radii of 10 and 16 give 13, laid along the provider's local Z
        // below.
        float r = inner + (outer - inner) * 0.5f;
        _cameraTarget.SetSecondTargetPosition(_trenchPositionProvider.TransformPoint(new Vector3(0, 0, r)));
        var target = _cameraTarget;
        TweenEngine.Sequence()
            .AppendInterval(1f)
            .Append(TweenEngine.To(() => target.LerpFactor, target.SetLerpFactor, 1f, 1f))
            .AppendInterval(2f)
            .Append(TweenEngine.To(() => target.LerpFactor, target.SetLerpFactor, 0f, 1f))
            .BindTo(SceneObject);
    }
}
