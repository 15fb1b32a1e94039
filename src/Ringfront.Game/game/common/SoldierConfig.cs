/*
 * Holds the default numbers for how soldiers move and shoot, including the weighted draw that
 * decides each shot's outcome.
 */
using ZenkaGames.Probability;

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
    /// <summary>
    /// Both hit ranges are on the scale of the draw's weights: the default Straight weight of 5 is
    /// the middle of 3 to 7.
    /// </summary>
    public FloatRange hitProbabilityBehindCover = new(3, 7);
    public FloatRange hitProbabilityWithoutCover = new(20, 40);

    /// <summary>One entry per outcome; soldiers clone it and rewrite the weights before every draw.</summary>
    public ProbabilityHelper<ShootAccuracy> shootProbability = DefaultShootProbability();

    /// <summary>
    /// Builds a new helper per config, so instances share no entries; the weights 5, 25 and 70 add
    /// up to 100.
    /// </summary>
    static ProbabilityHelper<ShootAccuracy> DefaultShootProbability()
    {
        var h = new ProbabilityHelper<ShootAccuracy>();
        h.AddProbability(new ProbabilityPair<ShootAccuracy>("Straight", ShootAccuracy.Straight, 5));
        h.AddProbability(new ProbabilityPair<ShootAccuracy>("MissDown", ShootAccuracy.MissDown, 25));
        h.AddProbability(new ProbabilityPair<ShootAccuracy>("MissUp", ShootAccuracy.MissUp, 70));
        return h;
    }
}
