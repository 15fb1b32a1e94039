namespace Ringfront.Tests.Battle;

/// <summary>The shipped tuning with the enemy's pace changed, for scenarios that need the front quiet or busy.</summary>
static class FrontConfigs
{
    static GameConfig Shipped() => GameConfig.LoadFromFile(GameConfig.ShippedPath);

    /// <summary>No enemy ever comes: the only outcomes are those a test raises itself.</summary>
    public static GameConfig Quiet()
    {
        var c = Shipped();
        c.enemyConfig.generationInterval = 1e6f;
        c.enemyConfig.waveInterval = 1e6f;
        c.enemyConfig.attackProbabilityInfos = [new(1, 0)];
        // Nor does an answer to a won area: it would stand in the trench at once and fight.
        c.enemyConfig.minBackupCount = 0;
        c.enemyConfig.backupSoldiersPercentRange = new FloatRange(0f);
        return c;
    }

    /// <summary>The enemy checks every <paramref name="checkSeconds"/> and then surely attacks (or never, with chance 0).</summary>
    public static GameConfig Attacking(float checkSeconds, float chance = 1f)
    {
        var c = Shipped();
        c.enemyConfig.attackCheckIntervalMins = checkSeconds / 60f;
        c.enemyConfig.attackProbabilityInfos = [new(1, chance)];
        return c;
    }
}
