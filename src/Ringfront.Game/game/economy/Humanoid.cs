using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Tweening;
using ZenkaGames.Pooling;

/// <summary>One person: it walks, waits, and can be caught and carried.</summary>
public sealed class Humanoid : Component, IPoolable
{
    // The walk out of a home, made once and replayed: a pooled person sent out again makes no tween.
    ValueTween<Vector3>? _walk;
    Action? _walkEnded;
    Action<Humanoid>? _onWalkEnd;
    PlayerResource? _resource;

    public event Action<Humanoid>? CaughtEvent;

    public HumanoidAnimationController? AnimationController { get; set; }
    public Rigidbody? Body { get; set; }
    public Collider? Collider { get; set; }
    /// <summary>False once a building has taken the person over.</summary>
    public bool CanBeCaught { get; set; } = true;
    /// <summary>The pool this person came from and goes back to (see <see cref="RecruitPool"/>); none for one made outside it.</summary>
    public string? PoolName { get; internal set; }
    /// <summary>True while the person walks and collides: not caught, not carried.</summary>
    public bool IsInPhysics => Body != null && Body.Enabled;

    protected override void Awake() => _resource = GetComponent<PlayerResource>();

    protected override void OnDestroy() => World.Tweens.KillTweensOf(Transform);

    /// <summary>Stops, leaves the physics and stops every motion, then tells its listeners.</summary>
    public void Catch()
    {
        AnimationController?.StopAnimation();
        if (Collider != null) Collider.Enabled = false;
        // Switched off, not destroyed: the same body comes back when the person walks again.
        if (Body != null && Body.Enabled)
        {
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
            Body.Enabled = false;
        }
        StopMotions();
        CaughtEvent?.Invoke(this);
    }

    /// <summary>
    /// Walks in a straight line to <paramref name="target"/> over <paramref name="seconds"/>, paced by
    /// the physics step, then hands itself to <paramref name="onEnd"/>; caught, put away or destroyed
    /// on the way, it hands itself over then. Once a walk either way.
    /// </summary>
    public void WalkTo(Vector3 target, float seconds, Action<Humanoid> onEnd)
    {
        EndWalk();
        _onWalkEnd = onEnd;
        if (_walk is { IsActive: true })
        {
            _walk.SetEnd(target, seconds, startFromCurrent: true).Restart();
            return;
        }
        _walkEnded ??= EndWalk;
        _walk = Transform.TweenMove(target, seconds).WithEase(Ease.Linear).StepOn(UpdateMode.Fixed)
            .KillOnComplete(false).OnComplete(_walkEnded).OnKill(_walkEnded);
    }

    void EndWalk()
    {
        var onEnd = _onWalkEnd;
        if (onEnd == null) return;
        _onWalkEnd = null;
        onEnd(this);
    }

    // Every motion ends; the walk, and the hop and turn of a carried person, are kept, stopped, for the next time.
    void StopMotions()
    {
        _walk?.Pause();
        _resource?.StopMotions();
        World.Tweens.KillTweensOf(Transform, keep: _walk);
        EndWalk();
    }

    /// <summary>Walks and collides again.</summary>
    public void BackToNormal()
    {
        AnimationController?.StartAnimation();
        EnterPhysics();
    }

    // The body first: a collider switched on before it would join the physics as a static one for a moment.
    void EnterPhysics()
    {
        if (Body != null)
        {
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
            Body.Enabled = true;
        }
        if (Collider != null) Collider.Enabled = true;
    }

    /// <summary>Lets a person moved by a tween still play its walk.</summary>
    public void SetMinSpeed(float minSpeed) => AnimationController?.SetMinSpeed(minSpeed);

    /// <summary>Back out of the pool: nothing of its last life remains (listeners, motion, physics, pose).</summary>
    public void OnSpawnFromPool()
    {
        CanBeCaught = true;
        AnimationController?.ResetForReuse();
        EnterPhysics();
    }

    /// <summary>Into the pool: its motions end and nobody listens to it any more.</summary>
    public void OnReleaseToPool()
    {
        StopMotions();
        CaughtEvent = null;
        if (Collider != null) Collider.Enabled = false;
        if (Body != null) Body.Enabled = false;
        SetMinSpeed(0f);
    }
}
