using Ringfront.Engine;

/// <summary>Sits on a soldier's body and passes every bullet hit on as an event.</summary>
public sealed class BulletHitHandler : Component, IBulletHitHandler
{
    public event Action<Bullet, string>? BulletHitEvent;

    public void OnBulletHit(Bullet bullet, string hitPartTag) => BulletHitEvent?.Invoke(bullet, hitPartTag);
}
