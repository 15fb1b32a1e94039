using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>
/// The physics layer numbers and tags of the battle, and which layers meet. Bullets only meet the other
/// side's bodies, the trench cover and the solid scenery; cover and soldiers meet bullets and
/// nothing else, so people walk over the sandbags and past the soldiers.
/// </summary>
public static class BattleLayers
{
    public const int Humanoid = 6;
    public const int Soldier = 7;
    public const int Bullet = 8;
    public const int EnemySoldier = 9;
    public const int EnemyBullet = 10;
    public const int Cover = 11;

    public const string SoldierTag = "Soldier";
    public const string BulletTag = "Bullet";

    /// <summary>Sets which of the battle's layers meet in <paramref name="world"/> (the game names them at start).</summary>
    public static void ConfigureCollisions(World world)
    {
        var physics = world.Physics;
        // Cover and soldiers only meet bullets: soldiers move by their own steps, and people walk through them.
        for (int other = 0; other < 32; other++)
        {
            if (other == Bullet || other == EnemyBullet) continue;
            physics.IgnoreLayerCollision(Cover, other);
            physics.IgnoreLayerCollision(Soldier, other);
            physics.IgnoreLayerCollision(EnemySoldier, other);
        }
        foreach (int bullet in new[] { Bullet, EnemyBullet })
        {
            physics.IgnoreLayerCollision(bullet, Bullet);
            physics.IgnoreLayerCollision(bullet, EnemyBullet);
            physics.IgnoreLayerCollision(bullet, Humanoid);
        }
        // A bullet flies through its own side: soldiers crowd the slots and run ahead of each other.
        physics.IgnoreLayerCollision(Bullet, Soldier);
        physics.IgnoreLayerCollision(EnemyBullet, EnemySoldier);
    }

    /// <summary>Layers a bullet on <paramref name="bulletLayer"/> stops on, as a mask for its sweeps.</summary>
    public static int HitMask(PhysicsWorld physics, int bulletLayer)
    {
        int mask = 0;
        for (int other = 0; other < 32; other++)
            if (!physics.GetIgnoreLayerCollision(bulletLayer, other)) mask |= 1 << other;
        return mask;
    }
}
