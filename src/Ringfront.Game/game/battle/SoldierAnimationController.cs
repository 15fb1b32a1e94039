using Ringfront.Engine.Animation;

/// <summary>A soldier's animation: the humanoid's, with the gun held up and a kick on every shot.</summary>
public sealed class SoldierAnimationController : HumanoidAnimationController
{
    static readonly int ShootId = AnimationController.ParameterId("Shoot");

    protected override void Awake()
    {
        base.Awake();
        int shooting = _animator.GetLayerIndex(AnimationController.ShootingLayerName);
        if (shooting >= 0) _animator.SetLayerWeight(shooting, 1f);
    }

    public void PlayShoot() => _animator.SetTrigger(ShootId);
}
