using ZenkaGames;

/// <summary>Which trench is the player's (inner) and which the enemy's (outer).</summary>
public sealed class TrenchProvider : Singleton<TrenchProvider>
{
    Trench _innerTrench = null!, _outerTrench = null!;

    public Trench InnerTrench { get => _innerTrench; set => _innerTrench = value; }
    public Trench OuterTrench { get => _outerTrench; set => _outerTrench = value; }

    public Trench GetTrench(bool isInner) => isInner ? _innerTrench : _outerTrench;
}
