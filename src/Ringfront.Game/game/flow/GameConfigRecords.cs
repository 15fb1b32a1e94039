using Ringfront.Engine;
using ZenkaGames.Probability;

/// <summary>Outcome of one shot.</summary>
public enum ShootAccuracy
{
    Straight = 0, // aimed at the target
    MissUp = 1,   // clearly high
    MissDown = 2, // a little low
}

/// <summary>Carrying, homes, money and guns. The values here are those of a new record; the shipped ones come from GameConfig.json.</summary>
public sealed class PlayerConfig
{
    public int maxStackSize = 10;
    public float homeGenerationInterval = 3;
    public float homeGenerationExtraInterval = -0.2f;
    public int homeInitialCapacity = 3;
    public int homeExtraCapacity = 1;
    public float moneyPackCountPerWorker = 1;
    public int moneyPerPackage = 1;
    public int gunPrice = 20;
}

/// <summary>Soldier movement and shooting.</summary>
public sealed class SoldierConfig
{
    public float moveToTrenchSpeed = 3;
    public float attackSpeed = 3;
    public float shootRange = 15;
    public float shootRadius = 90;
    public float targetChangeTimeout = 2;
    public FloatRange shootDelay = new(0.5f, 3);
    public FloatRange shootInterval = new(1, 2);
    public FloatRange hitProbabilityBehindCover = new(3, 7);
    public FloatRange hitProbabilityWithoutCover = new(20, 40);

    /// <summary>One entry per outcome; soldiers clone it and rewrite the weights before every draw.</summary>
    public ProbabilityHelper<ShootAccuracy> shootProbability = DefaultShootProbability();

    static ProbabilityHelper<ShootAccuracy> DefaultShootProbability()
    {
        var h = new ProbabilityHelper<ShootAccuracy>();
        h.AddProbability(new ProbabilityPair<ShootAccuracy>("Straight", ShootAccuracy.Straight, 5));
        h.AddProbability(new ProbabilityPair<ShootAccuracy>("MissDown", ShootAccuracy.MissDown, 25));
        h.AddProbability(new ProbabilityPair<ShootAccuracy>("MissUp", ShootAccuracy.MissUp, 70));
        return h;
    }
}

/// <summary>Trench ring sizes.</summary>
public sealed class TrenchConfig
{
    public float baseRadius = 10;
    public float outerDistance = 6.5f;
}

/// <summary>One row of the enemy's attack table: at this enemy-to-player soldier ratio, this chance of attacking.</summary>
public struct EnemyAttackProbabilityInfo
{
    public float npcCountRatio;
    public float probability;

    public EnemyAttackProbabilityInfo(float npcCountRatio, float probability)
    {
        this.npcCountRatio = npcCountRatio;
        this.probability = probability;
    }

    public readonly bool IsProbabilityMet() => World.Current.Random.Value < probability;
}

/// <summary>Enemy production and attacks.</summary>
public sealed class EnemyConfig
{
    public float generationInterval = 3;
    public float delayBeforeAttack = 3;
    public float attackCheckIntervalMins = 2;
    public int minBackupCount = 7;
    public FloatRange backupSoldiersPercentRange = new(30, 60);
    public float intervalPercent = 0.2f;

    /// <summary>Never empty: the attack check needs an entry to pick.</summary>
    public EnemyAttackProbabilityInfo[] attackProbabilityInfos = [new(0.5f, 0.1f), new(1, 0.3f), new(2, 0.6f)];

    public FloatRange shootInterval = new(1.5f, 3);
    public float waveInterval = 40;
}
