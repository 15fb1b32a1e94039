using Ringfront.Engine;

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
