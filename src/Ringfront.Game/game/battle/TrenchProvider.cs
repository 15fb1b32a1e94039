using ZenkaGames;

/// <summary>Which trench is the player's (inner) and which the enemy's (outer).</summary>
public sealed class TrenchProvider : Singleton<TrenchProvider>
{

    public Trench InnerTrench { get; set; } = null!;
    public Trench OuterTrench { get; set; } = null!;

    public Trench GetTrench(bool isInner) => isInner ? InnerTrench : OuterTrench;
}
