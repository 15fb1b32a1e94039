using Ringfront.Engine.Physics;

/// <summary>The game's physics layers: the characters, the two armies and their bullets.</summary>
public static class GameLayers
{
    public const int Humanoid = 6;
    public const int Soldier = 7;
    public const int Bullet = 8;
    public const int EnemySoldier = 9;
    public const int EnemyBullet = 10;

    /// <summary>Names the layers in the engine's table; safe to call from every world's start.</summary>
    public static void Register()
    {
        PhysicsLayers.SetName(Humanoid, "Humanoid");
        PhysicsLayers.SetName(Soldier, "Soldier");
        PhysicsLayers.SetName(Bullet, "Bullet");
        PhysicsLayers.SetName(EnemySoldier, "EnemySoldier");
        PhysicsLayers.SetName(EnemyBullet, "EnemyBullet");
    }
}
