/// <summary>What a bullet calls on the body it hits.</summary>
public interface IBulletHitHandler
{
    void OnBulletHit(Bullet bullet, string hitPartTag);
}
