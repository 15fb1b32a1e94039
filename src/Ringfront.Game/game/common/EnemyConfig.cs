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
