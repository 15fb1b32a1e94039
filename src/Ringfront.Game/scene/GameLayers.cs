using Ringfront.Engine.Physics;

/// <summary>The game's physics layers: the characters, the two armies, their bullets and the trench cover.</summary>
public static class GameLayers
{
    public const int Humanoid = BattleLayers.Humanoid;
    public const int Soldier = BattleLayers.Soldier;
    public const int Bullet = BattleLayers.Bullet;
    public const int EnemySoldier = BattleLayers.EnemySoldier;
    public const int EnemyBullet = BattleLayers.EnemyBullet;
    public const int Cover = BattleLayers.Cover;

    /// <summary>Names the layers in the engine's table; safe to call from every world's start.</summary>
    public static void Register()
    {
        PhysicsLayers.SetName(Humanoid, "Humanoid");
        PhysicsLayers.SetName(Soldier, "Soldier");
        PhysicsLayers.SetName(Bullet, "Bullet");
        PhysicsLayers.SetName(EnemySoldier, "EnemySoldier");
        PhysicsLayers.SetName(EnemyBullet, "EnemyBullet");
        PhysicsLayers.SetName(Cover, "Cover");
    }
}
