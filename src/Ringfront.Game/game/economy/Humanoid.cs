using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Tweening;

/// <summary>One person: it walks, waits, and can be caught and carried.</summary>
public sealed class Humanoid : Component
{
    HumanoidAnimationController? _animationController;
    Rigidbody? _body;
    Collider? _collider;
    bool _canBeCaught = true;
    RigidbodyParams? _rigidbodyParams;

    public event Action<Humanoid>? CaughtEvent;

    public HumanoidAnimationController? AnimationController { get => _animationController; set => _animationController = value; }
    public Rigidbody? Body { get => _body; set => _body = value; }
    public Collider? Collider { get => _collider; set => _collider = value; }
    /// <summary>False once a building has taken the person over.</summary>
    public bool CanBeCaught { get => _canBeCaught; set => _canBeCaught = value; }

    protected override void Awake()
    {
        if (_body != null) _rigidbodyParams = RigidbodyParams.From(_body);
    }

    protected override void OnDestroy() => World.Tweens.KillTweensOf(Transform);

    /// <summary>Stops, leaves the physics and stops every motion, then tells its listeners.</summary>
    public void Catch()
    {
        _animationController?.StopAnimation();
        if (_collider != null) _collider.Enabled = false;
        if (_body != null && _body.Exists())
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            _body.IsKinematic = true;
            World.Destroy(_body);
        }
        _body = null;
        World.Tweens.KillTweensOf(Transform);
        CaughtEvent?.Invoke(this);
    }

    /// <summary>Walks and collides again, with a body of the settings it had.</summary>
    public void BackToNormal()
    {
        _animationController?.StartAnimation();
        if (_collider != null) _collider.Enabled = true;
        _body = SceneObject.AddComponent(new Rigidbody());
        _rigidbodyParams?.Apply(_body);
    }

    /// <summary>Lets a person moved by a tween still play its walk.</summary>
    public void SetMinSpeed(float minSpeed) => _animationController?.SetMinSpeed(minSpeed);
}
