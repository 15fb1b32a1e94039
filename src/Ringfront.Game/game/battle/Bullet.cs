using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>
/// A shot in flight. Every physics step it sweeps the stretch it is about to cover with a line test,
/// so however fast it flies it cannot step over a body: the first thing on its path ends it.
/// </summary>
public sealed class Bullet : Component
{
    /// <summary>What ends a bullet that hits nothing.</summary>
    public const float SelfDestroySeconds = 0.45f;
    /// <summary>How long the spark of a hit shows.</summary>
    public const float HitEffectSeconds = 0.2f;

    BulletPool _pool = null!;
    Vector3 _velocity;
    float _age, _lifeTime;
    int _hitMask;
    bool _isFlying;

    public bool IsPlayerBullet { get; private set; }
    public bool IsFlying => _isFlying;
    public Vector3 Velocity => _velocity;

    internal void Init(BulletPool pool) => _pool = pool;

    internal void Launch(Vector3 position, Vector3 velocity, bool isPlayerBullet, int layer, int hitMask, float lifeTime)
    {
        IsPlayerBullet = isPlayerBullet;
        SceneObject.Layer = layer;
        _velocity = velocity;
        _hitMask = hitMask;
        _age = 0f;
        _lifeTime = MathF.Min(lifeTime, SelfDestroySeconds);
        _isFlying = true;
        var rotation = velocity.LengthSquared() > 1e-10f ? MathUtil.LookRotation(velocity) : Quaternion.Identity;
        Transform.SetPositionAndRotation(position, rotation);
    }

    protected override void FixedUpdate()
    {
        if (!_isFlying) return;
        float dt = World.Time.DeltaTime;
        var from = Transform.Position;
        var step = _velocity * dt;
        float length = step.Length();
        if (length > 1e-6f && World.Physics.Raycast(from, step / length, length, _hitMask, out var hit))
        {
            OnContact(hit);
            return;
        }
        Transform.Position = from + step;
        _age += dt;
        if (_age >= _lifeTime) _pool.Return(this);
    }

    void OnContact(in RayHit hit)
    {
        var body = hit.Collider.AttachedRigidbody;
        if (body != null && body.SceneObject.CompareTag(BattleLayers.SoldierTag))
        {
            // Bullets hit soldiers every frame of a fight: the handler is looked for once per body.
            body.Owner ??= body.SceneObject.GetComponent<IBulletHitHandler>();
            (body.Owner as IBulletHitHandler)?.OnBulletHit(this, hit.Collider.Tag);
        }
        _pool.ShowHit(hit.Point);
        _pool.Return(this);
    }

    internal void Park(Vector3 at)
    {
        _isFlying = false;
        _velocity = Vector3.Zero;
        Transform.Position = at;
    }
}
