using Ringfront.Engine.Animation;

/// <summary>A soldier's animation: the humanoid's, with the gun held up and a kick on every shot.</summary>
public sealed class SoldierAnimationController : HumanoidAnimationController
{
    static readonly int ShootId = FigureParameters.ShootId;

    int _shootingLayer = -1, _carryingLayer = -1;
    PersonFigure? _figure;

    protected override void Awake()
    {
        base.Awake();
        _shootingLayer = _animator.GetLayerIndex(FigureParameters.Shooting);
        _carryingLayer = _animator.GetLayerIndex(FigureParameters.Carrying);
        _figure = GetComponent<PersonFigure>();
        HoldGunUp();
    }

    void HoldGunUp()
    {
        if (_shootingLayer >= 0) _animator.SetLayerWeight(_shootingLayer, 1f);
    }

    public void PlayShoot() => _animator.SetTrigger(ShootId);

    /// <summary>A soldier back from the pool stands with its gun up, as a new one: no death left in its pose or triggers.</summary>
    public void ResetForNewLife()
    {
        _animator.ResetParameters();
        ResetForReuse();
        if (_carryingLayer >= 0) _animator.SetLayerWeight(_carryingLayer, 0f);
        HoldGunUp();
        _figure?.ResetPose();
    }
}
