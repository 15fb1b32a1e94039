using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Tweening;
using ZenkaGames.Pooling;

/// <summary>One person: it walks, waits, and can be caught and carried.</summary>
public sealed class Humanoid : Component, IPoolable
{
    HumanoidAnimationController? _animationController;
    Rigidbody? _body;
    Collider? _collider;
    bool _canBeCaught = true;

    public event Action<Humanoid>? CaughtEvent;

    public HumanoidAnimationController? AnimationController { get => _animationController; set => _animationController = value; }
    public Rigidbody? Body { get => _body; set => _body = value; }
    public Collider? Collider { get => _collider; set => _collider = value; }
    /// <summary>False once a building has taken the person over.</summary>
    public bool CanBeCaught { get => _canBeCaught; set => _canBeCaught = value; }
    /// <summary>The pool this person came from and goes back to (see <see cref="RecruitPool"/>); none for one made outside it.</summary>
    public string? PoolName { get; internal set; }
    /// <summary>True while the person walks and collides: not caught, not carried.</summary>
    public bool IsInPhysics => _body != null && _body.Enabled;

    protected override void OnDestroy() => World.Tweens.KillTweensOf(Transform);

    /// <summary>Stops, leaves the physics and stops every motion, then tells its listeners.</summary>
    public void Catch()
    {
        _animationController?.StopAnimation();
        if (_collider != null) _collider.Enabled = false;
        // Switched off, not destroyed: the same body comes back when the person walks again.
        if (_body != null && _body.Enabled)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            _body.Enabled = false;
        }
        World.Tweens.KillTweensOf(Transform);
        CaughtEvent?.Invoke(this);
    }

    /// <summary>Walks and collides again.</summary>
    public void BackToNormal()
    {
        _animationController?.StartAnimation();
        EnterPhysics();
    }

    // The body first: a collider switched on before it would join the physics as a static one for a moment.
    void EnterPhysics()
    {
        if (_body != null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            _body.Enabled = true;
        }
        if (_collider != null) _collider.Enabled = true;
    }

    /// <summary>Lets a person moved by a tween still play its walk.</summary>
    public void SetMinSpeed(float minSpeed) => _animationController?.SetMinSpeed(minSpeed);

    /// <summary>Back out of the pool: nothing of its last life remains (listeners, motion, physics, pose).</summary>
    public void OnSpawnFromPool()
    {
        _canBeCaught = true;
        _animationController?.ResetForReuse();
        EnterPhysics();
    }

    /// <summary>Into the pool: its motions end and nobody listens to it any more.</summary>
    public void OnReleaseToPool()
    {
        World.Tweens.KillTweensOf(Transform);
        CaughtEvent = null;
        if (_collider != null) _collider.Enabled = false;
        if (_body != null) _body.Enabled = false;
        SetMinSpeed(0f);
    }
}
